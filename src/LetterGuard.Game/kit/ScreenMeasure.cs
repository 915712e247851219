namespace LetterGuard.Game.Kit;

/// <summary>
/// Physical sizes on the screen, estimated from its height: a laptop's screen is about 19 cm high, and
/// a window smaller than such a screen is shown at no fewer than 96 pixels per inch.
/// </summary>
public static class ScreenMeasure
{
    private const float ScreenHeightMillimetres = 190;
    private const float LeastPixelsPerMillimetre = 96 / 25.4f;
    /// <summary>A control a child's fingertip hits without aiming.</summary>
    public const float TouchMillimetres = 9;
    /// <summary>Height of the capitals of a text a parent reads at arm's length.</summary>
    public const float CapitalsMillimetres = 2.5f;
    /// <summary>The game's font draws its capitals 0.45 of the font size high (the size spans its ascenders and descenders).</summary>
    public const float CapitalShare = 0.45f;

    public static float PixelsPerMillimetre(int screenHeight) => MathF.Max(LeastPixelsPerMillimetre, screenHeight / ScreenHeightMillimetres);

    /// <summary>The smallest width and height, in pixels, of a control a child taps.</summary>
    public static float MinTouchPixels(int screenHeight) => TouchMillimetres * PixelsPerMillimetre(screenHeight);

    /// <summary>The smallest font size, in pixels, of a text a parent reads: its capitals <see cref="CapitalsMillimetres"/> high.</summary>
    public static float MinTextPixels(int screenHeight) => CapitalsMillimetres * PixelsPerMillimetre(screenHeight) / CapitalShare;
}
