using LetterGuard.Engine;

namespace LetterGuard.Desktop.Loop;

/// <summary>The window side of a frame, as <see cref="FrameLoop"/> uses it.</summary>
public interface IFrameWindow
{
    /// <summary>Seconds on a steady clock.</summary>
    double Now { get; }

    /// <summary>The pointer and the keys pressed since the last frame; also passes size, focus and minimising on to the host.</summary>
    (PointerSample pointer, IReadOnlyCollection<Key> keys) ReadInput();

    /// <summary>
    /// Whether the window tells when it lost what it showed (see <see cref="LostContents"/>); one that
    /// does not is drawn again now and then in case.
    /// </summary>
    bool TellsLostContents { get; }

    /// <summary>Whether the window lost part of what it showed since the last frame (covered and shown again); its next frame is whole.</summary>
    bool LostContents();

    /// <summary>Draws the host's scene and shows it; the window may hold the call until its next refresh.</summary>
    void Show();

    /// <summary>Keeps the window answering its events while nothing is drawn, and returns after <paramref name="seconds"/>.</summary>
    void Wait(double seconds);
}
