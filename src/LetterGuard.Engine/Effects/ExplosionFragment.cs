using System.Numerics;

namespace LetterGuard.Engine.Effects;

/// <summary>
/// One flying piece of an exploded sprite, as the window backend draws it: the part <see cref="uv"/> of
/// <see cref="sprite"/> (fractions 0 to 1, origin at the picture's bottom left, y up), centred at
/// <see cref="position"/> with <see cref="size"/> in world units, turned by <see cref="rotation"/>
/// degrees counter-clockwise and tinted by <see cref="color"/> (its alpha fades out). A piece of a
/// sprite drawn with flipX is drawn mirrored too, so the pieces together show the picture as it was.
/// </summary>
public struct ExplosionFragment
{
    public Sprite sprite;
    public Rect uv;
    public Vector3 position;
    public Vector2 size;
    public float rotation;
    public Color color;
    public bool flipX;
}
