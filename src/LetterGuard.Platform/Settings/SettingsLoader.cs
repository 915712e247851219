using System.Globalization;
using System.Text.Json;
using LetterGuard.Engine;
using LetterGuard.Game.Platform;

namespace LetterGuard.Platform.Settings;

/// <summary>
/// Reads the installation's settings: the settings file (LETTERGUARD_SETTINGS, or settings.json in
/// the user's configuration folder under LetterGuard), then the environment variables, which win.
/// A missing file is no error. A bad value is named in a warning by its key only, never by its value,
/// and its default is kept. docs/settings.md lists the keys.
/// </summary>
public static class SettingsLoader
{
    public const string FileVariable = "LETTERGUARD_SETTINGS";

    /// <summary>Every setting: its environment variable and its key in the settings file.</summary>
    private static readonly (string variable, string key)[] Keys =
    [
        ("LETTERGUARD_STORAGE_URL", "storageUrl"),
        ("LETTERGUARD_DB_CONNECTION", "dbConnection"),
        ("LETTERGUARD_SMTP_HOST", "smtpHost"),
        ("LETTERGUARD_SMTP_PORT", "smtpPort"),
        ("LETTERGUARD_MAIL_FROM", "mailFrom"),
        ("LETTERGUARD_MAIL_PASSWORD", "mailPassword"),
        ("LETTERGUARD_MAIL_TO", "mailTo"),
        ("LETTERGUARD_MAILING", "mailing"),
        ("LETTERGUARD_SMTP_TRUSTED_CERT", "smtpTrustedCert"),
        ("LETTERGUARD_SCHOOL_URL", "schoolUrl"),
        ("LETTERGUARD_SCHOOL_TRUSTED_CERT", "schoolTrustedCert"),
        ("LETTERGUARD_ADS_BANNER", "adsBanner"),
        ("LETTERGUARD_ADS_INTERSTITIAL", "adsInterstitial"),
        ("LETTERGUARD_ADS_REWARDED", "adsRewarded"),
        ("LETTERGUARD_ADS_TEST_DEVICE", "adsTestDevice"),
        ("LETTERGUARD_DEBUG_KEYS", "debugKeys"),
    ];

    /// <summary>The settings of this process's environment and the user's settings file.</summary>
    public static GameSettings Load() => Load(Environment.GetEnvironmentVariable);

    /// <summary>The settings from <paramref name="environment"/> (a variable lookup) and the file it names or the default file.</summary>
    public static GameSettings Load(Func<string, string?> environment)
    {
        var file = environment(FileVariable) is { Length: > 0 } named ? named : DefaultFilePath();
        var values = ReadFile(file);
        foreach (var (variable, key) in Keys)
            if (environment(variable) is { } value) values[key] = value;
        return Build(values);
    }

    /// <summary>settings.json in LetterGuard under the user's configuration folder.</summary>
    public static string DefaultFilePath()
    {
        var config = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        if (string.IsNullOrEmpty(config)) config = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(config, "LetterGuard", "settings.json");
    }

    private static Dictionary<string, string> ReadFile(string path)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(path)) return values;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (!Keys.Any(k => k.key == property.Name))
                {
                    Log.Warning("Settings file " + path + ": unknown key " + property.Name);
                    continue;
                }
                values[property.Name] = property.Value.ValueKind switch
                {
                    JsonValueKind.String => property.Value.GetString()!,
                    JsonValueKind.True => "on",
                    JsonValueKind.False => "off",
                    _ => property.Value.GetRawText(),
                };
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // The parser's message may quote the file's text, which can hold a password: it is not logged.
            Log.Warning("Settings file " + path + " is unreadable; its settings are not used");
            values.Clear();
        }
        return values;
    }

    private static GameSettings Build(Dictionary<string, string> values)
    {
        string Text(string key) => values.TryGetValue(key, out var v) ? v.Trim() : "";
        return new GameSettings
        {
            storageUrl = Text("storageUrl"),
            dbConnection = Text("dbConnection"),
            smtpHost = Text("smtpHost"),
            smtpPort = Port(Text("smtpPort")),
            mailFrom = Text("mailFrom"),
            mailPassword = values.GetValueOrDefault("mailPassword", ""),
            mailTo = Text("mailTo"),
            mailing = Switch("mailing", Text("mailing")),
            smtpTrustedCert = Text("smtpTrustedCert"),
            schoolUrl = Text("schoolUrl"),
            schoolTrustedCert = Text("schoolTrustedCert"),
            adsBanner = Text("adsBanner"),
            adsInterstitial = Text("adsInterstitial"),
            adsRewarded = Text("adsRewarded"),
            adsTestDevice = Text("adsTestDevice"),
            debugKeys = Switch("debugKeys", Text("debugKeys")),
        };
    }

    private static int Port(string text)
    {
        if (text.Length == 0) return GameSettings.DefaultSmtpPort;
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var port) && port is > 0 and < 65536) return port;
        Log.Warning("Setting smtpPort is not a port number; using " + GameSettings.DefaultSmtpPort);
        return GameSettings.DefaultSmtpPort;
    }

    /// <summary>An on/off setting; anything else is off, with a warning naming <paramref name="key"/>.</summary>
    private static bool Switch(string key, string text)
    {
        switch (text.ToLowerInvariant())
        {
            case "": case "off": return false;
            case "on": return true;
            default:
                Log.Warning("Setting " + key + " is neither on nor off; " + key + " stays off");
                return false;
        }
    }
}
