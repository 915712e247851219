using LetterGuard.FormationSet;

// Prints the detection table of the labelled formation set; --misses lists every trace judged wrongly.
LetterGuard.Engine.Log.EchoToConsole = false;
var table = new DetectionTable(TraceMaker.All());
Console.WriteLine(table.Markdown());
if (args.Contains("--misses"))
    foreach (var row in table.rows)
        foreach (var miss in row.misses) Console.WriteLine(miss);
