using LetterGuard.Engine;

namespace LetterGuard.Desktop.Loop;

/// <summary>How a frame reaches the window.</summary>
public enum Presenting
{
    /// <summary>Not drawn: the window keeps the frame before.</summary>
    Skip,
    /// <summary>Drawn whole and swapped, as a window usually shows a frame.</summary>
    Swap,
    /// <summary>Drawn whole and copied to the window, which leaves the back buffer holding it.</summary>
    WholeByCopy,
    /// <summary>Only the damaged rectangles drawn over the frame before, and only they copied to the window.</summary>
    Part,
}

/// <summary>How a frame spends the rest of its time once it is shown.</summary>
public enum FrameEnd
{
    /// <summary>The swap holds the frame to the display rate.</summary>
    BySwap,
    /// <summary>The window's events are read and the next frame starts at once (frames not held to the display rate).</summary>
    Poll,
    /// <summary>A sleep until the frame is due, then the events: a frame on its own or one not drawn.</summary>
    Sleep,
    /// <summary>A wait, the events, then a spin to the due time: frames drawn one after another at the full rate.</summary>
    Spin,
}

/// <summary>What one frame does: how it is shown, how it ends, when it is due and the band it repaints.</summary>
/// <param name="due">When the frame ends, in seconds; for <see cref="FrameEnd.Sleep"/> and <see cref="FrameEnd.Spin"/>.</param>
/// <param name="band">For <see cref="Presenting.Part"/>: the band of the screen repainted with the damage (may be empty).</param>
public readonly record struct FramePlan(Presenting how, FrameEnd end, double due = 0, PixelRect band = default);

/// <summary>What a frame knows before it is drawn.</summary>
/// <param name="now">Seconds on the frame clock.</param>
/// <param name="started">When the frame started.</param>
/// <param name="drawn">Whether the frame loop draws this frame.</param>
/// <param name="damagedPixels">How many pixels the frame changes (see <see cref="Rendering.SceneDamage"/>).</param>
/// <param name="buffer">The size of the window's buffer, which can change before the scene's (a toggle to the full screen).</param>
/// <param name="screen">The size the scene is laid out for.</param>
/// <param name="worldSettled">Whether the world's pictures were just settled, which moves them all.</param>
/// <param name="picturesChanged">Whether a picture drawn before may look different now (its mipmaps came, or its size changed).</param>
/// <param name="uncapped">Whether frames run as fast as they can instead of at the display rate.</param>
public readonly record struct FrameFacts(
    double now, double started, bool drawn, long damagedPixels, (int width, int height) buffer, (int width, int height) screen,
    bool worldSettled = false, bool picturesChanged = false, bool uncapped = false);

/// <summary>
/// Decides each frame how it is drawn and shown and how it ends. Rectangles are drawn alone only when the
/// window can show part of the back buffer and the back buffer still holds the frame shown last, when
/// they are small, and when no picture drawn before changed its look; frames are whole for
/// <see cref="SettleSeconds"/> after the screen changed its size, and while the window's buffer and the
/// scene disagree on it. A frame with no damage (the frame loop's refresh of a still picture) is whole,
/// and so is the frame after the window said it lost its contents (<see cref="Repaint"/>). Where the
/// window cannot say so, each frame drawn in parts also repaints one band of the screen in case, so
/// the bands go round the whole screen every <see cref="RefreshBands"/> of them (a few seconds),
/// without the cost of a whole frame. A swap leaves the back buffer as the driver says (its
/// buffer age); a driver that does not say gets whole frames copied too, so that the back buffer is
/// always known. Frames the game holds to the display rate itself (copied or not drawn) end on the
/// schedule of <see cref="FramePacer"/>: by a spin when they follow one another at the full rate, by a
/// sleep otherwise.
/// </summary>
public sealed class FramePolicy
{
    /// <summary>Frames drawn in parts repaint the screen in this many bands, one each.</summary>
    public const int RefreshBands = 30;
    /// <summary>At most one band this often: the whole screen is repainted within three seconds.</summary>
    public const double BandSeconds = 0.1;
    /// <summary>Damage over this share of the screen is drawn whole: the saving would be small.</summary>
    public const double MaxPartShare = 0.4;
    /// <summary>Frames are swapped whole for this long after the screen size changed.</summary>
    public const double SettleSeconds = 0.5;

