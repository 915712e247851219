using LetterGuard.Engine;

namespace LetterGuard.Game.Scenes;

public static class ButtonWiring
{
    /// <summary>Makes <paramref name="listener"/> the button's only click listener, so that showing a panel again never doubles it.</summary>
    public static void SetOnlyListener(this Button? button, Action listener)
    {
        if (button == null) return;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(listener);
    }
}
