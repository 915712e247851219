/*
 * Checks the sum that guards the parents' corner, without any scene: keys are pressed directly on
 * a ParentalGate. The time is a number of seconds passed with each press, so rests can be skipped
 * without waiting. Type enters a whole number and confirms it, and the tests read the gate's own
 * answer to be right or wrong on purpose. Fixed seeds make each run repeat the same sums.
 */
using LetterGuard.Engine;
using LetterGuard.Game.Parents;
using LetterGuard.Tests.TestSupport;
using Xunit;

namespace LetterGuard.Tests.Parents;

public sealed class ParentalGateTests : IDisposable
{
    private readonly LogRecorder log = new();

    public void Dispose() => log.Dispose();

    private static ParentalGate Gate(int seed = 1)
    {
        var random = new SharedRandom();
        random.InitState(seed);
        return new ParentalGate(random);
    }

    /// <summary>
    /// Returns only what the tick answers; results of the digit presses are dropped. While the gate
    /// rests, the digits are ignored as well, so the time given must lie past the rest.
    /// </summary>
    private static GateAnswer Type(ParentalGate gate, int number, double now)
    {
        foreach (var digit in number.ToString(System.Globalization.CultureInfo.InvariantCulture)) gate.PressDigit(digit - '0', now);
        return gate.PressTick(now);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheSumHasATwoDigitAnswerThatOpensTheGate(int seed)
    {
        var gate = Gate(seed);
        Assert.InRange(gate.answer, 10, 99);
        Assert.Equal(GateAnswer.Open, Type(gate, gate.answer, 0));
        Assert.True(gate.isOpen);
        // An open gate takes no more keys, so a late press cannot change its state.
        Assert.Equal(GateAnswer.Ignored, gate.PressDigit(1, 0));
    }

    [Fact]
    public void TheEraseKeyTakesBackAMistypedDigit()
    {
        var gate = Gate();
        var tens = gate.answer / 10;
        // One more than the right tens digit, with 9 wrapping to 0, is a wrong digit in each case.
        // If the erase key left it in place, the answer typed next would not open the gate.
        gate.PressDigit((tens + 1) % 10, 0);
        gate.PressErase(0);
        Assert.Equal("", gate.typed);
        Assert.Equal(GateAnswer.Open, Type(gate, gate.answer, 0));
    }

    /// <summary>
    /// Three ways to be wrong. The sum is missed by one, with 99 going down to 98 so that two
    /// digits remain. A single digit fails on the tick, and a third digit fails at once, with no
    /// tick.
    /// </summary>
    public static TheoryData<string, Func<ParentalGate, GateAnswer>> WrongAnswers => new()
    {
        { "a wrong sum", g => Type(g, g.answer == 99 ? 98 : g.answer + 1, 0) },
        { "one digit only", g => { g.PressDigit(g.answer / 10, 0); return g.PressTick(0); } },
        { "a third digit", g => { g.PressDigit(g.answer / 10, 0); g.PressDigit(g.answer % 10, 0); return g.PressDigit(0, 0); } },
    };

    [Theory]
    [MemberData(nameof(WrongAnswers))]
    public void AWrongAnswerBringsANewSumAndARestThatIgnoresEveryKey(string why, Func<ParentalGate, GateAnswer> answer)
    {
        var gate = Gate();
        Assert.True(answer(gate) == GateAnswer.Wrong, why);
        Assert.Equal("", gate.typed);
        Assert.True(gate.IsResting(1.9));
        // This would be the right first digit, but it must not be remembered: kept, it would spoil
        // the full answer typed when the rest ends at exactly 2 seconds.
        Assert.Equal(GateAnswer.Ignored, gate.PressDigit(gate.answer / 10, 1.9));
        Assert.Equal(GateAnswer.Ignored, gate.PressTick(1.9));
        Assert.False(gate.IsResting(2));
        Assert.Equal(GateAnswer.Open, Type(gate, gate.answer, 2));
    }

    [Fact]
    public void RestsDoubleAndTheThirdWrongAnswerInARowClosesTheGate()
    {
        var gate = Gate();
        double now = 0;
        var rests = new List<double>();
        GateAnswer last = GateAnswer.Ignored;
        for (var i = 0; i < ParentalGate.WrongAnswersBeforeClosing; i++)
        {
            last = Type(gate, gate.answer == 99 ? 98 : gate.answer + 1, now);
            rests.Add(gate.RestLeft(now));
            // Moves the clock to the end of the rest, or the next answer would be ignored. The
            // wrong answers fall at 0, 2 and 6 seconds and rest for 2, 4 and 8.
            now += gate.RestLeft(now);
        }
        Assert.Equal([2, 4, 8], rests);
        Assert.Equal(GateAnswer.Closed, last);

        // Opened again, it keeps resting longer until an answer is right, and a right one ends that.
        gate.Begin();
        // Begin opens the gate again but does not shorten the rests, so the fourth wrong answer in
        // a row costs 16 seconds.
        Type(gate, gate.answer == 99 ? 98 : gate.answer + 1, now);
        Assert.Equal(16, gate.RestLeft(now));
        now += 16;
        Assert.Equal(GateAnswer.Open, Type(gate, gate.answer, now));
        gate.Begin();
        Type(gate, gate.answer == 99 ? 98 : gate.answer + 1, now);
        Assert.Equal(ParentalGate.FirstRestSeconds, gate.RestLeft(now));
    }

    /// <summary>
    /// A child hammering the keypad: presses at random keys (the digits, erase and tick, and misses
    /// beside them), eight a second, the gate opened again at once each time it closes itself.
    /// </summary>
    [Theory]
    [InlineData(11)]
    [InlineData(22)]
    [InlineData(33)]
    [InlineData(44)]
    [InlineData(55)]
    public void ThousandsOfRandomPressesNeverOpenTheGate(int seed)
    {
        var gate = Gate(seed);
        // Of 16 equally likely outcomes, ten are digits, one erases, one ticks and four miss the
        // keys. The 4000 presses cover 500 seconds of gate time.
        var child = new Random(seed * 7919);
        var wrong = 0;
        for (var press = 0; press < 4000; press++)
        {
            var now = press / 8.0;
            var answer = child.Next(16) switch
            {
                < 10 and var d => gate.PressDigit(d, now),
                10 => gate.PressErase(now),
                11 => gate.PressTick(now),
                _ => GateAnswer.Ignored,
            };
            Assert.NotEqual(GateAnswer.Open, answer);
            if (answer is GateAnswer.Wrong or GateAnswer.Closed) wrong++;
            if (answer == GateAnswer.Closed) gate.Begin();
        }
        Assert.False(gate.isOpen);
        // The lower bound shows that presses did reach the gate as wrong answers; the upper one
        // shows that the growing rests held their number down.
        Assert.InRange(wrong, 5, 20);
    }
}
