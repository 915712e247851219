namespace LetterGuard.Engine.Effects;

/// <summary>Marks an object whose sprites an <see cref="Explosion"/> breaks into fragments.</summary>
public sealed class Explodable : Component
{
    /// <summary>Whether the object's own sprites disappear when they break; false leaves them drawn.</summary>
    public bool hideWhenExploded = true;
}
