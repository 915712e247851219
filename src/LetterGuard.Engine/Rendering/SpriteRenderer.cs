using System.Numerics;

namespace LetterGuard.Engine.Rendering;

/// <summary>Draws a sprite at its object's position, scale and rotation; smaller z is drawn in front.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? sprite;
    public Color color = Color.white;
    public bool flipX;
    /// <summary>Order among sprites at the same depth; larger is drawn later (in front).</summary>
    public int sortingOrder;

    /// <summary>World bounds of the picture.</summary>
    public Bounds bounds
    {
        get
        {
            var p = gameObject.position;
            var s = gameObject.lossyScale;
            var size = sprite == null ? Vector2.Zero : new Vector2(MathF.Abs(sprite.width * s.X), MathF.Abs(sprite.height * s.Y));
            return new Bounds(new Vector2(p.X, p.Y), size);
        }
    }
}

/// <summary>Text drawn in the world (for example a life label over an animal).</summary>
public sealed class TextMesh : Component
{
    public string text = "";
    public Color color = Color.white;
    /// <summary>Height of a line of text in world units at scale 1.</summary>
    public float characterSize = 0.5f;
    public int sortingOrder;
}
