/*
 * Turns the scene painters into named sprite plans and holds the scenery pieces they share, such
 * as sky, hills, clouds and trees. All goes through the game's background names, finds the painter
 * for each and hands it to Plan, yielding plans one by one as the caller asks for them. The shared
 * pieces draw straight on the pen in design units and keep no state, so the order of calls alone
 * decides what covers what.
 */
using System.Numerics;
using LetterGuard.Desktop.Artwork.Painting;
using Raylib_cs;
using static LetterGuard.Desktop.Artwork.Painters.Cartoon;
using static LetterGuard.Desktop.Artwork.Painting.Palette;
using MenuScenery = LetterGuard.Game.Kit.MenuScenery;
using GameArt = LetterGuard.Game.Kit.Art;

namespace LetterGuard.Desktop.Artwork.Painters;

/// <summary>
/// Full-view scenery, 19.2 by 10.8 units, painted in a 1920 by 1080 design space. Detail sits at
/// the top and bottom edges; the middle, where the letters and animals move, stays calm.
/// </summary>
public static partial class Backgrounds
{
    public static IEnumerable<(string, SpritePlan)> All()
    {
        // The keys have to cover GameArt.BackgroundNames: a name without a painter throws
        // KeyNotFoundException when the enumeration reaches it, and a key missing from that list
        // yields no sprite.
        var painters = new Dictionary<string, Action<Pen>>
        {
            ["meadow"] = Meadow, ["beach"] = Beach, ["forest"] = Forest,
            ["snow"] = Snow, ["desert"] = Desert, ["night"] = Night,
        };
        foreach (var n in GameArt.BackgroundNames) yield return ("background_" + n, Plan(painters[n]));
        yield return ("background_menu", Plan(Menu));
    }

    /// <summary>Always drawn over the whole view, so never smaller than painted: no mipmaps.</summary>
    private static SpritePlan Plan(Action<Pen> paint) => new(1920, 1080, 1920, 1080, 2, paint, Mipmaps: false);

    private static void Sky(Pen p, string top, string bottom) => p.Rect(0, 0, 1920, 1080, Hex(top), Hex(bottom));

    /// <summary>A rolling hill band: a smooth top edge through the given heights, filled to the bottom.</summary>
    private static void Hill(Pen p, Color top, Color bottom, params float[] heights)
    {
        var pts = new List<Vector2>();
        // Heights are spread evenly from x -100 to 2020, so at least two are needed. Five of them
        // stand at -100, 430, 960, 1490 and 2020.
        for (int i = 0; i < heights.Length; i++) pts.Add(V(-100 + 2120f * i / (heights.Length - 1), heights[i]));
        var edge = Shapes.Curve([.. pts]);
        // The band closes at y 1180, and its sides lie 100 outside the view, so only the top edge
        // is seen.
        p.Fill([.. edge, V(2020, 1180), V(-100, 1180)], top, bottom);
    }

    /// <summary>
    /// The puffs share one layer, so opacity and shadow apply to their joined shape and the
    /// overlaps do not show.
    /// </summary>
    private static void Cloud(Pen p, float x, float y, float s, float alpha = 0.95f) =>
        p.Layer(new LayerStyle(Opacity: alpha).WithShadow(new Color(90, 120, 180, 60), 0, 8 * s, 10 * s), q =>
        {
            q.Circle(x - 60 * s, y + 10 * s, 42 * s, White);
            q.Circle(x, y - 18 * s, 58 * s, White);
            q.Circle(x + 62 * s, y + 6 * s, 46 * s, White);
            q.RoundRect(x - 100 * s, y + 4 * s, 205 * s, 48 * s, 24 * s, White);
        });

    private static void Sun(Pen p, float x, float y, float r)
    {
        p.Glow(x, y, r * 2.6f, Palette.Alpha(Hex("#fff3b0"), 0.7f));
        p.Layer(new LayerStyle(Opacity: 0.6f), q =>
        {
            for (int i = 0; i < 12; i++)
            {
                // Twelve rays stand 30 degrees apart, starting at 1.25 * r so that a gap remains
                // between them and the disc.
                float a = i * MathF.Tau / 12;
                q.Line(x + MathF.Cos(a) * r * 1.25f, y + MathF.Sin(a) * r * 1.25f, x + MathF.Cos(a) * r * MenuScenery.SunRays, y + MathF.Sin(a) * r * MenuScenery.SunRays, r * 0.16f, Hex("#ffd93b"));
            }
        });
        p.Fill(Shapes.Circle(x, y, r), Hex("#fff06a"), Hex("#ffc21a"));
    }

