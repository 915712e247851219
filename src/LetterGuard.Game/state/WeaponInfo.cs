namespace LetterGuard.Game.State;

/// <summary>The description of one weapon.</summary>
public sealed class WeaponInfo
{
    /// <summary>How a weapon is used: fired from the touched letter, from every letter, or placed on the ground.</summary>
    public enum WeaponType { Shootable = 0, MultipleShootable = 1, Placeable = 2 }

    public string name = "";
    public int strength;
    public int price;
    public WeaponType type;

    public WeaponInfo() { }

    public WeaponInfo(string name, int strength, int price, WeaponType type)
    {
        this.name = name;
        this.strength = strength;
        this.price = price;
        this.type = type;
    }
}
