using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Platform;

namespace LetterGuard.Game.Questions;

/// <summary>
/// After Done, the help the symbol's next page will give, as a row of four little signs in the band
/// above the paper, from the most help to none: the symbol drawn bold, the symbol in dots, the symbol
/// small beside an empty sheet, and a loudspeaker (the symbol is only heard). The reached sign is lit; an
/// arrow from the sign of the page just written shows a step on (green, to the right) or back (orange,
/// to the left). Positions are world units from the screen centre (layout units are a hundredth of them).
/// </summary>
public sealed class StepSigns : Component
{
    public static readonly Color LitColor = Color.Rgb(255, 226, 92);
    public static readonly Color UnlitColor = Color.Rgb(255, 255, 255, 120);
    public static readonly Color OnColor = Color.Rgb(46, 178, 74);
    public static readonly Color BackColor = Color.Rgb(255, 122, 0);
    private static readonly Color LitInk = Color.Rgb(70, 52, 90);
    private static readonly Color UnlitInk = Color.Rgb(150, 150, 170);

    /// <summary>Share of the sign a picture fills, and the gap between signs as a share of a sign.</summary>
    private const float PictureShare = 0.76f, GapShare = 0.55f;

    // Set by the builder: per step its sign's back and picture, and the arrow.
    public Image[] backs = [];
    public PolylineRenderer[] pictures = [];
    public PolylineRenderer? arrow;

    /// <summary>The step whose sign is lit, or null while the signs are hidden.</summary>
    public WritingStep? lit { get; private set; }

    /// <summary>Where each sign's centre is and how large a sign is, for a band centred at <paramref name="centreY"/> of <paramref name="height"/> world units.</summary>
    public static (Vector2[] centres, float size) Row(float centreY, float height)
    {
        var size = Math.Min(1.1f, height * 0.82f);
        var pitch = size * (1 + GapShare);
        return (Enumerable.Range(0, 4).Select(i => new Vector2((i - 1.5f) * pitch, centreY)).ToArray(), size);
    }

    /// <summary>Shows the signs of <paramref name="symbol"/>'s lines in the band, lit at <paramref name="reached"/>, with the arrow from <paramref name="written"/>.</summary>
    public void Show(IReadOnlyList<Vector2[]> symbol, WritingStep written, WritingStep reached, float centreY, float height)
    {
        var (centres, size) = Row(centreY, height);
        lit = reached;
        for (var i = 0; i < backs.Length && i < pictures.Length; i++)
        {
            var on = (int)reached == i;
            backs[i].gameObject.SetActive(true);
            backs[i].color = on ? LitColor : UnlitColor;
            backs[i].cornerRadius = size * 100 / 5;
            backs[i].GetRequiredComponent<RectTransform>().Place(new(0.5f, 0.5f), centres[i] * 100, new(size * 100, size * 100));
            pictures[i].color = on ? LitInk : UnlitInk;
            // The guide's sign as bold as a guide, the dots as round dots, the others drawn thin.
            pictures[i].thickness = size * (i switch { 0 => 16, 1 => 13, _ => 9 });
            pictures[i].SetPolylines(Picture((WritingStep)i, symbol).Select(l => l.Select(p => centres[i] + p * size * PictureShare).ToArray()).ToList());
        }
        if (arrow == null) return;
        arrow.thickness = size * 11;
        arrow.color = reached > written ? OnColor : BackColor;
        arrow.SetPolylines(reached == written ? [] : Arrow(centres[(int)written], centres[(int)reached], size));
    }

    public void Hide()
    {
        lit = null;
        foreach (var b in backs) b.gameObject.SetActive(false);
        foreach (var p in pictures) p.Clear();
        arrow?.Clear();
    }

    /// <summary>A step's picture in a box of side 1 around the origin.</summary>
    public static List<Vector2[]> Picture(WritingStep step, IReadOnlyList<Vector2[]> symbol)
    {
        var unit = Fit(symbol, 0.9f, Vector2.Zero);
        return step switch
        {
            WritingStep.guide => unit,
            WritingStep.dots => StrokeMarks.Dashes(unit, 0.001f, 0.17f),
            WritingStep.copy => [.. Fit(symbol, 0.42f, new(-0.27f, 0.2f)), Box(new(0.2f, -0.1f), 0.52f)],
            _ => Speaker(),
        };
    }

    /// <summary>The lines moved and sized so their larger side is <paramref name="side"/>, centred at <paramref name="at"/>.</summary>
    private static List<Vector2[]> Fit(IReadOnlyList<Vector2[]> lines, float side, Vector2 at)
    {
        var all = lines.SelectMany(l => l).ToList();
        if (all.Count == 0) return [];
        var min = new Vector2(all.Min(p => p.X), all.Min(p => p.Y));
        var max = new Vector2(all.Max(p => p.X), all.Max(p => p.Y));
        var larger = Math.Max(max.X - min.X, max.Y - min.Y);
        var scale = larger > 0 ? side / larger : 1;
        var centre = (min + max) / 2;
        return lines.Select(l => l.Select(p => (p - centre) * scale + at).ToArray()).ToList();
    }

    private static Vector2[] Box(Vector2 centre, float side)
    {
        var h = side / 2;
        return [centre + new Vector2(-h, -h), centre + new Vector2(h, -h), centre + new Vector2(h, h), centre + new Vector2(-h, h), centre + new Vector2(-h, -h)];
    }

    /// <summary>A loudspeaker and two sound waves leaving it: the symbol is only heard.</summary>
    private static List<Vector2[]> Speaker()
    {
        static Vector2[] Arc(Vector2 c, float r) =>
            Enumerable.Range(0, 13).Select(i => c + r * new Vector2(MathF.Cos(-0.75f + 1.5f * i / 12), MathF.Sin(-0.75f + 1.5f * i / 12))).ToArray();
        Vector2[] cone = [new(-0.42f, -0.1f), new(-0.26f, -0.1f), new(-0.06f, -0.3f), new(-0.06f, 0.3f), new(-0.26f, 0.1f), new(-0.42f, 0.1f), new(-0.42f, -0.1f)];
        return [cone, Arc(new(-0.04f, 0), 0.2f), Arc(new(-0.04f, 0), 0.38f)];
    }

    /// <summary>An arrow between two neighbouring signs, across the gap from one's edge to the other's, with its head at the reached one.</summary>
    public static List<Vector2[]> Arrow(Vector2 from, Vector2 to, float size)
    {
        var way = Vector2.Normalize(to - from);
        var tail = from + way * size * 0.56f;
        var tip = to - way * size * 0.56f;
        var head = size * 0.16f;
        var side = new Vector2(-way.Y, way.X) * head;
        return [[tail, tip], [tip - way * head + side, tip, tip - way * head - side]];
    }
}
