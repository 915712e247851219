using System.Numerics;
using LetterGuard.Engine;
using LetterGuard.Game.State;

namespace LetterGuard.Game.Scenes;

/// <summary>Frames a scene whose controller has no framing of its own (the "Facebook" page).</summary>
public class SceneFrame : Component
{
    public Canvas? canvas;
    public GameObject? background;
    public Vector2 cameraSize;

    protected override void Awake() => FrameCamera(this);

    protected override void Start() => cameraSize = FrameView(this, canvas, background);

    /// <summary>The camera half of the framing, for a controller being created.</summary>
    internal static void FrameCamera(Component controller)
    {
        var host = controller.host;
        if (host.mainCamera is { } camera) SceneFraming.FrameCamera(camera, host.screenWidth, host.screenHeight);
    }

    /// <summary>The view half, for a controller first becoming active; returns the view size in world units.</summary>
    internal static Vector2 FrameView(Component controller, Canvas? canvas, GameObject? background) =>
        controller.host.mainCamera is { } camera
            ? SceneFraming.FrameView(camera, canvas, background?.GetComponent<SpriteRenderer>())
            : Vector2.Zero;
}
