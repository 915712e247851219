using System.Numerics;

namespace LetterGuard.Engine.Rendering;

/// <summary>
/// A named picture and its size in world units at scale 1, centred on its object. The picture itself
/// is drawn by the window backend from the name; the logic only needs the name and the size.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, float width, float height)
    {
        this.name = name;
        this.width = width;
        this.height = height;
    }

    public string name { get; }
    public float width { get; }
    public float height { get; }

    /// <summary>Half-extents of the picture at scale 1.</summary>
    public Vector2 extents => new(width / 2, height / 2);

    public override string ToString() => name;
}
