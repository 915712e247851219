using System.Collections;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.State;
using LetterGuard.Game.Texts;

namespace LetterGuard.Game.Scenes;

/// <summary>
/// Element 0 asks to reset the progress of every game mode, element 1 switches the background music
/// on or off and shows which it is. The reset itself waits for a button held in the confirmation,
/// which says what will be erased and, afterwards, that it was.
/// </summary>
public class SettingsPanel : TwoButtonPanel
{
    /// <summary>Seconds the confirmation shows that the reset was done before it and the panel close.</summary>
    public const float DoneSeconds = 2;

    /// <summary>The confirmation of a reset; hidden until the reset button is pressed.</summary>
    public GameObject? resetConfirm;
    public Text? resetMessage;
    public HoldButton? resetHold;
    public Button? resetCancel;
    public Text? musicLabel;

    protected override void Start()
    {
        if (resetHold != null) resetHold.onHeld += ResetHeld;
        resetCancel.SetOnlyListener(CloseResetConfirm);
    }

    protected override void OnEnable() => ShowMusic();

    public override void onButtonClicked(int i)
    {
        if (i == 0)
        {
            OpenResetConfirm();
            return;
        }
        GameMng.getInstance().toggleMusicEnabled();
        ShowMusic();
    }

    /// <summary>The music button's label: whether the music is on, in the current language.</summary>
    public static string MusicLabel() => GameMng.getInstance().isMusicEnabled() == 1 ? Strings.MusicOn : Strings.MusicOff;

    private void ShowMusic()
    {
        if (musicLabel != null) musicLabel.text = MusicLabel();
    }

    private void OpenResetConfirm()
    {
        if (resetMessage != null) resetMessage.text = Strings.ResetQuestion;
        resetHold?.gameObject.SetActive(true);
        resetConfirm?.SetActive(true);
    }

    public void CloseResetConfirm() => resetConfirm?.SetActive(false);

    private void ResetHeld()
    {
        Log.Message("Levels reset ");
        GameMng.getInstance().resetLevel();
        if (resetMessage != null) resetMessage.text = Strings.ResetDone;
        resetHold?.gameObject.SetActive(false);
        StartCoroutine(CloseAfterReset());
    }

    private IEnumerator CloseAfterReset()
    {
        yield return new WaitForSeconds(DoneSeconds);
        CloseResetConfirm();
        CloseMenuPanel();
    }
}
