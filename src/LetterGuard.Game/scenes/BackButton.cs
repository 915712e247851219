using LetterGuard.Engine;

namespace LetterGuard.Game.Scenes;

public delegate void BackButtonClicked();

/// <summary>A back control that reports its press to whoever subscribed.</summary>
public class BackButton : Component
{
    public event BackButtonClicked? onBackButtonClicked;

    /// <summary>The control's listener.</summary>
    public void buttonClicked() => onBackButtonClicked?.Invoke();
}
