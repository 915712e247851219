using LetterGuard.Desktop.Loop;

namespace LetterGuard.Desktop.Tests.Loop;

/// <summary>Sleeps that end late by about the same each time are started that much earlier.</summary>
public sealed class WakeLeadTests
{
    private const double Us = 1e-6;

    /// <summary>Situation; how late each sleep would end without a lead (µs); the lead after them (µs, within 1).</summary>
    public static TheoryData<string, double[], double> Cases => new()
    {
        { "the same lateness each time: the lead comes to it", Enumerable.Repeat(60.0, 40).ToArray(), 60 },
        { "never early: no lead", Enumerable.Repeat(-20.0, 10).ToArray(), 0 },
        { "a sleep that overran by far moves the lead only to its limit", [100_000], WakeLead.MaxSeconds / Us },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void LeadsByHowLateSleepsEnd(string situation, double[] lateWithoutLeadUs, double expectedUs)
    {
        var lead = new WakeLead();
        foreach (var late in lateWithoutLeadUs) lead.Ended(late * Us - lead.Seconds);
        Assert.True(Math.Abs(lead.Seconds / Us - expectedUs) < 1, $"{situation}: lead {lead.Seconds / Us:F1} µs");
    }
}
