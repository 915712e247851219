namespace LetterGuard.Game.Handwriting;

/// <summary>What the ink showed about one stroke of the model.</summary>
public readonly record struct StrokeVerdict(bool missing, bool reversed, bool startedAway)
{
    public bool good => !missing && !reversed && !startedAway;
}

/// <summary>How a symbol was formed: a verdict per stroke of the model, in the model's order, and for the whole symbol.</summary>
public sealed record FormationVerdict(IReadOnlyList<StrokeVerdict> strokes, bool outOfOrder, bool mirrored)
{
    public bool good => !outOfOrder && !mirrored && strokes.All(s => s.good);

    /// <summary>The faults in the log's words, per stroke first (N from 1), then the order, then the mirror image.</summary>
    public IEnumerable<string> Faults()
    {
        for (var i = 0; i < strokes.Count; i++)
        {
            var n = i + 1;
            if (strokes[i].missing) yield return "stroke " + n + " missing";
            if (strokes[i].reversed) yield return "stroke " + n + " reversed";
            if (strokes[i].startedAway) yield return "stroke " + n + " started away from its start";
        }
        if (outOfOrder) yield return "strokes out of order";
        if (mirrored) yield return "mirrored";
    }

    public string LogLine(string symbolName) => "Formation " + symbolName + ": " + (good ? "good" : string.Join(", ", Faults()));
}
