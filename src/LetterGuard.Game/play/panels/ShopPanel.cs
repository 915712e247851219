using System.Globalization;
using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.State;

namespace LetterGuard.Game.Play.Panels;

/// <summary>A press on a weapon of the shop (its name and price), or the shop closed (an empty name and price 0).</summary>
public delegate void OnBuyItem(string itemName, int price);

/// <summary>
/// The shop: one button per catalogue weapon with its picture and price, greyed while the player cannot
/// afford it (the colours follow the coins while the shop is open). Presses are only reported; the
/// caller takes the coins. The shop stays open until its close button.
/// </summary>
public class ShopPanel : StackedPanel
{
    public static readonly Color Unaffordable = new(0.4f, 0.4f, 0.4f, 1);

    /// <summary>The part of a weapon button that shows the weapon.</summary>
    public const string PicturePart = "Picture";
    /// <summary>The part of a weapon button that shows the price.</summary>
    public const string PricePart = "Price";

    /// <summary>Button i sells catalogue weapon i and is named after it; it has the parts <see cref="PicturePart"/> and <see cref="PricePart"/>.</summary>
    public List<Button> buttons = new();
    public Button cancelBtn = null!;
    public event OnBuyItem? onBuyItem;

    /// <summary>The balance the colours were last set for.</summary>
    private int colouredFor = -1;

    /// <summary>Checks the configuration once: the parts the builder sets must be there.</summary>
    protected override void Awake()
    {
        Required(cancelBtn);
        foreach (var button in buttons)
        {
            Picture(button);
            Price(button);
        }
    }

    /// <summary>Fills in the pictures of the "weapons" collection and the catalogue prices, once per scene.</summary>
    protected override void Start()
    {
        var pictures = host.Resources.LoadAllSprites("weapons");
        var weapons = GameMng.getInstance().getWeaponInfos();
        for (var i = 0; i < buttons.Count; i++)
        {
            Picture(buttons[i]).sprite = pictures[i];
            Price(buttons[i]).text = weapons[i].price.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void showPanel(OnBuyItem buyItemCallback)
    {
        Show();
        onBuyItem = buyItemCallback;
        cancelBtn.SetOnlyListener(closePanel);
        cancelBtn.gameObject.SetActive(true);
        Colour(GameMng.getInstance().getCoins());
    }

    /// <summary>A buy or a reward while the shop is open changes the coins: the colours follow at once.</summary>
    protected override void Update()
    {
        var coins = GameMng.getInstance().getCoins();
        if (coins != colouredFor) Colour(coins);
    }

    private void Colour(int coins)
    {
        colouredFor = coins;
        var weapons = GameMng.getInstance().getWeaponInfos();
        for (var i = 0; i < buttons.Count; i++)
            Picture(buttons[i]).color = coins < weapons[i].price ? Unaffordable : Color.white;
    }

    /// <summary>Bound to every weapon button: reports the weapon and its price; the shop stays open.</summary>
    public void OnButtonClicked(Button button)
    {
        var sold = buttons.First(b => b.name == button.name);
        var price = GameMng.getInstance().getWeaponInfo(sold.name).price;
        onBuyItem?.Invoke(sold.name, price);
    }

    /// <summary>The close button: hides the shop, then reports the close.</summary>
    public void closePanel()
    {
        Hide();
        onBuyItem?.Invoke("", 0);
    }

    private static Image Picture(Button button) => button.gameObject.GetRequiredPart<Image>(PicturePart);

    private static Text Price(Button button) => button.gameObject.GetRequiredPart<Text>(PricePart);
}
