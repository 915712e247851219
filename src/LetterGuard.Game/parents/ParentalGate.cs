using LetterGuard.Engine;
using LetterGuard.Game.Kit;

namespace LetterGuard.Game.Parents;

/// <summary>What a press on the gate's keypad led to.</summary>
public enum GateAnswer { Typed, Ignored, Wrong, Closed, Open }

/// <summary>
/// The gate in front of the parents' corner: a small sum whose two-digit answer is typed on a keypad
/// and confirmed with the tick. A grown-up passes it in seconds; random presses almost never do: a
/// digit pressed when both places are full is a wrong answer as much as a wrong sum is, after every
/// wrong answer the keypad rests (<see cref="FirstRestSeconds"/>, doubling up to <see cref="LongestRestSeconds"/>
/// until an answer is right), and the third wrong answer in a row closes the gate. Times are seconds
/// of the caller's clock.
/// </summary>
public sealed class ParentalGate
{
    public const int Places = 2;
    public const int WrongAnswersBeforeClosing = 3;
    public const float FirstRestSeconds = 2;
    public const float LongestRestSeconds = 300;

    private readonly SharedRandom random;
    private int wrongSinceRight;
    private int wrongThisOpening;
    private double restUntil = double.NegativeInfinity;

    public ParentalGate(SharedRandom random)
    {
        this.random = random;
        NewSum();
    }

    public int first { get; private set; }
    public int second { get; private set; }
    public int answer => first + second;

    /// <summary>The digits typed so far.</summary>
    public string typed { get; private set; } = "";

    public bool isOpen { get; private set; }

    public bool IsResting(double now) => now < restUntil;

    /// <summary>Seconds left before the keypad listens again.</summary>
    public double RestLeft(double now) => Math.Max(0, restUntil - now);

    /// <summary>Starts an opening of the gate: a fresh sum, nothing typed, three tries; an earlier rest still runs.</summary>
    public void Begin()
    {
        isOpen = false;
        wrongThisOpening = 0;
        NewSum();
    }

    /// <summary>A digit key.</summary>
    public GateAnswer PressDigit(int digit, double now)
    {
        if (isOpen || IsResting(now) || digit is < 0 or > 9) return GateAnswer.Ignored;
        if (typed.Length == Places) return Wrong(now);
        typed += (char)('0' + digit);
        return GateAnswer.Typed;
    }

    /// <summary>The erase key: takes back the last digit.</summary>
    public GateAnswer PressErase(double now)
    {
        if (isOpen || IsResting(now) || typed.Length == 0) return GateAnswer.Ignored;
        typed = typed[..^1];
        return GateAnswer.Typed;
    }

    /// <summary>The tick: checks the answer once something is typed.</summary>
    public GateAnswer PressTick(double now)
    {
        if (isOpen || IsResting(now) || typed.Length == 0) return GateAnswer.Ignored;
        if (typed.Length < Places || int.Parse(typed, System.Globalization.CultureInfo.InvariantCulture) != answer) return Wrong(now);
        isOpen = true;
        wrongSinceRight = 0;
        Log.Message("Parental gate opened");
        return GateAnswer.Open;
    }

    private GateAnswer Wrong(double now)
    {
        wrongSinceRight++;
        wrongThisOpening++;
        var rest = Math.Min(LongestRestSeconds, FirstRestSeconds * Math.Pow(2, wrongSinceRight - 1));
        restUntil = now + rest;
        NewSum();
        Log.Message("Parental gate wrong answer " + Log.Str(wrongSinceRight) + ", resting " + Log.Str((float)rest) + " s");
        return wrongThisOpening >= WrongAnswersBeforeClosing ? GateAnswer.Closed : GateAnswer.Wrong;
    }

    private void NewSum()
    {
        typed = "";
        first = random.Range(12, 60);
        second = random.Range(5, 10);
    }
}
