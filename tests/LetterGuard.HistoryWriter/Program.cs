using LetterGuard.Game.Platform;
using LetterGuard.Platform.Database;

// Adds tracing history rows in a loop until it is killed, for the crash-safety test of the history:
// row i has score i % 100 and weapon "w{i}", and every add that has returned is announced on standard
// output as "wrote {i}". A new run continues after the rows already stored.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: LetterGuard.HistoryWriter <database file>");
    return 2;
}

var history = new SqliteTracingHistory(args[0]);
var stored = history.Read("child");
if (!stored.succeeded)
{
    Console.Error.WriteLine("read failed: " + stored.error);
    return 1;
}
var next = stored.value!.Count;
Console.WriteLine("loaded " + next);
for (var i = next; ; i++)
{
    var added = history.Add(new TracingAttempt("child", "au", DateTimeOffset.UnixEpoch.AddSeconds(i), i % 100, 50, i % 2 == 0, "w" + i, i));
    if (!added.succeeded)
    {
        Console.Error.WriteLine("add failed: " + added.error);
        return 1;
    }
    Console.WriteLine("wrote " + i);
}
