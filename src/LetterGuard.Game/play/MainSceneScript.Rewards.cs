using System.Collections;
using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.State;

namespace LetterGuard.Game.Play;

/// <summary>The prize, the coin animation and the two message lines.</summary>
public partial class MainSceneScript
{
    /// <summary>Runs every prize period: sends a prize drifting across the field during a game without a question.</summary>
    public void ShowPrize()
    {
        if (state != PlayState.Playing || questionActive != 0) return;
        prize.SetActive(true);
        prizeUnit.Configure(App.Random.Range(0f, 1f));
        prize.position = new Vector3(0, 4.5f, -7);
        Tween.MoveTo(prize, Tween.Hash(
            "x", App.Random.Range(-4f, 4f),
            "y", App.Random.Range(-4f, 3f),
            "time", GM.getPrizeShowingDuration(),
            "onComplete", nameof(HidePrize),
            "onCompleteTarget", gameObject));
    }

    public void HidePrize() => prize.SetActive(false);

    /// <summary>
    /// Claims the prize. A press that went down on a weapon button belongs to that button too: the unit
    /// is added once the press is over, since adding it repacks the weapon bar and the button would move
    /// away from under the finger before its click.
    /// </summary>
    public void HandleOnPrizeClicked(int prizeIndex)
    {
        HidePrize();
        if (wb.weaponButtons.Exists(b => b.isPressed)) StartCoroutine(AddPrizeAfterPress(prizeIndex));
        else wb.addWeaponQuantity(prizeIndex, 1);
    }

    private IEnumerator AddPrizeAfterPress(int prizeIndex)
    {
        yield return new WaitUntil(() => !wb.weaponButtons.Exists(b => b.isPressed));
        wb.addWeaponQuantity(prizeIndex, 1);
    }

    /// <summary>Sends the coin spinning from the centre to the coin counter, which refreshes when it arrives.</summary>
    public void animateCoin()
    {
        var c = coin;
        c.position = new Vector3(0, 0, -1);
        c.localScale = new Vector3(2, 2, 1);
        c.SetActive(true);
        feedbackAudio.PlayOneShot(getCoinClip);
        Tween.MoveTo(c, Tween.Hash("x", 7, "y", 4.5f, "time", 3.1f, "onComplete", nameof(ShowCoins), "onCompleteTarget", gameObject));
        Tween.RotateBy(c, Tween.Hash("z", 20.5f, "time", 2));
        Tween.ScaleTo(c, Tween.Hash("x", 0.2f, "y", 0.2f));
    }

    public void ShowCoins()
    {
        coins.setCoins(GameMng.getInstance().getCoins());
        Tween.PunchScale(coinsDisplay, Tween.Hash("amount", new Vector3(0.5f, 0.5f, 0), "time", 1));
    }

    /// <summary>Shows a line for the child for <paramref name="delay"/> seconds (a timed sequence).</summary>
    public IEnumerator ShowMessage(string message, float delay) => ShowLine(messageText, message, delay);

    /// <summary>Shows a debugging line for <paramref name="delay"/> seconds (a timed sequence).</summary>
    public IEnumerator ShowDebugMessage(string message, float delay) => ShowLine(debugMessageText, message, delay);

    private static IEnumerator ShowLine(Text line, string message, float delay)
    {
        line.gameObject.SetActive(true);
        line.text = message;
        line.enabled = true;
        yield return new WaitForSeconds(delay);
        line.enabled = false;
        line.gameObject.SetActive(false);
    }
}
