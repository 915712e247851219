namespace LetterGuard.School;

/// <summary>
/// The server's settings, from the configuration (command line <c>--School:KeepInkMonths=6</c>,
/// environment <c>School__KeepInkMonths</c>, or appsettings.json).
/// </summary>
public sealed class SchoolSettings
{
    public const int MaxInkMonths = 12;

    /// <summary>Months raw ink is kept before only its summary remains; 0 keeps none. At most 12.</summary>
    public int keepInkMonths { get; init; } = MaxInkMonths;

    /// <summary>Sign-in attempts one address may make per minute.</summary>
    public int signInsPerMinute { get; init; } = 5;

    public static SchoolSettings From(IConfiguration config)
    {
        var section = config.GetSection("School");
        var months = section.GetValue("KeepInkMonths", MaxInkMonths);
        if (months is < 0 or > MaxInkMonths)
            throw new InvalidOperationException($"School:KeepInkMonths must be between 0 and {MaxInkMonths}, not {months}");
        return new SchoolSettings { keepInkMonths = months, signInsPerMinute = section.GetValue("SignInsPerMinute", 5) };
    }
}
