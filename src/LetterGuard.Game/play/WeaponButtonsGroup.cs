using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.State;

namespace LetterGuard.Game.Play;

/// <summary>A weapon button was pressed: its weapon, its position in the row, and the quantity at the press.</summary>
public delegate void WeaponButtonClicked(string name, int idx, int quantity);

/// <summary>
/// The row of weapon buttons: the ammunition of each weapon (badges), the selected weapon, and the
/// extra weapons shown only while owned, packed after the fixed ones without gaps. The quantities are
/// kept by the game manager, so what the child owns lasts across scenes and runs; each level start
/// (the scene loading) tops the fixed weapons up to their free stock.
/// </summary>
public class WeaponButtonsGroup : Component
{
    /// <summary>Leading buttons that are always shown and never moved.</summary>
    public const int FIXED_WEAPONS = 5;
    /// <summary>The part of a weapon button that shows its quantity, hidden at none.</summary>
    public const string BadgePart = "badge";
    /// <summary>The part of the badge whose text is the quantity.</summary>
    public const string CountPart = "Text";
    /// <summary>Units of each fixed weapon the child has at least when a level starts.</summary>
    public const int FREE_STOCK = 2;

    /// <summary>Layout units from the screen's left edge where the row starts (right of the menu opener).</summary>
    public const float RowLeft = 176;
    /// <summary>Layout units kept free at the screen's right edge for the coin counter and the cart.</summary>
    public const float RowRight = 360;
    /// <summary>Distance between the buttons' centres where the row has room; a crowded row shrinks its buttons.</summary>
    public const float Step = 140;

    public List<Button> weaponButtons = new();
    public Dictionary<string, int> quantities = new();
    public Sprite? selectedBackground1;
    public Sprite? selectedBackground2;
    public Sprite? unselectedBackground1;
    public Sprite? unselectedBackground2;
    public event WeaponButtonClicked? onWeaponButtonClicked;
    public Vector3 firstPos;
    public Vector3 dist;
    public Vector3 scale;
    public string activeWeapon = "weapon0";

    protected override void Start()
    {
        foreach (var b in weaponButtons)
        {
            quantities[b.name] = 0;
            var button = b;
            b.onClick.AddListener(() => OnButtonClick(button));
        }
        firstPos = LocalPosition(weaponButtons[0]);
        dist = LocalPosition(weaponButtons[1]) - firstPos;
        scale = weaponButtons[0].gameObject.localScale;
        badgeFontSize = BadgeText(weaponButtons[0])?.fontSize ?? 0;
        var gm = GameMng.getInstance();
        foreach (var b in weaponButtons) updateWeaponQuantity(b.name, gm.getWeaponQuantity(b.name));
        for (var i = 0; i < FIXED_WEAPONS; i++)
            if (quantities[weaponButtons[i].name] < FREE_STOCK) updateWeaponQuantity(weaponButtons[i].name, FREE_STOCK);
        selectButton("weapon0");
    }

    protected override void OnScreenResized() => LayOut();

    private float badgeFontSize;

    private static Text? BadgeText(Button b) => b.gameObject.Find(BadgePart)?.Find(CountPart)?.GetComponent<Text>();

    /// <summary>
    /// Spaces the shown buttons over the room between the menu opener and the coin counter: at
    /// <see cref="Step"/> apart where they fit, closer and smaller (with their badges' numbers) where
    /// not, so that a 4:3 screen holds all ten.
    /// </summary>
    private void LayOut()
    {
        var shown = FIXED_WEAPONS + weaponButtons.Skip(FIXED_WEAPONS).Count(b => quantities.GetValueOrDefault(b.name) >= 1);
        var width = GetComponent<RectTransform>()?.canvas?.size.X ?? 1920;
        var step = MathF.Min(Step, (width - RowLeft - RowRight) / shown);
        var fit = step / Step;
        dist = new Vector3(step, 0, 0);
        firstPos = firstPos with { X = RowLeft + step / 2 };
        scale = new Vector3(fit, fit, 1);
        var k = 0;
        for (var i = 0; i < weaponButtons.Count; i++)
        {
            var b = weaponButtons[i];
            if (i >= FIXED_WEAPONS && quantities.GetValueOrDefault(b.name) < 1) continue;
            SetLocalPosition(b, firstPos + dist * k++);
            if (BadgeText(b) is { } text) text.fontSize = badgeFontSize * fit;
        }
        selectButton(activeWeapon);
    }

