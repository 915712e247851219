using System.Collections;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.State;

namespace LetterGuard.Game.Scenes;

/// <summary>
/// Element 0 asks to reset the progress of every game mode, element 1 switches the background music
/// on or off and shows which it is. The reset itself waits for a button held in the confirmation,
/// which says what will be erased and, afterwards, that it was.
/// </summary>
public class SettingsPanel : TwoButtonPanel
{
    public const string ResetQuestion = "This erases the progress of all modes:\nEasy, Normal and Difficult start again at level 1.\nHold the button until the ring is full.";
    public const string ResetDone = "Done: the progress of all modes is erased.";
    public const string MusicOn = "Music: on";
    public const string MusicOff = "Music: off";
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

    private void ShowMusic()
    {
        if (musicLabel != null) musicLabel.text = GameMng.getInstance().isMusicEnabled() == 1 ? MusicOn : MusicOff;
    }

    private void OpenResetConfirm()
    {
        if (resetMessage != null) resetMessage.text = ResetQuestion;
        resetHold?.gameObject.SetActive(true);
        resetConfirm?.SetActive(true);
    }

    public void CloseResetConfirm() => resetConfirm?.SetActive(false);

    private void ResetHeld()
    {
        Log.Message("Levels reset ");
        GameMng.getInstance().resetLevel();
        if (resetMessage != null) resetMessage.text = ResetDone;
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
