using System.Numerics;

namespace LetterGuard.Engine.Physics;

/// <summary>An axis-aligned box in world units, scaled with its object; takes part in trigger contacts and pointer presses.</summary>
public sealed class BoxCollider : Component
{
    public Vector2 size = Vector2.One;
    public Vector2 offset;
    public bool isTrigger = true;

    /// <summary>World bounds: centre and size.</summary>
    public Bounds bounds
    {
        get
        {
            var s = gameObject.lossyScale;
            var p = gameObject.position;
            var c = new Vector2(p.X + offset.X * s.X, p.Y + offset.Y * s.Y);
            return new Bounds(c, new Vector2(MathF.Abs(size.X * s.X), MathF.Abs(size.Y * s.Y)));
        }
    }
}

/// <summary>An axis-aligned rectangle given by its centre and size.</summary>
public readonly record struct Bounds(Vector2 center, Vector2 size)
{
    public Vector2 extents => size / 2;
    public Vector2 min => center - extents;
    public Vector2 max => center + extents;

    /// <summary>Overlap with positive area; boxes that only touch along an edge do not meet.</summary>
    public bool Overlaps(Bounds o, float tolerance = PhysicsWorld.ContactTolerance) =>
        min.X < o.max.X - tolerance && o.min.X < max.X - tolerance &&
        min.Y < o.max.Y - tolerance && o.min.Y < max.Y - tolerance;

    public bool Contains(Vector2 p) => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
}
