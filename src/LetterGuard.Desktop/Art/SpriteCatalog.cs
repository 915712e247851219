/*
 * Collects the sprites of seven painter families into one dictionary, once, when the class is
 * initialised, so lookups by name need no further building.
 */
using LetterGuard.Desktop.Artwork.Painters;

namespace LetterGuard.Desktop.Artwork;

/// <summary>Every sprite name the game uses, with the painter for it.</summary>
public static class SpriteCatalog
{
    private static readonly Dictionary<string, SpriteSpec> Specs = Build();

    public static IReadOnlyCollection<string> Names => Specs.Keys;

    public static SpriteSpec? Find(string name) => Specs.GetValueOrDefault(name);

    private static Dictionary<string, SpriteSpec> Build()
    {
        var d = new Dictionary<string, SpriteSpec>();
        // Add throws on a repeated name, so names must be unique across families.
        foreach (var family in new[] { Backgrounds.All(), Animals.All(), Symbols.All(), Weapons.All(), Items.All(), UiParts.All(), Icons.All() })
            foreach (var (name, spec) in family) d.Add(name, spec);
        return d;
    }
}
