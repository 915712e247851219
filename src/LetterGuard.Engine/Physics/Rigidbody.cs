using System.Numerics;

namespace LetterGuard.Engine.Physics;

/// <summary>A body moved by its velocity at every physics step: no gravity, no collision response.</summary>
public sealed class Rigidbody : Component
{
    public Vector2 velocity;
}
