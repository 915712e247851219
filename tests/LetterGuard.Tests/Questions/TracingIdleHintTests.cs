/*
 * Drives a headless play scene through the idle help of the tracing page. The constructor puts a
 * recording speech service in place of the shared one and opens the page from a weapon press;
 * Dispose puts the old service back. Each test then advances simulated time and compares the
 * hint's stroke, the hand's visibility and the count of spoken prompts with the strokes the guide
 * currently draws.
 */
using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Engine.UI;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Platform;
using LetterGuard.Game.Questions;
using LetterGuard.Game.State;
using LetterGuard.Tests.Play;
using Xunit;

namespace LetterGuard.Tests.Questions;

/// <summary>A child who does nothing on the tracing page, opened from a real game: the hand draws the stroke to trace and the page says which symbol.</summary>
public sealed class TracingIdleHintTests : IDisposable
{
    /// <summary>
    /// Captured by the field initializer, which runs before the constructor body replaces the
    /// static service.
    /// </summary>
    private readonly ITextToSpeech previousSpeech = PlatformServices.Speech;
    private readonly SilentSpeech speech = new();
    private readonly PlaySceneFixture f;
    private readonly QuestionTracingPanel panel;

    public TracingIdleHintTests()
    {
        PlatformServices.Speech = speech;
        f = new PlaySceneFixture();
        f.PressPlay();
        // With none of weapon1 left, pressing it opens the tracing question, as the assertion
        // below confirms.
        f.weapons.updateWeaponQuantity("weapon1", 0);
        f.PressWeapon(1);
        panel = f.script.modalPanel.questionTracingPanelObject!.GetComponent<QuestionTracingPanel>()!;
        Assert.True(panel.gameObject.activeSelf);
    }

    public void Dispose()
    {
        f.Dispose();
        PlatformServices.Speech = previousSpeech;
    }

    private TracingHint hint => panel.GetComponent<TracingHint>()!;
    private HintHand hand => hint.hand!;
    /// <summary>
    /// The list is rebuilt on each read but holds the renderer's own arrays, so Assert.Same can
    /// match a stroke by reference.
    /// </summary>
    private IReadOnlyList<Vector2[]> Strokes => panel.lineRendererSymbol.polylines.Where(l => l.Length > 1).ToList();
    private int Said => speech.spoken.Count(s => s == "Trace the " + panel.symbol!.character);

    /// <summary>
    /// Shortest distance from the point to the line's segments; a line with fewer than two points
    /// gives float.MaxValue.
    /// </summary>
    private static float DistanceTo(Vector2 p, Vector2[] line)
    {
        var best = float.MaxValue;
        for (var i = 1; i < line.Length; i++)
        {
            var d = line[i] - line[i - 1];
            // Clamping keeps the nearest point within the segment: for p (3, 0) and a segment from
            // (0, 0) to (2, 0), 6 / 4 = 1.5 becomes 1, so the distance is 1.
            var t = Math.Clamp(Vector2.Dot(p - line[i - 1], d) / d.LengthSquared(), 0, 1);
            best = Math.Min(best, Vector2.Distance(p, line[i - 1] + t * d));
        }
        return best;
    }

    [Fact]
    public void AfterTenQuietSecondsTheHandDrawsTheFirstStrokeAndThePageSaysWhichSymbol()
    {
        f.host.Advance(9.5f);
        Assert.True(panel.helpShown);
        Assert.False(hand.isShown);
        Assert.Equal(0, Said);

        f.host.Advance(0.7f);
        Assert.Same(Strokes[0], hint.shows);
        Assert.True(hand.isShown);
        Assert.Equal(1, Said);
        Assert.Equal("Trace the A", speech.spoken[^1]);

        // The fingertip moves along the stroke, in the guide's frame (world units times 100).
        var seen = new List<Vector2>();
        for (var i = 0; i < 20; i++)
        {
            f.host.Advance(0.1f);
            seen.Add(hand.fingertip / 100f);
        }
        Assert.All(seen, p => Assert.True(DistanceTo(p, Strokes[0]) < 0.02f, p + " is off the first stroke"));
        // Staying near the stroke would also hold for a motionless hand, so movement is checked
        // separately.
        Assert.True(Vector2.Distance(seen[0], seen[^1]) > 1, "the hand stood still");
    }

    [Fact]
    public void ItIsSaidAgainEveryQuietTenSecondsThreeTimesAtMost()
    {
        f.host.Advance(10.2f);
        f.host.Advance(10);
        Assert.Equal(2, Said);
        // This reaches 50.2 quiet seconds, where one saying every ten seconds would make five
        // without the cap.
        f.host.Advance(30);
        Assert.Equal(IdleWatch.Sayings, Said);
        Assert.True(hand.isShown);
    }

    [Fact]
    public void DrawingTakesTheHandAwayAndTheNextQuietSpellShowsTheStrokeToTraceNext()
    {
        f.host.Advance(10.2f);
        Assert.True(hand.isShown);
        var first = Strokes[0];
        var start = PolylineRasterizer.ToScreen(first[0], f.host.screenWidth, f.host.screenHeight);
        f.host.PointerDown(start.X, start.Y);
        f.host.Step();
        Assert.False(hand.isShown);
        foreach (var p in first.Skip(1))
        {
            var s = PolylineRasterizer.ToScreen(p, f.host.screenWidth, f.host.screenHeight);
            f.host.PointerMove(s.X, s.Y);
            f.host.Step();
        }
        f.host.PointerUp();
        f.host.Step();

        // The quiet count restarts with the drawing: 9 seconds are too few, 10.2 bring the hand
        // back on the second stroke.
        f.host.Advance(9);
        Assert.False(hand.isShown);
        f.host.Advance(1.2f);
        Assert.Same(Strokes[1], hint.shows);
        Assert.Equal(2, Said);
    }

    [Fact]
    public void NoHintAfterDone()
    {
        f.host.Advance(5);
        panel.OnDoneClicked(0);
        f.host.Advance(2);
        Assert.False(hand.isShown);
        Assert.Null(hint.shows);
    }
}
