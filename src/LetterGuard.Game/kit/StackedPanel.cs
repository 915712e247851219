using LetterGuard.Engine;

namespace LetterGuard.Game.Kit;

/// <summary>A panel that its scene's <see cref="PanelStack"/> shows and hides; its builder or its scene's panel host hands it the stack.</summary>
public abstract class StackedPanel : Component
{
    public PanelStack stack = null!;

    /// <summary>Shows this panel on top of its stack.</summary>
    protected void Show() => stack.Open(gameObject);

    /// <summary>Hides this panel through its stack.</summary>
    protected void Hide() => stack.Close(gameObject);
}
