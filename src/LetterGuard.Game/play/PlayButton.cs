using LetterGuard.Engine;
using LetterGuard.Game.State;
using LetterGuard.Game.Texts;

namespace LetterGuard.Game.Play;

public delegate void PlayButtonClicked();

/// <summary>
/// The start-screen button: shows the coming level (letter, animal, level number, mode) and starts it.
/// Its words follow the language of the texts while it is shown.
/// </summary>
public class PlayButton : Component
{
    public event PlayButtonClicked? onPlayButtonClicked;
    public GameObject? symbolObject;
    public GameObject? animalObject;
    public Text? levelLabel;
    public Text? gameModeLabel;

    // The parts of the configuration, checked in Awake.
    private Image symbol = null!;
    private Image animal = null!;
    private Text level = null!;
    private Text mode = null!;
    private int shownLevel;
    private GameMode shownMode;

    protected override void Awake()
    {
        symbol = Required(symbolObject).GetRequiredComponent<Image>();
        animal = Required(animalObject).GetRequiredComponent<Image>();
        level = Required(levelLabel);
        mode = Required(gameModeLabel);
    }

    public void setLetter(Sprite? s) => symbol.sprite = s;

    public void setAnimal(Sprite? s) => animal.sprite = s;

    /// <summary>Shows the level counted from 1, as a child counts; the game manager counts from 0.</summary>
    public void setLevel(int level)
    {
        shownLevel = level;
        this.level.text = UiLanguage.Format(Strings.LevelNumber, level + 1);
    }

    public void setGameMode(GameMode gameMode)
    {
        shownMode = gameMode;
        mode.text = gameMode switch
        {
            GameMode.Difficult => Strings.ModeDifficult,
            GameMode.Normal => Strings.ModeNormal,
            _ => Strings.ModeEasy,
        };
    }

    protected override void OnEnable()
    {
        Relabel();
        UiLanguage.Changed += Relabel;
    }

    protected override void OnDisable() => UiLanguage.Changed -= Relabel;

    private void Relabel()
    {
        setLevel(shownLevel);
        setGameMode(shownMode);
    }

    public void playClicked()
    {
        gameObject.SetActive(false);
        onPlayButtonClicked?.Invoke();
    }
}
