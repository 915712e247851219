using System.Numerics;
using LetterGuard.Game.Handwriting;

namespace LetterGuard.FormationSet;

/// <summary>What a made-up trace shows: a careful one, or one fault that a teacher would correct.</summary>
public enum TraceKind { Careful, CarefulWobbly, Missing, Reversed, OutOfOrder, StartedAway, Mirrored }

/// <summary>
/// One trace of the set: the model's strokes it was made from, the ink (points with times, one array per
/// pen-down) and, for a fault, the fault the judge must name.
/// </summary>
public sealed record LabelledTrace(string model, string symbol, TraceKind kind, IReadOnlyList<Vector2[]> modelStrokes,
    IReadOnlyList<InkPoint[]> ink, string? expectedFault)
{
    public IReadOnlyList<Vector2[]> InkLines => ink.Select(s => s.Select(p => p.at).ToArray()).ToList();

    public override string ToString() => model + " " + symbol + " " + kind;
}
