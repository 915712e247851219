using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.Handwriting;
using LetterGuard.Game.Kit;

namespace LetterGuard.Game.Questions;

/// <summary>
/// What the formation verdict shows after Done, for a child who cannot read: the arrow of a stroke drawn
/// backwards (or begun away from its dot) runs along it again and again from its start dot; a missing
/// stroke glows and its dot pulses; mirrored ink, after a moment, turns over onto the right shape; a
/// well-formed symbol's guide shines gold. The panel starts it after the frame that shows the trace as scored.
/// </summary>
public sealed class FormationFeedback : Component
{
    /// <summary>Seconds one arrow run takes, its pause after, and when the mirrored ink turns and for how long.</summary>
    public const float RunTime = 0.8f, RunPause = 0.3f, FlipDelay = 0.2f, FlipTime = 0.9f;
    private const float ArrowHead = 0.42f;

    // Set by the layout.
    public PolylineRenderer? replay;
    public PolylineRenderer? glow;
    public PolylineRenderer? flip;
    /// <summary>Numbered start dots, one per stroke.</summary>
    public GameObject[] dots = [];
    public Color glowColor = Color.Rgb(255, 150, 40);
    public Color praiseColor = Color.Rgb(255, 200, 40);
    /// <summary>Shows or hides the child's own ink: mirrored ink is hidden while its copy turns.</summary>
    public Action<bool>? showInk;

    private FormationVerdict? verdict;
    private Vector2[][] strokes = [];
    private Vector2[][] ink = [];
    private float axis, time;
    private bool inkHidden;

    /// <summary>The verdict being shown, or null.</summary>
    public FormationVerdict? shown => verdict;

    /// <summary>Strokes whose arrow runs again: drawn backwards or begun away from the start dot.</summary>
    public IEnumerable<int> ReplayedStrokes => Enumerable.Range(0, verdict?.strokes.Count ?? 0)
        .Where(i => verdict!.strokes[i].reversed || verdict.strokes[i].startedAway);

    public IEnumerable<int> GlowingStrokes => Enumerable.Range(0, verdict?.strokes.Count ?? 0).Where(i => verdict!.strokes[i].missing);

    /// <summary>
    /// Starts the feedback for <paramref name="v"/> on the model's strokes and the ink, both in world units.
    /// A good formation shines only when <paramref name="praise"/> (the trace passed too).
    /// </summary>
    public void Show(FormationVerdict v, IReadOnlyList<Vector2[]> model, IReadOnlyList<Vector2[]> drawn, float guideThickness, bool praise)
    {
        Clear();
        verdict = v;
        strokes = model.ToArray();
        ink = drawn.Where(l => l.Length > 1).ToArray();
        var all = strokes.SelectMany(s => s).ToList();
        axis = all.Count == 0 ? 0 : all.Min(p => p.X) + all.Max(p => p.X);
        time = 0;
        if (glow != null)
        {
            glow.thickness = guideThickness * 1.5f;
            glow.color = v.good ? praiseColor : glowColor;
            glow.SetPolylines(v.good ? (praise ? strokes : []) : GlowingStrokes.Select(i => strokes[i]).ToList());
        }
        if (replay != null) replay.thickness = 22;
        foreach (var i in ReplayedStrokes.Concat(GlowingStrokes).Where(i => i < dots.Length)) ShowDot(i);
        if (v.outOfOrder)
            for (var i = 0; i < strokes.Length && i < dots.Length; i++) ShowDot(i);
        Animate();
    }

    /// <summary>Removes every mark of the feedback and shows the ink again.</summary>
    public void Clear()
    {
        if (inkHidden) showInk?.Invoke(true);
        inkHidden = false;
        verdict = null;
        replay?.Clear();
        glow?.Clear();
        flip?.Clear();
        foreach (var d in dots)
        {
            Pulse.Scale(d, 1);
            d.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (verdict == null) return;
        time += host.Time.deltaTime;
        Animate();
    }

    private void ShowDot(int i)
    {
        dots[i].SetActive(true);
        dots[i].GetRequiredComponent<RectTransform>().anchoredPosition = strokes[i][0] * 100f;
    }

    private void Animate()
    {
        var v = verdict!;
        // Only what moves is rebuilt: each rebuild repaints the layer.
        if (replay != null && time < 2 * (RunTime + RunPause) + RunTime)
        {
            var share = Math.Clamp(time % (RunTime + RunPause) / RunTime, 0, 1);
            replay.SetPolylines(ReplayedStrokes.SelectMany(i => ArrowAlong(strokes[i], share)).ToList());
        }
        var swell = 1 + 0.3f * Pulse.PingPong(time, 0.35f) / 0.35f;
        foreach (var i in GlowingStrokes.Where(i => i < dots.Length)) Pulse.Scale(dots[i], swell);
        if (flip != null && v.mirrored && time >= FlipDelay && time <= FlipDelay + FlipTime + 0.1f)
        {
            // Hidden once, as the turn begins: ink drawn after that shows again.
            if (!inkHidden) showInk?.Invoke(false);
            inkHidden = true;
            // The ink turns about the symbol's upright axis: seen edge-on halfway, lying on the symbol at the end.
            var turn = Math.Clamp((time - FlipDelay) / FlipTime, 0, 1);
            var scale = MathF.Cos(MathF.PI * turn);
            var c = axis / 2;
            flip.SetPolylines(ink.Select(l => l.Select(p => new Vector2(c + (p.X - c) * scale, p.Y)).ToArray()).ToList());
        }
    }

    /// <summary>The stroke from its start to <paramref name="share"/> of its length, with an arrow head at the tip.</summary>
    private static IEnumerable<Vector2[]> ArrowAlong(Vector2[] stroke, float share)
    {
        var total = 0f;
        for (var i = 1; i < stroke.Length; i++) total += Vector2.Distance(stroke[i - 1], stroke[i]);
        var reach = Math.Max(share * total, 0.3f);
        var shaft = new List<Vector2> { stroke[0] };
        var walked = 0f;
        for (var i = 1; i < stroke.Length && walked < reach; i++)
        {
            var step = Vector2.Distance(stroke[i - 1], stroke[i]);
            shaft.Add(walked + step <= reach || step == 0 ? stroke[i] : Vector2.Lerp(stroke[i - 1], stroke[i], (reach - walked) / step));
            walked += step;
        }
        if (shaft.Count < 2) yield break;
        var tip = shaft[^1];
        var before = shaft.Count > 2 ? shaft[^3] : shaft[^2];
        if (Vector2.DistanceSquared(before, tip) == 0) yield break;
        var back = Vector2.Normalize(before - tip) * ArrowHead;
        yield return shaft.ToArray();
        yield return [Rotate(back, 0.55f) + tip, tip, Rotate(back, -0.55f) + tip];
    }

    private static Vector2 Rotate(Vector2 v, float angle) =>
        new(v.X * MathF.Cos(angle) - v.Y * MathF.Sin(angle), v.X * MathF.Sin(angle) + v.Y * MathF.Cos(angle));
}
