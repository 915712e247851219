using LetterGuard.Engine;
using LetterGuard.Game.State;
using LetterGuard.Game.Texts;

namespace LetterGuard.Game.Play;

public delegate void PlayButtonClicked();

/// <summary>The start-screen button: shows the coming level (letter, animal, level number, mode) and starts it.</summary>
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
    public void setLevel(int level) => this.level.text = UiLanguage.Format(Strings.LevelNumber, level + 1);

    public void setGameMode(GameMode gameMode) => mode.text = gameMode switch
    {
        GameMode.Difficult => Strings.ModeDifficult,
        GameMode.Normal => Strings.ModeNormal,
        _ => Strings.ModeEasy,
    };

    public void playClicked()
    {
        gameObject.SetActive(false);
        onPlayButtonClicked?.Invoke();
    }
}
