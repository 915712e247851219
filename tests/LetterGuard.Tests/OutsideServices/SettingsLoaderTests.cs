/*
 * Checks how game settings are put together from a JSON file and LETTERGUARD_ variables, and what
 * reaches the log or the text form when a value is bad or secret. Tests fill a dictionary that
 * takes the place of the process environment and may write settings.json in the sandbox, then call
 * Load, which hands the dictionary's lookup to the loader. The sandbox records the log lines, so a
 * test can also assert that a value was not logged.
 */
using LetterGuard.Engine;
using LetterGuard.Game.Platform;
using LetterGuard.Platform.Settings;
using Xunit;

namespace LetterGuard.Tests.OutsideServices;

/// <summary>Settings from the settings file and the environment.</summary>
public sealed class SettingsLoaderTests : IDisposable
{
    private readonly ServiceSandbox sandbox = new();
    /// <summary>
    /// Only this dictionary is consulted, so variables set on the machine running the tests have no
    /// influence and no test changes the real environment.
    /// </summary>
    private readonly Dictionary<string, string> environment = new();

    public void Dispose() => sandbox.Dispose();

    private string settingsFile => Path.Combine(sandbox.dataPath, "settings.json");

    /// <summary>
    /// TryAdd points the loader at the sandbox's file unless the test has already named another.
    /// GetValueOrDefault answers null for a variable that was not set, so fill the dictionary
    /// before calling this.
    /// </summary>
    private GameSettings Load()
    {
        environment.TryAdd(SettingsLoader.FileVariable, settingsFile);
        return SettingsLoader.Load(environment.GetValueOrDefault);
    }

    [Fact]
    public void WithoutFileOrVariablesEverySettingIsUnsetAndNothingIsLogged()
    {
        var settings = Load();

        Assert.Equal(GameSettings.Empty, settings);
        Assert.Equal(587, settings.smtpPort);
        Assert.False(settings.mailing);
        Assert.Empty(sandbox.Lines);
    }

    [Fact]
    public void EveryVariableSetsItsSetting()
    {
        foreach (var (name, value) in new[]
        {
            ("STORAGE_URL", "https://storage.example/bucket/"), ("DB_CONNECTION", "Host=db;Username=game;Password=p"),
            ("SMTP_HOST", "smtp.example"), ("SMTP_PORT", "2525"), ("MAIL_FROM", "game@example"), ("MAIL_PASSWORD", "secret"),
            ("MAIL_TO", "parent@example"), ("MAILING", "on"), ("SMTP_TRUSTED_CERT", "AB:CD"), ("ADS_BANNER", "banner-unit"),
            ("ADS_INTERSTITIAL", "interstitial-unit"), ("ADS_REWARDED", "rewarded-unit"), ("ADS_TEST_DEVICE", "device-1"),
        })
            environment["LETTERGUARD_" + name] = value;

        // The whole object is compared by value, so a variable that landed in the wrong setting
        // fails as well. The port text "2525" has to arrive as a number and "on" as true.
        Assert.Equal(new GameSettings
        {
            storageUrl = "https://storage.example/bucket/", dbConnection = "Host=db;Username=game;Password=p",
            smtpHost = "smtp.example", smtpPort = 2525, mailFrom = "game@example", mailPassword = "secret",
            mailTo = "parent@example", mailing = true, smtpTrustedCert = "AB:CD", adsBanner = "banner-unit",
            adsInterstitial = "interstitial-unit", adsRewarded = "rewarded-unit", adsTestDevice = "device-1",
        }, Load());
    }

    [Fact]
    public void TheFileGivesSettingsAndAVariableWinsOverIt()
    {
        File.WriteAllText(settingsFile, """{ "storageUrl": "https://file.example/", "smtpPort": 465, "mailing": true, "mailTo": "file@example" }""");
        environment["LETTERGUARD_STORAGE_URL"] = "https://env.example/";
        environment["LETTERGUARD_MAILING"] = "off";

        var settings = Load();

        // Each value covers one case: the URL is in both places and the variable wins, the port
        // and mailTo are only in the file, and "off" has to override the file's true instead of
        // counting as unset.
        Assert.Equal(("https://env.example/", 465, false, "file@example"),
            (settings.storageUrl, settings.smtpPort, settings.mailing, settings.mailTo));
    }

    /// <summary>
    /// 70000 is above 65535, the highest TCP port, and "25x" is not a number; the other two rows
    /// are words that do not read as a switch.
    /// </summary>
    [Theory]
    [InlineData("LETTERGUARD_SMTP_PORT", "70000", "smtpPort")]
    [InlineData("LETTERGUARD_SMTP_PORT", "25x", "smtpPort")]
    [InlineData("LETTERGUARD_MAILING", "yes please", "mailing")]
    [InlineData("LETTERGUARD_DEBUG_KEYS", "sure", "debugKeys")]
    public void ABadValueKeepsTheDefaultWithAWarningThatNamesTheKeyOnly(string variable, string value, string key)
    {
        environment[variable] = value;

        var settings = Load();

        Assert.Equal((587, false, false), (settings.smtpPort, settings.mailing, settings.debugKeys));
        var warning = Assert.Single(sandbox.Lines);
        Assert.Equal(LogKind.Warning, warning.Kind);
        Assert.Contains(key, warning.Text);
        // The warning names the key without quoting the value, so a secret put into the wrong
        // variable does not end up in the log.
        Assert.DoesNotContain(value, warning.Text);
    }

    [Fact]
    public void AnUnreadableFileIsNotUsedAndItsTextIsNotLogged()
    {
        // The JSON breaks off after the password, so parsing fails at a point where the secret has
        // already been seen; neither the setting nor the log may carry it.
        File.WriteAllText(settingsFile, """{ "mailPassword": "hunter2", """);

        var settings = Load();

        Assert.Equal("", settings.mailPassword);
        Assert.DoesNotContain(sandbox.Texts, t => t.Contains("hunter2", StringComparison.Ordinal));
        Assert.Single(sandbox.Lines, l => l.Kind == LogKind.Warning);
    }

    [Fact]
    public void TheTextFormOfTheSettingsHidesTheSecrets()
    {
        // Only the parts that must stay hidden are looked for, while the mail host must remain
        // visible, so a text form that printed nothing would fail too.
        var text = new GameSettings
        {
            mailPassword = "hunter2", dbConnection = "Host=db;Password=letmein", smtpHost = "smtp.example",
            adsRewarded = "rewarded-unit-id", adsTestDevice = "test-device-id",
        }.ToString();

        Assert.DoesNotContain("hunter2", text);
        Assert.DoesNotContain("letmein", text);
        Assert.DoesNotContain("rewarded-unit-id", text);
        Assert.DoesNotContain("test-device-id", text);
        Assert.Contains("smtp.example", text);
    }
}