    private static Vector3 LocalPosition(Button b) => new(b.GetRequiredComponent<RectTransform>().anchoredPosition, 0);

    private static void SetLocalPosition(Button b, Vector3 p) => b.GetRequiredComponent<RectTransform>().anchoredPosition = new Vector2(p.X, p.Y);

    public void OnButtonClick(Button button)
    {
        Log.Message("ButtonGroup clicked " + button.name);
        var idx = selectButton(button.name);
        onWeaponButtonClicked?.Invoke(button.name, idx, quantities[button.name]);
    }

    /// <summary>Marks the named weapon selected and the others not; returns its position (0 when none bears the name).</summary>
    public int selectButton(string weapon)
    {
        var result = 0;
        for (var i = 0; i < weaponButtons.Count; i++)
        {
            var b = weaponButtons[i];
            var image = b.GetComponent<Image>();
            if (b.name == weapon)
            {
                activeWeapon = weapon;
                b.gameObject.localScale = scale * 1.15f;
                if (image != null) image.sprite = i < FIXED_WEAPONS ? selectedBackground1 : selectedBackground2;
                result = i;
            }
            else
            {
                if (image != null) image.sprite = i < FIXED_WEAPONS ? unselectedBackground1 : unselectedBackground2;
                b.gameObject.localScale = scale;
            }
        }
        return result;
    }

    /// <summary>The selected weapon's name, its quantity and its button's position (-1 when no button bears the name).</summary>
    public void getActiveWeapon(out string activeWeapon, out int quantity, out int index)
    {
        activeWeapon = this.activeWeapon;
        quantity = quantities.GetValueOrDefault(activeWeapon);
        index = IndexOf(activeWeapon);
    }

    private int IndexOf(string weapon) => weaponButtons.FindIndex(b => b.name == weapon);

    public void updateWeaponQuantity(string weapon, int q) => updateWeaponQuantity(IndexOf(weapon), q);

    public void updateWeaponQuantity(int index, int q)
    {
        var button = weaponButtons[index];
        var badge = button.gameObject.Find(BadgePart);
        if (q != 0)
        {
            badge?.SetActive(true);
            if (BadgeText(button) is { } text) text.text = q.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        else badge?.SetActive(false);
        quantities[button.name] = q;
        GameMng.getInstance().setWeaponQuantity(button.name, q);

        for (var i = FIXED_WEAPONS; i < weaponButtons.Count; i++)
            weaponButtons[i].gameObject.SetActive(quantities[weaponButtons[i].name] >= 1);
        LayOut();
        refreshSelectedWeapon();
    }

    public void addWeaponQuantity(string weapon, int q) => updateWeaponQuantity(weapon, quantities[weapon] + q);

    public void addWeaponQuantity(int idx, int q) => updateWeaponQuantity(idx, quantities[weaponButtons[idx].name] + q);

    /// <summary>Moves the selection off a used-up weapon to the highest-numbered one still owned, or to the first.</summary>
    public void refreshSelectedWeapon()
    {
        if (quantities.GetValueOrDefault(activeWeapon) > 0) return;
        for (var i = weaponButtons.Count - 1; i >= 0; i--)
            if (quantities[weaponButtons[i].name] > 0)
            {
                selectButton(weaponButtons[i].name);
                return;
            }
        selectButton(weaponButtons[0].name);
    }

    public void setButtonsStatus(bool enabled)
    {
        foreach (var b in weaponButtons) b.interactable = enabled;
    }
}
