using LetterGuard.FormationSet;
using LetterGuard.Game.Handwriting;

// Prints the detection table of the labelled formation set; --misses lists every trace judged wrongly;
// --confusion prints instead how the shape measure tells every symbol of the default model from every other.
LetterGuard.Engine.Log.EchoToConsole = false;
if (args.Contains("--confusion"))
{
    Console.WriteLine(new ConfusionTable(HandwritingModels.ForLanguage("en")).Text());
    return;
}
var table = new DetectionTable(TraceMaker.All());
Console.WriteLine(table.Markdown());
if (args.Contains("--misses"))
    foreach (var row in table.rows)
        foreach (var miss in row.misses) Console.WriteLine(miss);
