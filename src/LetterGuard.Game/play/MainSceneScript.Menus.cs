using LetterGuard.Game.Platform;

namespace LetterGuard.Game.Play;

/// <summary>The handlers of the buttons around the play field.</summary>
public partial class MainSceneScript
{
    /// <summary>Cart button. The shop panel is not in the scene yet: the press changes nothing.</summary>
    public void showShop()
    {
    }

    /// <summary>Coin counter: speaks the amount shown, queued behind speech in progress; the game keeps running.</summary>
    public void readScore() => PlatformServices.Speech.Speak(Coins.getCoins(), queue: true);

    /// <summary>Trophies button. The trophies panel is not in the scene yet: the press changes nothing.</summary>
    public void OnTrophiesButtonClicked()
    {
    }

    /// <summary>Home button: back to the game selection.</summary>
    public void OnHomeButtonClicked() => host.LoadScene("GameSelectionScene");

    /// <summary>Options button. The options panel is not in the scene yet: the press changes nothing.</summary>
    public void OnOptionsButtonClicked()
    {
    }

    /// <summary>Reward-video button. The reward-video offer is not in the scene yet: the press changes nothing.</summary>
    public void OnRewardVideoButtonClicked()
    {
    }
}
