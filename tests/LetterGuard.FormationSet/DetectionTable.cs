using LetterGuard.Game.Handwriting;

namespace LetterGuard.FormationSet;

/// <summary>How the judge does on the labelled set: per fault kind the share of traces whose fault it names, and the share of careful traces it finds any fault in.</summary>
public sealed class DetectionTable
{
    public sealed record Row(TraceKind kind, int traces, int right, List<string> misses)
    {
        /// <summary>Faults named for a fault trace; for careful traces the share judged good.</summary>
        public double share => traces == 0 ? 1 : (double)right / traces;
    }

    public IReadOnlyList<Row> rows { get; }

    public DetectionTable(IEnumerable<LabelledTrace> traces)
    {
        var byKind = Enum.GetValues<TraceKind>().ToDictionary(k => k, k => new Row(k, 0, 0, new List<string>()));
        foreach (var trace in traces)
        {
            var verdict = FormationJudge.Judge(trace.modelStrokes, trace.InkLines);
            var faults = verdict.Faults().ToList();
            var right = trace.expectedFault == null ? verdict.good : faults.Contains(trace.expectedFault);
            var row = byKind[trace.kind];
            var misses = row.misses;
            if (!right) misses.Add(trace + ": " + (faults.Count == 0 ? "good" : string.Join(", ", faults)));
            byKind[trace.kind] = row with { traces = row.traces + 1, right = row.right + (right ? 1 : 0) };
        }
        rows = byKind.Values.ToList();
    }

    /// <summary>The share of careful traces (both kinds) judged to have a fault.</summary>
    public double FalseFaults
    {
        get
        {
            var careful = rows.Where(r => r.kind is TraceKind.Careful or TraceKind.CarefulWobbly).ToList();
            var traces = careful.Sum(r => r.traces);
            return traces == 0 ? 0 : 1 - (double)careful.Sum(r => r.right) / traces;
        }
    }

    public string Markdown()
    {
        var lines = new List<string>
        {
            "| traces | count | judged right |",
            "|---|---:|---:|",
        };
        foreach (var r in rows)
            lines.Add("| " + Describe(r.kind) + " | " + r.traces + " | " + (r.share * 100).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " % |");
        lines.Add("");
        lines.Add("False faults on careful traces: " + (FalseFaults * 100).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " %");
        return string.Join(Environment.NewLine, lines);
    }

    private static string Describe(TraceKind kind) => kind switch
    {
        TraceKind.Careful => "careful (judged good)",
        TraceKind.CarefulWobbly => "careful, wobble, speed changes, pen lifts (judged good)",
        TraceKind.Missing => "a stroke missing",
        TraceKind.Reversed => "a stroke reversed",
        TraceKind.OutOfOrder => "two strokes swapped",
        TraceKind.StartedAway => "a stroke started in its middle",
        TraceKind.Mirrored => "mirrored",
        _ => kind.ToString(),
    };
}
