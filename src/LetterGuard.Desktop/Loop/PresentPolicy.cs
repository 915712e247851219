using LetterGuard.Engine;

namespace LetterGuard.Desktop.Loop;

/// <summary>How a drawn frame reaches the window.</summary>
public enum Presenting
{
    /// <summary>Drawn whole and swapped, as a window usually shows a frame.</summary>
    Swap,
    /// <summary>Drawn whole and copied to the window, which leaves the back buffer holding it.</summary>
    WholeByCopy,
    /// <summary>Only the damaged rectangle drawn over the frame before, and only it copied to the window.</summary>
    Part,
}

/// <summary>
/// Chooses between whole frames and damaged rectangles. A rectangle is drawn alone only when the
/// window can show part of the back buffer and the back buffer still holds the frame shown last, and
/// when it is small; a whole frame still comes every <see cref="WholeFrameSeconds"/>, in case the
/// window lost its contents. A swap leaves the back buffer as the driver says (its buffer age); a
/// driver that does not say gets whole frames copied too, so that the back buffer is always known.
/// </summary>
public sealed class PresentPolicy
{
    public const double WholeFrameSeconds = 1;
    /// <summary>Damage over this share of the screen is drawn whole: the saving would be small.</summary>
    public const double MaxPartShare = 0.4;

    private readonly bool canShowPart, swapTellsBack;
    private bool backHoldsShown;
    private bool swapKeepsBack = true;
    private double lastWhole = double.NegativeInfinity;

    /// <param name="canShowPart">Whether the window can show a rectangle of the back buffer and leave the back buffer alone.</param>
    /// <param name="swapTellsBack">Whether the driver tells after a swap if the back buffer kept the frame.</param>
    public PresentPolicy(bool canShowPart, bool swapTellsBack)
    {
        this.canShowPart = canShowPart;
        this.swapTellsBack = swapTellsBack;
    }

    public Presenting Choose(double now, PixelRect damage, int screenWidth, int screenHeight)
    {
        if (!canShowPart) return Presenting.Swap;
        var small = damage.width * (double)damage.height <= MaxPartShare * screenWidth * screenHeight;
        if (small && backHoldsShown && now - lastWhole < WholeFrameSeconds - FrameLoop.FrameSeconds / 4) return Presenting.Part;
        if (!swapTellsBack || (small && !swapKeepsBack)) return Presenting.WholeByCopy;
        return Presenting.Swap;
    }

    /// <param name="backKept">After a swap: whether the back buffer still holds the frame (a buffer age of 1).</param>
    public void Presented(double now, Presenting how, bool backKept)
    {
        if (how != Presenting.Part) lastWhole = now;
        if (how == Presenting.Swap) swapKeepsBack = backKept;
        backHoldsShown = how != Presenting.Swap || backKept;
    }

    /// <summary>The back buffer no longer holds the frame shown (a new size, a window restored): the next frame is whole.</summary>
    public void Forget() => backHoldsShown = false;
}
