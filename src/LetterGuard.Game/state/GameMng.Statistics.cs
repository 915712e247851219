using System.Globalization;
using LetterGuard.Engine;
using LetterGuard.Game.Platform;

namespace LetterGuard.Game.State;

/// <summary>
/// Usage statistics: the first start of an installation and advert clicks, counted across all
/// installations by atomic increments of single fields of one statistics document. The operations
/// return at once; their completions (possibly on a worker thread) only write a log line: the
/// success line when the update succeeded, else a warning.
/// </summary>
public partial class GameMng
{
    public const string statisticsDocument = "installsStatistics";

    private static readonly DateTime StatisticsEpoch = new(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Counts the installation once, at its first start; later starts send nothing.</summary>
    public void NotifyInstall()
    {
        if (firstOpen != 0) return;
        // Marked before the update is sent: an installation is counted at most once, even when the update fails.
        firstOpen = 1;
        installTime = MinutesSinceEpoch();
        App.InstallPrefs.SetInts(StoredKeys.FirstOpen.Is(firstOpen), StoredKeys.InstallTime.Is(installTime));

        var document = StatisticsDocument();
        if (document == null) return;
        Report(document.Increment("installs", 1), "installs", "Updated installs.");
    }

    /// <summary>Counts an interstitial click that left the application.</summary>
    public void NotifyInterstitialClick()
    {
        interstitialClicks = CountClick(interstitialClicks, "firstInterstitialClick", "interstitialClicks",
            "Updated interstitial clicks ", "Updated interstitialClicks ");
        App.InstallPrefs.SetInts(StoredKeys.InterstitialClicks.Is(interstitialClicks));
    }

    /// <summary>Counts a banner click that left the application.</summary>
    public void NotifyBannerClick()
    {
        bannerClicks = CountClick(bannerClicks, "firstBannerClick", "bannerClicks",
            "Updated banner clicks ", "Updated banner clicks ");
        App.InstallPrefs.SetInts(StoredKeys.BannerClicks.Is(bannerClicks));
    }

    /// <summary>Sends the updates of the (clicks + 1)-th click of a kind and returns the new count.</summary>
    private int CountClick(int clicks, string firstClickField, string clicksField, string firstClickLog, string clicksLog)
    {
        var document = StatisticsDocument();
        if (document != null)
        {
            // The number in the log lines is fixed now, not when the completion arrives.
            var logged = TwoDigits(clicks + 1);
            if (clicks == 0)
                Report(document.Increment(firstClickField, MinutesSinceEpoch() - (long)installTime), firstClickField, firstClickLog + logged);
            var field = clicksField + TwoDigits(clicks);
            Report(document.Increment(field, 1), field, clicksLog + logged);
        }
        return clicks + 1;
    }

    /// <summary>Logs <paramref name="success"/> when the update succeeded, else a warning naming the field.</summary>
    private static void Report(Task<ServiceResult> update, string field, string success) =>
        update.ContinueWith(t =>
        {
            if (t.IsCompletedSuccessfully && t.Result.succeeded) Log.Message(success);
            else Log.Warning("Statistics update of " + field + " failed: " + (t.IsCompletedSuccessfully ? t.Result.error : t.Exception?.GetBaseException().Message ?? "cancelled"));
        }, TaskScheduler.Default);

    private static IDocumentReference? StatisticsDocument() =>
        PlatformServices.Documents.Collection(statisticsCollection).Document(statisticsDocument);

    /// <summary>Whole minutes from 1 January 2020 00:00 UTC to now, the fraction dropped.</summary>
    private static int MinutesSinceEpoch()
    {
        var elapsed = PlatformServices.Clock.GetUtcNow().UtcDateTime - StatisticsEpoch;
        return (int)Math.Floor(elapsed.TotalMinutes);
    }

    private static string TwoDigits(int n) => n.ToString("00", CultureInfo.InvariantCulture);
}
