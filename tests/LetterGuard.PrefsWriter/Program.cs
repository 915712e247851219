using LetterGuard.Engine;

// Writes preference keys in a loop until it is killed, for the crash-safety test of the store:
// key "k{i % 10}" gets the counter i, and every write that has returned is announced on standard
// output as "wrote {i}". A new run continues after the highest value already stored.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: LetterGuard.PrefsWriter <preferences file>");
    return 2;
}

var store = new PreferenceStore(args[0]);
var next = Enumerable.Range(0, 10).Select(k => store.GetInt("k" + k, -1)).Max() + 1;
Console.WriteLine("loaded " + next);
for (var i = next; ; i++)
{
    store.SetInt("k" + i % 10, i);
    Console.WriteLine("wrote " + i);
}
