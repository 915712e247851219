using System.Text.RegularExpressions;
using LetterGuard.Game.Kit;

namespace LetterGuard.WindowBench;

/// <summary>
/// Plays the game round after round for a given time, reading its log to learn what is on the screen:
/// it shoots at the rows whose attacker still walks (selecting <see cref="PlayRoute.WeaponIndex"/>
/// before each shot), traces the symbol of the question that opens when that weapon is empty and
/// presses Done, closes the advert and presses play on the start card. It samples the game's memory
/// about every minute.
/// </summary>
public sealed partial class Player(RunningProgram game, string display, PlayRoute route)
{
    /// <summary>A question's guide is revealed point by point; the trace waits until it is whole.</summary>
    private const double GuideSeconds = 4;
    /// <summary>The ending moment (2.5 s) and the advert that may follow it.</summary>
    private const double AfterEndingSeconds = 1;

    private int seen;
    private bool inRound, adOpen, questionOpen;
    private double questionAt = -1, tracedAt = -1, endedAt = -1;
    private char? symbol;
    private int nextRow;
    private readonly HashSet<int> rowsDone = new();

    public int Rounds { get; private set; }
    public int Won { get; private set; }
    public int Lost { get; private set; }
    public int Levels { get; private set; }
    public int Questions { get; private set; }
    public int Passed { get; private set; }
    /// <summary>Minutes of play and resident memory in MB, from the start of play.</summary>
    public List<(double minute, double mb)> Samples { get; } = new();

    public void Play(double seconds, double sampleSeconds = 60)
    {
        var start = game.Now;
        var nextSample = start + sampleSeconds;
        Samples.Add((0, game.RssMb));
        while (game.Now < start + seconds && !game.HasExited)
        {
            Read();
            if (game.Now >= nextSample)
            {
                Samples.Add(((game.Now - start) / 60, game.RssMb));
                nextSample += sampleSeconds;
            }
            Act();
        }
        Samples.Add(((game.Now - start) / 60, game.RssMb));
    }

    public string Summary =>
        $"rounds {Rounds} (won {Won}, lost {Lost}), levels completed {Levels}, questions {Questions} (passed {Passed})";

    private void Act()
    {
        if (adOpen)
        {
            X.Click(display, route.adClose);
            Thread.Sleep(1000);
        }
        else if (questionOpen) Answer();
        else if (!inRound) NextRound();
        else Shoot();
    }

    private void Answer()
    {
        if (tracedAt == questionAt || symbol is not { } s || game.Now < questionAt + GuideSeconds)
        {
            Thread.Sleep(100);
            return;
        }
        tracedAt = questionAt;
        // A symbol the layout does not know is answered blank: the question fails and play goes on.
        foreach (var stroke in route.strokes.GetValueOrDefault(s, [])) X.Drag(display, stroke);
        X.Click(display, route.done);
        Thread.Sleep(500);
    }

    private void NextRound()
    {
        if (endedAt >= 0 && game.Now < endedAt + AfterEndingSeconds)
        {
            Thread.Sleep(100);
            return;
        }
        X.Click(display, route.play);
        Thread.Sleep(1000);
    }

    private void Shoot()
    {
        var row = Enumerable.Range(0, route.letters.Length).Select(i => (nextRow + i) % route.letters.Length).Where(i => !rowsDone.Contains(i)).DefaultIfEmpty(-1).First();
        if (row < 0)
        {
            Thread.Sleep(200);
            return;
        }
        nextRow = row + 1;
        X.Click(display, route.weapon);
        Thread.Sleep(150);
        Read();
        if (questionOpen || !inRound) return;
        X.Click(display, route.letters[row]);
        Thread.Sleep(350);
    }

    /// <summary>Takes in the log lines that came since the last look.</summary>
    private void Read()
    {
        var lines = game.Lines;
        for (; seen < lines.Count; seen++)
        {
            var (at, line) = lines[seen];
            if (line.Contains("startGame", StringComparison.Ordinal))
            {
                inRound = true;
                rowsDone.Clear();
                endedAt = -1;
            }
            else if (line.Contains("levelFinished", StringComparison.Ordinal))
            {
                inRound = false;
                Rounds++;
                endedAt = at + 2.5;
            }
            else if (line.Contains("Ending: celebration", StringComparison.Ordinal)) Won++;
            else if (line.Contains("Ending: try again", StringComparison.Ordinal)) Lost++;
            else if (line.Contains("Ending: done", StringComparison.Ordinal)) endedAt = at;
            else if (line.Contains("first frame of " + SceneNames.Trophies, StringComparison.Ordinal)) Levels++;
            else if (line.Contains("HandleInterstitialAdOpened", StringComparison.Ordinal)) adOpen = true;
            else if (line.Contains("HandleInterstitialAdClosed", StringComparison.Ordinal)) adOpen = false;
            else if (line.Contains("Thickness set to", StringComparison.Ordinal))
            {
                questionOpen = true;
                questionAt = at;
                symbol = null;
            }
            else if (SymbolLine().Match(line) is { Success: true } m) symbol = m.Groups[1].Value[0];
            else if (line.Contains("ClosePanel", StringComparison.Ordinal)) questionOpen = false;
            else if (SuccessLine().Match(line) is { Success: true } result)
            {
                Questions++;
                if (result.Groups[1].Value == "True") Passed++;
            }
            else if (RowLine().Match(line) is { Success: true } row) rowsDone.Add(int.Parse(row.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
            else if (LetterLine().Match(line) is { Success: true } letter) rowsDone.Add(int.Parse(letter.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    [GeneratedRegex(@"symbolAudio Sounds/\w+_(\w)\s*$")]
    private static partial Regex SymbolLine();

    [GeneratedRegex(@"Success (True|False) score")]
    private static partial Regex SuccessLine();

    [GeneratedRegex(@"animal(\d) (?:exploded|arrived)\.")]
    private static partial Regex RowLine();

    [GeneratedRegex(@"(?<!\w)(\d) killed\.")]
    private static partial Regex LetterLine();
}
