namespace LetterGuard.Desktop.Artwork;

/// <summary>
/// How large pictures are painted for a screen: the plans' pixel sizes suit a screen 1080 pixels high,
/// and the interface and the world scale with the screen's height. The scale goes in twelfths, so a
/// window a few pixels taller or shorter uses the pictures already painted.
/// </summary>
public static class PictureScale
{
    public const int DesignScreenHeight = 1080;
    private const float Step = 12;
    private const float Smallest = 3 / Step, Largest = 2;

    public static float For(int screenHeight) =>
        Math.Clamp(MathF.Ceiling(screenHeight * Step / DesignScreenHeight) / Step, Smallest, Largest);

    /// <summary>The texture size of a plan at a scale, at least one pixel each way.</summary>
    public static (int width, int height) Size(SpritePlan plan, float scale) =>
        (Math.Max(1, (int)MathF.Round(plan.PixelWidth * scale)), Math.Max(1, (int)MathF.Round(plan.PixelHeight * scale)));
}
