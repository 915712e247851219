/*
 * Gathers the plans of the painter families into one dictionary when the class is first used; Find
 * returns null for an unknown name.
 */
using LetterGuard.Desktop.Artwork.Painters;

namespace LetterGuard.Desktop.Artwork;

/// <summary>Every sprite name the game uses, with the painter for it.</summary>
public static class SpriteCatalog
{
    private static readonly Dictionary<string, SpritePlan> Plans = Build();

    public static IReadOnlyCollection<string> Names => Plans.Keys;

    public static SpritePlan? Find(string name) => Plans.GetValueOrDefault(name);

    private static Dictionary<string, SpritePlan> Build()
    {
        var d = new Dictionary<string, SpritePlan>();
        // Add throws on a name that occurs twice, so names must be unique across families, not
        // just within one.
        foreach (var family in new[] { Backgrounds.All(), Animals.All(), Symbols.All(), Weapons.All(), Items.All(), UiParts.All(), TracingParts.All(), Icons.All() })
            foreach (var (name, plan) in family) d.Add(name, plan);
        return d;
    }
}
