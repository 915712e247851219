namespace LetterGuard.Game.Platform;

/// <summary>
/// The outside services the game reaches, set by the executable before the first scene. Each has a
/// default that needs nothing from outside, so tests and a bare machine run as they are.
/// </summary>
public static class Services
{
    public static ITextToSpeech Speech { get; set; } = new SilentSpeech();

    /// <summary>The advertising service; by default the game's own house adverts, which need no network.</summary>
    public static IAdvertising Advertising { get; set; } = new LetterGuard.Game.Services.HouseAds();
}
