/*
 * Runs beside the web server as a loop of pass and wait; RunOnceAsync does one pass, can also be
 * called by itself, and returns how many answers lost their ink.
 */
using LetterGuard.School.Data;

namespace LetterGuard.School;

/// <summary>Drops raw ink older than the kept months, school by school, at start and then every six hours.</summary>
public sealed class InkRetention(AnswerStore answers, SchoolSettings settings, TimeProvider clock, ILogger<InkRetention> log) : BackgroundService
{
    public static readonly TimeSpan Interval = TimeSpan.FromHours(6);

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        while (!stoppingToken.IsCancellationRequested)
        {
            // A database failure is only logged, and the next pass tries again; other exceptions
            // end the loop.
            try { await RunOnceAsync(); }
            catch (Exception e) when (e is Npgsql.NpgsqlException or TimeoutException)
            {
                log.LogWarning("Ink retention pass failed: {Message}", e.Message);
            }
            try { await Task.Delay(Interval, clock, stoppingToken); }
            catch (OperationCanceledException) { return; }
        }
    }

    public async Task<int> RunOnceAsync()
    {
        // With keepInkMonths 0 the cutoff is the present moment. AddMonths stays inside the target
        // month: one month before 31 March is the last day of February.
        var cutoff = clock.GetUtcNow().AddMonths(-settings.keepInkMonths);
        var dropped = 0;
        foreach (var school in await answers.SchoolsAsync()) dropped += await answers.DropInkBeforeAsync(school, cutoff);
        if (dropped > 0) log.LogInformation("Ink retention dropped the ink of {Count} answers older than {Cutoff:yyyy-MM-dd}", dropped, cutoff);
        return dropped;
    }
}
