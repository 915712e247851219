using LetterGuard.Engine;
using LetterGuard.Game.Kit;

namespace LetterGuard.Game.Scenes;

/// <summary>
/// The game's resources by path: the effect and song clips (synthesised by the window backend), the
/// spoken symbol names under "Sounds/" (WAV files shipped in the assets folder) and the sprite
/// collection "weapons". The window and headless tests build the same table.
/// </summary>
public static class GameResources
{
    public const string Click = "click";
    public const string Coin = "coin";
    public const string Bad = "bad";
    public const string NoWeapon = "no_weapon";
    public const string NoMoney = "no_money";
    public const string Explosion = "explosion";
    public const string ExplosionBig = "explosion_big";
    public const string Prize = "prize";

    public static readonly string[] EffectNames = [Click, Coin, Bad, NoWeapon, NoMoney, Explosion, ExplosionBig, Prize];

    /// <summary>Background songs "song0" (start screen) to "song6".</summary>
    public const int SongCount = 7;
    public static string Song(int index) => "song" + index;

    public const string WeaponsCollection = "weapons";
    public const int WeaponCount = 10;

    /// <summary>Folder (relative to the assets folder) and path prefix of the spoken symbol names.</summary>
    public const string SoundsFolder = "Sounds";

    /// <summary>The table for <paramref name="assetsDir"/>; symbol sounds are found there on first use.</summary>
    public static ResourceTable Create(string assetsDir)
    {
        var table = new ResourceTable(path => SoundFile(assetsDir, path) is { } file && File.Exists(file) ? new AudioClip(path) : null);
        foreach (var name in EffectNames) table.AddClip(name, new AudioClip(name));
        for (var i = 0; i < SongCount; i++) table.AddClip(Song(i), new AudioClip(Song(i)));
        table.AddSprites(WeaponsCollection, Enumerable.Range(0, WeaponCount).Select(Art.Weapon));
        return table;
    }

    /// <summary>
    /// The WAV file of a "Sounds/..." path, or null for any other path. Only a plain file name directly
    /// inside the sounds folder is accepted, so a path can never reach outside it.
    /// </summary>
    public static string? SoundFile(string assetsDir, string path)
    {
        var prefix = SoundsFolder + "/";
        if (!path.StartsWith(prefix, StringComparison.Ordinal)) return null;
        var name = path[prefix.Length..];
        if (name.Length == 0 || name.IndexOfAny(['/', '\\', '\0']) >= 0 || name.Contains("..")) return null;
        return Path.Combine(assetsDir, SoundsFolder, name + ".wav");
    }
}
