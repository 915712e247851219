using System.Numerics;

namespace LetterGuard.Game.Handwriting;

/// <summary>A point of the child's ink and when it was drawn, in seconds since the question opened.</summary>
public readonly record struct InkPoint(Vector2 at, float seconds);
