/*
 * Checks how play time is stored per day in a file of the data folder, and how the scene's counter
 * feeds it. The first tests call PlayTime directly: they add seconds, read them back, and put
 * damaged or unreadable files in its way. The later ones run a PlayTimeCounter under a headless
 * host, where played time is saved periodically and again when the scene or the game is left. Each
 * test has its own data folder and log recorder, both released in Dispose.
 */
using LetterGuard.Engine;
using LetterGuard.Game.Profiles;
using LetterGuard.Tests.TestSupport;
using Xunit;

namespace LetterGuard.Tests.Parents;

public sealed class PlayTimeTests : IDisposable
{
    private readonly TempDataFolder folder = new();
    private readonly LogRecorder log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void SecondsAddUpPerDayAndDaysBeyondTheKeptOnesAreForgotten()
    {
        var today = new DateOnly(2026, 12, 24);
        // A day exactly KeptDays back is already one too old, so it is missing from what is read
        // below.
        PlayTime.Add(folder.Path, today.AddDays(-PlayTime.KeptDays), 50);
        PlayTime.Add(folder.Path, today.AddDays(-1), 40);
        PlayTime.Add(folder.Path, today, 30);
        PlayTime.Add(folder.Path, today, 15);

        var days = PlayTime.Read(folder.Path);
        Assert.Equal([today.AddDays(-1), today], days.Keys.Order());
        // LastDays runs from the oldest day to today and fills a day without play with 0: nothing
        // on the 22nd, 40 on the 23rd, 30 + 15 = 45 on the 24th.
        Assert.Equal([0, 40, 45], PlayTime.LastDays(days, today, 3));
    }

    [Fact]
    public void AnUnreadableFileCountsAsNoPlayAndIsWrittenAnew()
    {
        // The text is an array cut short, not an object of days, so no entry can be saved from it.
        File.WriteAllText(Path.Combine(folder.Path, PlayTime.FileName), "[1,2");
        Assert.Empty(PlayTime.Read(folder.Path));
        PlayTime.Add(folder.Path, new DateOnly(2026, 1, 2), 12);
        Assert.Equal(12, PlayTime.Read(folder.Path)[new DateOnly(2026, 1, 2)]);
    }

    /// <summary>
    /// Pairs a file's content with the days that must survive. The rows cover counts too large,
    /// zero or negative, keys that are no dates, a number written with an exponent, and text that
    /// breaks off or turns invalid after a number; in the last two the number next to the damage is
    /// dropped too.
    /// </summary>
    public static TheoryData<string, string> StoredDays => new()
    {
        { """{"2026-12-23":40,"2026-12-24":2147483647,"2026-12-22":2147483647}""", "2026-12-23=40" },
        { """{"2026-12-23":40,"2026-12-24":-5,"2026-12-22":0}""", "2026-12-23=40" },
        { """{"2026-12-23":40,"yesterday":30,"2026-13-01":30}""", "2026-12-23=40" },
        { """{"2026-12-23":40,"2026-12-24":90001}""", "2026-12-23=40" },
        { """{"2026-12-23":40,"2026-12-24":1e9}""", "2026-12-23=40" },
        { """{"2026-12-23":40,"2026-12-24":3""", "2026-12-23=40" },
        { """{"2026-12-23":40,"2026-12-24":3x}""", "2026-12-23=40" },
    };

    [Theory]
    [MemberData(nameof(StoredDays))]
    public void DaysOutOfRangeOrPastTheDamageAreDroppedAndTheRestKept(string content, string kept)
    {
        var file = Path.Combine(folder.Path, PlayTime.FileName);
        File.WriteAllText(file, content);
        // Sorting by date gives one fixed text to compare, whatever order the dictionary holds.
        string Days() => string.Join(' ', PlayTime.Read(folder.Path).OrderBy(d => d.Key).Select(d => d.Key.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture) + "=" + d.Value));