    private readonly bool canShowPart, swapTellsBack, refreshBands;
    private readonly FramePacer pacer = new();
    private bool backHoldsShown;
    private bool swapKeepsBack = true;
    private bool lastFrameDrawn;
    private double resizedAt = double.NegativeInfinity;
    private (int width, int height) size;
    private int band;
    private double lastBand = double.NegativeInfinity;

    /// <param name="canShowPart">Whether the window can show a rectangle of the back buffer and leave the back buffer alone.</param>
    /// <param name="swapTellsBack">Whether the driver tells after a swap if the back buffer kept the frame.</param>
    /// <param name="refreshBands">Whether frames in parts repaint bands of the screen, for a window that cannot tell when it lost its contents.</param>
    public FramePolicy(bool canShowPart, bool swapTellsBack, bool refreshBands = true)
    {
        this.canShowPart = canShowPart;
        this.swapTellsBack = swapTellsBack;
        this.refreshBands = refreshBands;
    }

    /// <summary>The plan of the frame these facts describe; call once a frame, and <see cref="Presented"/> after a drawn one.</summary>
    public FramePlan Decide(in FrameFacts facts)
    {
        if (!facts.drawn)
        {
            lastFrameDrawn = false;
            // A frame that is not drawn keeps the schedule of copied ones, so the time between frames stays the display's.
            return new FramePlan(Presenting.Skip, FrameEnd.Sleep, pacer.EndOf(facts.started));
        }
        var how = Show(facts);
        var plan = how switch
        {
            Presenting.Swap => new FramePlan(how, FrameEnd.BySwap),
            _ when facts.uncapped => new FramePlan(how, FrameEnd.Poll),
            _ => Paced(how, facts.started),
        };
        if (how == Presenting.Part && refreshBands) plan = plan with { band = NextBand(facts.now) };
        lastFrameDrawn = true;
        return plan;
    }

    private Presenting Show(in FrameFacts facts)
    {
        if (!canShowPart) return Presenting.Swap;
        if (size != facts.buffer)
        {
            if (size != default) resizedAt = facts.now;
            size = facts.buffer;
        }
        if (facts.now - resizedAt < SettleSeconds || facts.buffer != facts.screen) return Presenting.Swap;
        // Nothing changed: the frame loop draws a still picture again in case the window lost it.
        var small = facts.damagedPixels > 0 && facts.damagedPixels <= MaxPartShare * facts.buffer.width * facts.buffer.height;
        if (small && backHoldsShown) return facts.worldSettled || facts.picturesChanged ? Presenting.WholeByCopy : Presenting.Part;
        if (!swapTellsBack || (small && !swapKeepsBack)) return Presenting.WholeByCopy;
        return Presenting.Swap;
    }

    private FramePlan Paced(Presenting how, double started)
    {
        var due = pacer.EndOf(started);
        // A frame on its own (a calm change at half the rate, the first of a run) needs no more than a sleep.
        return new FramePlan(how, pacer.OnSchedule && lastFrameDrawn ? FrameEnd.Spin : FrameEnd.Sleep, due);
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
    private PixelRect NextBand(double now)
    {
        if (now - lastBand < BandSeconds - FrameLoop.FrameSeconds / 4) return default;
        lastBand = now;
        var (w, h) = size;
        var from = band * h / RefreshBands;
        var to = (band + 1) * h / RefreshBands;
        band = (band + 1) % RefreshBands;
        return new PixelRect(0, from, w, to - from);
    }

    /// <summary>The window lost part of what it showed (its back buffer did not): the next frame is whole.</summary>
    public void Repaint() => backHoldsShown = false;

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
