namespace LetterGuard.Game.State;

/// <summary>Which letters a child traces; the digits come with every set. Stored per child as "letterSet".</summary>
public enum LetterSet
{
    capitals = 0,
    small = 1,
    both = 2,
}