        Assert.Equal(kept, Days());
        Assert.Contains(log.Lines, l => l.Kind == LogKind.Warning && l.Text.StartsWith("Play time file " + file, StringComparison.Ordinal));
        // Adding a day rewrites the file from the days that could be read, and the damaged content
        // is kept unchanged in exactly one file beside it.
        PlayTime.Add(folder.Path, new DateOnly(2026, 12, 20), 1);
        Assert.Equal("2026-12-20=1 " + kept, Days());
        Assert.Equal([content], Directory.GetFiles(folder.Path, PlayTime.FileName + ".unreadable-*").Select(File.ReadAllText));
    }

    [Fact]
    public void ADaysSecondsStopAtTheLongestDay()
    {
        var today = new DateOnly(2026, 12, 24);
        PlayTime.Add(folder.Path, today, PlayTime.LongestDay - 10);
        // Added plainly, this would overflow an int and turn negative; the sum has to stop at
        // LongestDay instead.
        PlayTime.Add(folder.Path, today, int.MaxValue);
        Assert.Equal(PlayTime.LongestDay, PlayTime.Read(folder.Path)[today]);
    }

    [Fact]
    public void AFileThatCannotBeReadIsLeftAsItIs()
    {
        var file = Path.Combine(folder.Path, PlayTime.FileName);
        // A folder with the file's name makes reading fail without any damaged content, which is a
        // different case from a file that opens but does not parse.
        Directory.CreateDirectory(file);
        PlayTime.Add(folder.Path, new DateOnly(2026, 1, 2), 12);
        Assert.True(Directory.Exists(file));
        Assert.Contains(log.Lines, l => l.Kind == LogKind.Warning && l.Text.Contains("left as it is", StringComparison.Ordinal));
    }

    [Fact]
    public void TheCounterAddsThePlayedTimeOfItsSceneToTheChildInUse()
    {
        var host = new HeadlessHost(800, 600) { frameSeconds = 0.5f };
        host.Scenes.Register("Play", s => s.Add(new GameObject("counter")).AddComponent<PlayTimeCounter>());
        host.Scenes.Register("Other", _ => { });
        host.Start("Play");
        // One second past the periodic save: only the full FlushSeconds are in the file, and the
        // extra second is still held by the counter.
        host.Advance(PlayTimeCounter.FlushSeconds + 1);
        Assert.Equal((int)PlayTimeCounter.FlushSeconds, PlayTime.Read(App.PlayerDataPath).Values.Sum());

        host.Advance(9);
        host.LoadScene("Other");
        host.Step();
        // Leaving the scene saves the 1 + 9 seconds still held, which brings the total to about
        // 40; the range leaves a second either way for rounding to frames.
        Assert.InRange(PlayTime.Read(App.PlayerDataPath).Values.Sum(), 39, 41);
    }

    /// <summary>
    /// Each row names an ending and brings it about on the host; the name is also the message if
    /// the check fails.
    /// </summary>
    public static TheoryData<string, Action<HeadlessHost>> Endings => new()
    {
        { "quit", h => h.RequestQuit() },
        { "minimised", h => h.NotifyPause(true) },
        { "focus lost", h => h.NotifyFocus(false) },
    };

    /// <summary>The seconds since the last periodic save are not lost when the game ends or goes to the background.</summary>
    [Theory]
    [MemberData(nameof(Endings))]
    public void TheTimeSinceTheLastSaveIsAddedWhenTheGame(string ending, Action<HeadlessHost> end)
    {
        var host = new HeadlessHost(800, 600) { frameSeconds = 0.5f };
        host.Scenes.Register("Play", s => s.Add(new GameObject("counter")).AddComponent<PlayTimeCounter>());
        host.Start("Play");
        host.Advance(PlayTimeCounter.FlushSeconds + 25);

        end(host);

        // 25 seconds were pending and 24 are required, which allows for a fraction lost in whole
        // seconds.
        Assert.True(PlayTime.Read(App.PlayerDataPath).Values.Sum() >= (int)PlayTimeCounter.FlushSeconds + 24, ending);
    }
}
