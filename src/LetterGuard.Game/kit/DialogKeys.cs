using LetterGuard.Engine;

namespace LetterGuard.Game.Kit;

/// <summary>
/// The keys of a shown panel: Escape presses <see cref="cancel"/> (its close or cancel button) and
/// Enter presses <see cref="accept"/> (its default button). A panel with neither still keeps the keys
/// from what lies behind it.
/// </summary>
public sealed class DialogKeys : Component
{
    public Button? cancel;
    public Button? accept;

    /// <summary>True while any panel with keys is shown.</summary>
    public static bool AnyShown(GameHost host) => host.FindObjectOfType<DialogKeys>() != null;
}

/// <summary>What Escape does in a scene when no panel is shown: one step back, or the question whether to quit.</summary>
public sealed class BackStep : Component
{
    public Action? step;
}
