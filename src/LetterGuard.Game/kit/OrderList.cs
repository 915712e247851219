using LetterGuard.Engine;
using LetterGuard.Game.Profiles;
using LetterGuard.Game.State;
using LetterGuard.Game.Texts;

namespace LetterGuard.Game.Kit;

/// <summary>
/// The list of orders in the options and the parents' settings: entry i is <see cref="Order"/> value i,
/// the last, "My name", only while the name of the child in use can be written as a word.
/// </summary>
public static class OrderList
{
    public static Dropdown OrderEntries(this Dropdown list) =>
        list.LocalizedEntries(() => Strings.OrderSequence, () => Strings.OrderRandom, () => Strings.OrderPractice, () => Strings.OrderName);

    /// <summary>
    /// Offers the name entry or takes it away for the child in use; the entry the list should show for
    /// <paramref name="order"/>: the first, in order, for a stored "My name" whose name cannot be written
    /// (its questions then come in order, and the stored choice is left as it is).
    /// </summary>
    public static int ShowFor(Dropdown list, Order order)
    {
        var offered = NameLetters.Offered(Household.CurrentName());
        if (offered && list.options.Count == (int)Order.name) list.options.Add(Strings.OrderName);
        if (!offered && list.options.Count > (int)Order.name) list.options.RemoveAt((int)Order.name);
        return (int)order < list.options.Count ? (int)order : (int)Order.sequence;
    }
}
