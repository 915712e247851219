using LetterGuard.Game.Texts;

namespace LetterGuard.Game.Profiles;

/// <summary>A child who plays: its slot (1 to <see cref="Household.MaxChildren"/>), the name a parent typed and its animal.</summary>
public sealed record ChildProfile(int id, string name, int animal)
{
    /// <summary>How many animals a child can choose from: the painted animals, in their order.</summary>
    public const int AnimalCount = 8;

    /// <summary>The name, or "Child" and the slot while a parent has typed none.</summary>
    public string displayName => name.Length > 0 ? name : UiLanguage.Format(Strings.ChildNumber, id);
}
