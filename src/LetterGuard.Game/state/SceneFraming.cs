using System.Numerics;
using LetterGuard.Engine;

namespace LetterGuard.Game.State;

/// <summary>
/// The framing every scene applies so that the camera shows a world about 19.2 units wide whatever the
/// screen's proportions: the camera when the scene's controller is created, the view when it first becomes active.
/// </summary>
public static class SceneFraming
{
    /// <summary>Orthographic size q / 200 with q = (H × 1920) / W in integer division (0 for a zero width).</summary>
    public static void FrameCamera(Camera cam, int W, int H)
    {
        var q = IntDiv(H * 1920, W);
        cam.orthographic = true;
        cam.orthographicSize = q / 200f;
    }

    /// <summary>
    /// Sets the canvas reference resolution to ((W × 1080) / H, 1080) and stretches the background over the
    /// view (not kept to its own aspect ratio); returns the view's width and height in world units.
    /// </summary>
    public static Vector2 FrameView(Camera cam, Canvas? canvas, SpriteRenderer? background)
    {
        var viewHeight = 2 * cam.orthographicSize;
        var viewWidth = viewHeight * cam.aspect;
        if (canvas != null && (cam.gameObject.host ?? App.Host) is { } host)
            canvas.referenceResolution = new Vector2(IntDiv(host.screenWidth * 1080, host.screenHeight), 1080);
        if (background?.sprite != null)
        {
            // The sprite's size at the object's own scale 1, so that framing twice gives the same scale.
            var go = background.gameObject;
            var size = background.bounds.size / new Vector2(MathF.Abs(go.localScale.X), MathF.Abs(go.localScale.Y));
            go.localScale = new Vector3(viewWidth / size.X, viewHeight / size.Y, 1);
        }
        return new Vector2(viewWidth, viewHeight);
    }

    private static int IntDiv(int a, int b) => b == 0 ? 0 : a / b;
}
