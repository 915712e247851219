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
    /// <summary>Text a parent reads at arm's length: 16 pixels at 96 dpi, capitals about 3 mm high.</summary>
    public const float TextMillimetres = 4.2f;

    public static float PixelsPerMillimetre(int screenHeight) => MathF.Max(LeastPixelsPerMillimetre, screenHeight / ScreenHeightMillimetres);

    /// <summary>The smallest width and height, in pixels, of a control a child taps.</summary>
    public static float MinTouchPixels(int screenHeight) => TouchMillimetres * PixelsPerMillimetre(screenHeight);

    /// <summary>The smallest font size, in pixels, of a text a parent reads.</summary>
    public static float MinTextPixels(int screenHeight) => TextMillimetres * PixelsPerMillimetre(screenHeight);
}
