namespace LetterGuard.Game.Services;

/// <summary>
/// The advert unit identifiers and the test device of this build, from the settings; a setting left
/// empty falls back to the built-in house advert units. The values are never written to the log.
/// </summary>
public sealed record AdUnits(string banner, string interstitial, string rewarded, string testDevice)
{
    public static readonly AdUnits House = new("house-banner", "house-interstitial", "house-rewarded", "house-test-device");

    /// <summary>The units from the environment variables LETTERGUARD_ADS_BANNER, _INTERSTITIAL, _REWARDED and _TEST_DEVICE.</summary>
    public static AdUnits FromEnvironment() => FromEnvironment(Environment.GetEnvironmentVariable);

    public static AdUnits FromEnvironment(Func<string, string?> environment)
    {
        string Setting(string name, string fallback) => environment("LETTERGUARD_ADS_" + name) is { Length: > 0 } v ? v : fallback;
        return new AdUnits(
            Setting("BANNER", House.banner),
            Setting("INTERSTITIAL", House.interstitial),
            Setting("REWARDED", House.rewarded),
            Setting("TEST_DEVICE", House.testDevice));
    }

    /// <summary>Hides the values, so that a unit identifier cannot reach a log line by accident.</summary>
    public override string ToString() => "AdUnits(values hidden)";
}
