using LetterGuard.Engine;

namespace LetterGuard.Game.State;

/// <summary>The ammunition the child owns, per weapon, kept under the weapon's name so it lasts across scenes and runs.</summary>
public partial class GameMng
{
    /// <summary>Units of each catalogue weapon, by weapon name.</summary>
    public Dictionary<string, int> weaponQuantities;

    /// <summary>The stored units of the weapon; 0 for a weapon never owned.</summary>
    public int getWeaponQuantity(string weapon) => weaponQuantities.GetValueOrDefault(weapon);

    /// <summary>Keeps the units of the weapon; only a change is written.</summary>
    public void setWeaponQuantity(string weapon, int quantity)
    {
        if (weaponQuantities.TryGetValue(weapon, out var old) && old == quantity) return;
        weaponQuantities[weapon] = quantity;
        App.Prefs.SetInts(StoredKeys.Weapon(weapon).Is(quantity));
    }

    private static Dictionary<string, int> LoadWeaponQuantities(PreferenceStore prefs, GameData catalogue)
    {
        var quantities = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var weapon in catalogue.getWeaponInfos()) quantities[weapon.name] = StoredKeys.Weapon(weapon.name).Read(prefs);
        return quantities;
    }
}
