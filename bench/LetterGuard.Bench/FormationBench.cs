using System.Numerics;
using BenchmarkDotNet.Attributes;
using LetterGuard.Engine;
using LetterGuard.Game.Handwriting;
using LetterGuard.Game.State;

namespace LetterGuard.Bench;

/// <summary>
/// The formation judge at Done: a Print "B" (the panel's centred guide) against 600 points of ink drawn
/// over it on a 1920 × 1080 screen, one point per pixel step of the pointer, in three pen-downs.
/// </summary>
[MemoryDiagnoser]
public class FormationBench
{
    private const int W = 1920, H = 1080;
    private List<Vector2[]> model = null!;
    private List<Vector2[]> ink = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        var b = HandwritingModels.ById(HandwritingModels.PrintId)!.Symbol(new GameData(0).symbols[1]);
        var shift = new Vector2(-b.getWidth() / 2, -b.getHeight() / 2);
        foreach (var line in b.getLines()) line.traslate(shift);
        model = b.getLines().Select(l => l.points).ToList();
        // 600 points shared by the strokes as their lengths, each snapped to the screen's pixels.
        var lengths = model.Select(s => s.Zip(s.Skip(1)).Sum(p => Vector2.Distance(p.First, p.Second))).ToList();
        var perUnit = 600 / lengths.Sum();
        var pixel = 10.8f / H;
        ink = model.Select((s, i) =>
        {
            var n = (int)MathF.Round(lengths[i] * perUnit);
            return Enumerable.Range(0, n).Select(k =>
            {
                var p = s[(int)((long)k * (s.Length - 1) / Math.Max(1, n - 1))] + new Vector2(0.08f * MathF.Sin(k * 0.2f), 0);
                return new Vector2(MathF.Round(p.X / pixel) * pixel, MathF.Round(p.Y / pixel) * pixel);
            }).ToArray();
        }).ToList();
    }

    [Benchmark]
    public FormationVerdict Judge() => FormationJudge.Judge(model, ink);
}