    private static void Flower(Pen p, float x, float y, float s, Color petal)
    {
        p.Line(x, y, x, y + 40 * s, 5 * s, Hex("#3ea34a"));
        for (int i = 0; i < 5; i++)
        {
            // The quarter turn back puts the first petal straight up; the others follow every 72
            // degrees.
            float a = i * MathF.Tau / 5 - MathF.PI / 2;
            p.Circle(x + MathF.Cos(a) * 11 * s, y + MathF.Sin(a) * 11 * s, 9 * s, petal);
        }
        p.Circle(x, y, 7 * s, Hex("#ffd93b"));
    }

    private static void Tuft(Pen p, float x, float y, float s, Color c)
    {
        p.Poly(c, V(x - 14 * s, y), V(x - 18 * s, y - 26 * s), V(x - 4 * s, y));
        p.Poly(c, V(x - 6 * s, y), V(x, y - 36 * s), V(x + 6 * s, y));
        p.Poly(c, V(x + 4 * s, y), V(x + 18 * s, y - 24 * s), V(x + 14 * s, y));
    }

    /// <summary>A round-topped cartoon tree standing on (x, y); outlines are drawn by hand to keep big canvases fast.</summary>
    private static void Tree(Pen p, float x, float y, float s, Color leaf)
    {
        var ink = Darker(leaf, 0.5f);
        float o = 4 * s;
        (float dx, float dy, float r)[] crown = [(-40, -100, 50), (40, -105, 52), (0, -150, 62)];
        p.RoundRect(x - 14 * s - o, y - 70 * s - o, 28 * s + 2 * o, 80 * s + 2 * o, 8 * s, ink);
        // The ink for the trunk and all three crown discs goes down before any colour, so no dark
        // lines appear where the discs overlap.
        foreach (var (dx, dy, r) in crown) p.Circle(x + dx * s, y + dy * s, r * s + o, ink);
        p.RoundRect(x - 14 * s, y - 70 * s, 28 * s, 80 * s, 8 * s, Hex("#a0643a"));
        foreach (var (dx, dy, r) in crown) p.Circle(x + dx * s, y + dy * s, r * s, leaf);
        p.Circle(x - 22 * s, y - 172 * s, 20 * s, Lighter(leaf, 0.3f));
        p.Circle(x + 30 * s, y - 120 * s, 12 * s, Lighter(leaf, 0.2f));
    }

    private static void PineTree(Pen p, float x, float y, float s, Color leaf, bool snowy)
    {
        var ink = Darker(leaf, 0.5f);
        float o = 4 * s;
        // Each tier starts 60 lower and is 22 wider to each side than the one above. At scale 1
        // the tips are 230, 170 and 110 above y, and as each tier is 100 tall, neighbours overlap
        // by 40.
        Vector2[] Tier(int i)
        {
            float top = y - 230 * s + i * 60 * s, half = (60 + i * 22) * s;
            return [V(x, top), V(x + half, top + 100 * s), V(x - half, top + 100 * s)];
        }
        p.Rect(x - 12 * s - o, y - 40 * s, 24 * s + 2 * o, 50 * s + o, ink);
        // Half of the 2 * o stroke falls outside the triangle, giving a rim of o like the trunk's.
        for (int i = 0; i < 3; i++) { p.Fill(Tier(i), ink); p.Stroke(Tier(i), 2 * o, ink, closed: true); }
        p.Rect(x - 12 * s, y - 40 * s, 24 * s, 50 * s, Hex("#8a5a33"));
        for (int i = 0; i < 3; i++)
        {
            var t = Tier(i);
            p.Fill(t, leaf);
            // The snow's side points lie on the tier's edges, 40 percent of the way down: for the
            // top tier at scale 1, 24 to each side and 40 below the tip. The middle point is only
            // 30 below, which notches the lower edge.
            if (snowy) p.Poly(White, t[0], V(t[0].X + (t[1].X - t[0].X) * 0.4f, t[0].Y + 40 * s), V(x, t[0].Y + 30 * s), V(t[0].X - (t[1].X - t[0].X) * 0.4f, t[0].Y + 40 * s));
        }
    }
}
