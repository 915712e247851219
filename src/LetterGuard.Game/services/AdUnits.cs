using LetterGuard.Game.Platform;

namespace LetterGuard.Game.Services;

/// <summary>
/// The advert unit identifiers and the test device of this build, from the settings; a setting left
/// empty falls back to the built-in house advert units. The values are never written to the log.
/// </summary>
public sealed record AdUnits(string banner, string interstitial, string rewarded, string testDevice)
{
    public static readonly AdUnits House = new("house-banner", "house-interstitial", "house-rewarded", "house-test-device");

    public static AdUnits FromSettings(GameSettings settings) => new(
        Or(settings.adsBanner, House.banner),
        Or(settings.adsInterstitial, House.interstitial),
        Or(settings.adsRewarded, House.rewarded),
        Or(settings.adsTestDevice, House.testDevice));

    /// <summary>Hides the values, so that a unit identifier cannot reach a log line by accident.</summary>
    public override string ToString() => "AdUnits(values hidden)";

    private static string Or(string setting, string fallback) => setting.Length > 0 ? setting : fallback;
}
