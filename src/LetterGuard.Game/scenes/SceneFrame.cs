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

    protected override void OnScreenResized() => cameraSize = Reframe(this, canvas, background);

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

    /// <summary>
    /// Both halves again, for a window that changed size while the scene runs, so the view keeps
    /// its width of about 19.2 units and the background keeps filling it.
    /// </summary>
    internal static Vector2 Reframe(Component controller, Canvas? canvas, GameObject? background)
    {
        FrameCamera(controller);
        return FrameView(controller, canvas, background);
    }
}
