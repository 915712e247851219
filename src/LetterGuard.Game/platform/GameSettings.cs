namespace LetterGuard.Game.Platform;

/// <summary>
/// The settings of an installation: addresses and accounts of the outside services and the advert
/// units. None has a value in the code; an empty text means "not set". The text form hides the
/// secrets (the mail password and the database connection string, which may carry a password) and
/// the advert units and test device, which are kept out of every log line.
/// </summary>
public sealed record GameSettings
{
    public const int DefaultSmtpPort = 587;

    public static GameSettings Empty { get; } = new();

    /// <summary>Address of the bucket holding the published catalogue, scheme included (https).</summary>
    public string storageUrl { get; init; } = "";

    /// <summary>PostgreSQL connection string for the statistics; empty uses the SQLite file in the data folder.</summary>
    public string dbConnection { get; init; } = "";

    public string smtpHost { get; init; } = "";
    public int smtpPort { get; init; } = DefaultSmtpPort;
    public string mailFrom { get; init; } = "";
    public string mailPassword { get; init; } = "";
    public string mailTo { get; init; } = "";
    public bool mailing { get; init; }

    /// <summary>SHA-256 thumbprint (hex) of one server certificate trusted besides the system store.</summary>
    public string smtpTrustedCert { get; init; } = "";

    /// <summary>Address of the school server (https) this device may pair with in the parents' corner; empty: no school.</summary>
    public string schoolUrl { get; init; } = "";

    /// <summary>SHA-256 thumbprint (hex) of the school server's certificate, trusted besides the system store.</summary>
    public string schoolTrustedCert { get; init; } = "";

    public string adsBanner { get; init; } = "";
    public string adsInterstitial { get; init; } = "";
    public string adsRewarded { get; init; } = "";
    public string adsTestDevice { get; init; } = "";

    /// <summary>The play scene's debug keys (F4 and F5 change the level, F6 gives shots) and its debug line.</summary>
    public bool debugKeys { get; init; }

    public override string ToString() =>
        "GameSettings(storageUrl " + storageUrl + ", dbConnection " + Hidden(dbConnection) +
        ", smtpHost " + smtpHost + ", smtpPort " + smtpPort + ", mailFrom " + mailFrom +
        ", mailPassword " + Hidden(mailPassword) + ", mailTo " + mailTo + ", mailing " + (mailing ? "on" : "off") +
        ", smtpTrustedCert " + smtpTrustedCert + ", schoolUrl " + schoolUrl + ", schoolTrustedCert " + schoolTrustedCert + ", adsBanner " + Hidden(adsBanner) + ", adsInterstitial " + Hidden(adsInterstitial) +
        ", adsRewarded " + Hidden(adsRewarded) + ", adsTestDevice " + Hidden(adsTestDevice) +
        ", debugKeys " + (debugKeys ? "on" : "off") + ")";

    private static string Hidden(string secret) => secret.Length == 0 ? "(not set)" : "(set)";
}
