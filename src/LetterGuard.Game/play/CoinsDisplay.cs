using LetterGuard.Engine;

namespace LetterGuard.Game.Play;

public delegate void CartButtonClicked();
public delegate void CoinsButtonClicked();

/// <summary>The coin counter with its cart button; a press on the coins asks for the amount to be spoken.</summary>
public class CoinsDisplay : Component
{
    /// <summary>The part that shows the coin; the play controller mirrors it while adverts are off.</summary>
    public const string IconPart = "coinIcon";

    public event CartButtonClicked? onCartButtonClicked;
    public event CoinsButtonClicked? onCoinsButtonClicked;
    /// <summary>The object whose text element shows the coins.</summary>
    public GameObject? coinsText;

    private Text label = null!;

    /// <summary>Checks the configuration once: the coins object must carry a text element.</summary>
    protected override void Awake() => label = Required(coinsText).GetRequiredComponent<Text>();

    public void setCoins(int coins) => label.text = coins.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public string getCoins() => label.text;

    public void cartButtonClicked() => onCartButtonClicked?.Invoke();

    public void coinsButtonClicked() => onCoinsButtonClicked?.Invoke();
}
