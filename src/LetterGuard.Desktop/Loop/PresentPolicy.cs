using LetterGuard.Engine;

namespace LetterGuard.Desktop.Loop;

/// <summary>How a drawn frame reaches the window.</summary>
public enum Presenting
{
    /// <summary>Drawn whole and swapped, as a window usually shows a frame.</summary>
    Swap,
    /// <summary>Drawn whole and copied to the window, which leaves the back buffer holding it.</summary>
    WholeByCopy,
    /// <summary>Only the damaged rectangles drawn over the frame before, and only they copied to the window.</summary>
    Part,
}

/// <summary>
/// Chooses between whole frames and damaged rectangles. Rectangles are drawn alone only when the
/// window can show part of the back buffer and the back buffer still holds the frame shown last, and
/// when they are small; frames are whole for <see cref="SettleSeconds"/> after the screen changed its
/// size, while the window and its buffers may not yet agree on it. In case the window lost its
/// contents, a frame with no damage (the frame loop's refresh of a still picture) is whole, and each
/// frame drawn in parts also repaints one band of the screen (<see cref="NextBand"/>),
/// so the bands go round the whole screen every <see cref="RefreshBands"/> of them (a few seconds),
/// without the cost of a whole frame. A swap leaves the back buffer as the driver says (its buffer age); a driver that
/// does not say gets whole frames copied too, so that the back buffer is always known.
/// </summary>
public sealed class PresentPolicy
{
    /// <summary>Frames drawn in parts repaint the screen in this many bands, one each.</summary>
    public const int RefreshBands = 30;
    /// <summary>At most one band this often: the whole screen is repainted within three seconds.</summary>
    public const double BandSeconds = 0.1;
    /// <summary>Damage over this share of the screen is drawn whole: the saving would be small.</summary>
    public const double MaxPartShare = 0.4;
    /// <summary>Frames are swapped whole for this long after the screen size changed.</summary>
    public const double SettleSeconds = 0.5;

    private readonly bool canShowPart, swapTellsBack;
    private bool backHoldsShown;
    private bool swapKeepsBack = true;
    private double resizedAt = double.NegativeInfinity;
    private (int width, int height) size;
    private int band;
    private double lastBand = double.NegativeInfinity;

    /// <param name="canShowPart">Whether the window can show a rectangle of the back buffer and leave the back buffer alone.</param>
    /// <param name="swapTellsBack">Whether the driver tells after a swap if the back buffer kept the frame.</param>
    public PresentPolicy(bool canShowPart, bool swapTellsBack)
    {
        this.canShowPart = canShowPart;
        this.swapTellsBack = swapTellsBack;
    }

    /// <param name="damagedPixels">How many pixels the frame changes (see <see cref="Rendering.SceneDamage"/>).</param>
    public Presenting Choose(double now, long damagedPixels, int screenWidth, int screenHeight)
    {
        if (!canShowPart) return Presenting.Swap;
        if (size != (screenWidth, screenHeight))
        {
            if (size != default) resizedAt = now;
            size = (screenWidth, screenHeight);
        }
        if (now - resizedAt < SettleSeconds) return Presenting.Swap;
        // Nothing changed: the frame loop draws a still picture again in case the window lost it.
        var small = damagedPixels > 0 && damagedPixels <= MaxPartShare * screenWidth * screenHeight;
        if (small && backHoldsShown) return Presenting.Part;
        if (!swapTellsBack || (small && !swapKeepsBack)) return Presenting.WholeByCopy;
        return Presenting.Swap;
    }

    /// <param name="backKept">After a swap: whether the back buffer still holds the frame (a buffer age of 1).</param>
    public void Presented(Presenting how, bool backKept)
    {
        if (how == Presenting.Swap) swapKeepsBack = backKept;
        backHoldsShown = how != Presenting.Swap || backKept;
    }

    /// <summary>
    /// The next band of the screen to repaint (full width, rows from the bottom) for a frame drawn in
    /// parts, or none when the last band was less than <see cref="BandSeconds"/> ago.
    /// </summary>
    public PixelRect NextBand(double now)
    {
        if (now - lastBand < BandSeconds - FrameLoop.FrameSeconds / 4) return default;
        lastBand = now;
        var (w, h) = size;
        var from = band * h / RefreshBands;
        var to = (band + 1) * h / RefreshBands;
        band = (band + 1) % RefreshBands;
        return new PixelRect(0, from, w, to - from);
    }

    /// <summary>
    /// The back buffer no longer holds the frame shown, or will not for long (a new size on its way, a
    /// window restored): frames are swapped whole until the size has settled.
    /// </summary>
    public void Forget(double now)
    {
        backHoldsShown = false;
        resizedAt = now;
    }
}
