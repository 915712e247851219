using System.Numerics;

namespace LetterGuard.Engine.Rendering;

/// <summary>
/// The main camera of a scene: orthographic, looking along +z at the plane of its x and y. The view is
/// 2 × <see cref="orthographicSize"/> world units high and <see cref="aspect"/> times as wide.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag of the object carrying a scene's main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    public bool orthographic = true;
    public float orthographicSize = 5f;
    public float nearClipPlane = 0.3f;
    public Color backgroundColor = Color.black;

    /// <summary>Width over height of the screen.</summary>
    public float aspect => gameObject.host is { } h && h.screenHeight > 0 ? (float)h.screenWidth / h.screenHeight : 16f / 9f;

    public float viewHeight => 2 * orthographicSize;
    public float viewWidth => viewHeight * aspect;

    /// <summary>Screen pixels (origin bottom left) of a world point; z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var (w, h) = ScreenSize();
        var p = gameObject.position;
        var x = ((world.X - p.X) / viewWidth + 0.5f) * w;
        var y = ((world.Y - p.Y) / viewHeight + 0.5f) * h;
        return new Vector3(x, y, world.Z - p.Z);
    }

    /// <summary>World point of screen pixels (origin bottom left); z of the argument is the distance from the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var (w, h) = ScreenSize();
        var p = gameObject.position;
        var x = p.X + (w == 0 ? 0 : (screen.X / w - 0.5f) * viewWidth);
        var y = p.Y + (h == 0 ? 0 : (screen.Y / h - 0.5f) * viewHeight);
        return new Vector3(x, y, p.Z + screen.Z);
    }

    /// <summary>World point of a viewport point ((0, 0) bottom left, (1, 1) top right).</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var p = gameObject.position;
        return new Vector3(p.X + (viewport.X - 0.5f) * viewWidth, p.Y + (viewport.Y - 0.5f) * viewHeight, p.Z + viewport.Z);
    }

    private (float, float) ScreenSize() => gameObject.host is { } h ? (h.screenWidth, h.screenHeight) : (1, 1);
}
