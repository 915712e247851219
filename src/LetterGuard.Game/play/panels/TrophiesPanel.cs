using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.State;
using LetterGuard.Game.Texts;

namespace LetterGuard.Game.Play.Panels;

/// <summary>The trophies panel's answer; it only reports <see cref="TrophiesPanel.PANEL_CLOSE"/>.</summary>
public delegate void OnTrophiesPanelAction(int action);

/// <summary>
/// One card per level of the current game mode: the levels reached in full colour, the others greyed
/// and marked with a lock, and the name of the mode.
/// </summary>
public class TrophiesPanel : StackedPanel
{
    public const int PANEL_CLOSE = 0;
    public static readonly Color NotReached = new(0.5f, 0.5f, 0.5f, 1);

    /// <summary>The part of a card that shows the level's symbol.</summary>
    public const string PicturePart = "Picture";
    /// <summary>The part of a card that marks a level not reached.</summary>
    public const string LockPart = "Lock";

    /// <summary>One card per level, with the parts <see cref="PicturePart"/> and <see cref="LockPart"/>.</summary>
    public GameObject[] cards = [];
    public Button cancelBtn = null!;
    public Text gameMode = null!;
    public event OnTrophiesPanelAction? onTrophiesPanelAction;

    /// <summary>Checks the configuration once: the parts the builder sets must be there.</summary>
    protected override void Awake()
    {
        Required(cancelBtn);
        Required(gameMode);
        foreach (var card in cards)
        {
            card.GetRequiredPart<Image>(PicturePart);
            card.GetRequiredPart(LockPart);
        }
    }

    public void showPanel(OnTrophiesPanelAction onTrophiesPanelActionCallback)
    {
        Show();
        onTrophiesPanelAction = onTrophiesPanelActionCallback;
        var gm = GameMng.getInstance();
        var reached = gm.getLevel() + 1;
        gameMode.text = gm.getGameMode() switch
        {
            GameMode.Normal => Strings.ModeNormal,
            GameMode.Difficult => Strings.ModeDifficult,
            _ => Strings.ModeEasy,
        };
        Log.Message("Level reached " + reached);
        for (var i = 0; i < cards.Length; i++)
        {
            var isReached = i < reached;
            cards[i].GetRequiredPart<Image>(PicturePart).color = isReached ? Color.white : NotReached;
            cards[i].GetRequiredPart(LockPart).SetActive(!isReached);
        }
        cancelBtn.SetOnlyListener(closePanel);
        cancelBtn.gameObject.SetActive(true);
    }

    /// <summary>The close button: reports the close, then hides the panel.</summary>
    public void closePanel()
    {
        onTrophiesPanelAction?.Invoke(PANEL_CLOSE);
        Hide();
    }
}
