using System.Numerics;
using LetterGuard.Engine;

namespace LetterGuard.Game.State;

/// <summary>
/// Screen sizes in pixels and world units for laying out the play field, read from the main camera
/// after <see cref="SceneFraming"/> has set it up. One set for the whole run (the current context's
/// <see cref="ScreenGeometry"/>), 0 until <see cref="Initialize"/>.
/// </summary>
public static class Geom
{
    private static ScreenGeometry Now => GameContext.Current.Part<ScreenGeometry>();

    public static float screenHeightPx { get => Now.screenHeightPx; set => Now.screenHeightPx = value; }
    public static float screenWidthPx { get => Now.screenWidthPx; set => Now.screenWidthPx = value; }
    public static float screenHeightWu { get => Now.screenHeightWu; set => Now.screenHeightWu = value; }
    public static float screenWidthWu { get => Now.screenWidthWu; set => Now.screenWidthWu = value; }
    /// <summary>Height of the band kept free for a banner advert at the bottom of the field; 0 without one.</summary>
    public static float worldAdsHeight { get => Now.worldAdsHeight; set => Now.worldAdsHeight = value; }
    /// <summary>Width and height of the camera view in world units.</summary>
    public static Vector2 cameraSize { get => Now.cameraSize; set => Now.cameraSize = value; }
    public static float pxPerWu { get => Now.pxPerWu; set => Now.pxPerWu = value; }

    private static GameHost Host => App.Host ?? throw new InvalidOperationException("no running host");

    public static void Initialize(bool ads)
    {
        var host = Host;
        var cam = host.mainCamera ?? throw new InvalidOperationException("the scene has no main camera");
        screenWidthPx = host.screenWidth;
        screenHeightPx = host.screenHeight;
        screenWidthWu = OrthographicBounds(cam).size.X;
        screenHeightWu = screenWidthWu / host.screenWidth * host.screenHeight;
        pxPerWu = host.screenWidth / screenWidthWu;
        Log.Message("wsH " + Log.Str(screenHeightWu) + " wsW " + Log.Str(screenWidthWu) + " pxH " + host.screenHeight + " pxW " + host.screenWidth);
        worldAdsHeight = ads ? screenHeightWu / 6 : 0;
        Log.Message("ads Height " + Log.Str(worldAdsHeight));
        cameraSize = new Vector2(2 * cam.orthographicSize * cam.aspect, 2 * cam.orthographicSize);
    }

    /// <summary>The camera's view box, centred at its position.</summary>
    public static Bounds OrthographicBounds(Camera camera)
    {
        var host = Host;
        var ratio = (float)host.screenWidth / host.screenHeight;
        var height = camera.orthographicSize * 2;
        var p = camera.gameObject.position;
        return new Bounds(new Vector2(p.X, p.Y), new Vector2(ratio * height, height));
    }

    /// <summary>World point of a screen point, for a camera centred on the world origin.</summary>
    public static Vector2 ScreenToWorld(Vector2 posScreen) => new(
        posScreen.X / screenWidthPx * screenWidthWu - screenWidthWu / 2,
        posScreen.Y / screenHeightPx * screenHeightWu - screenHeightWu / 2);

    /// <summary>A user-interface element's rectangle in screen pixels; y is its top edge.</summary>
    public static Rect GetRectPx(RectTransform rt)
    {
        var cam = Host.mainCamera ?? throw new InvalidOperationException("the scene has no main camera");
        var corners = rt.GetWorldCorners().Select(cam.WorldToScreenPoint).ToArray();
        Log.Message("pixel corners " + string.Join(" ", corners.Select(c => Log.Str(c))));
        return RectOf(corners);
    }

    /// <summary>A user-interface element's rectangle in world units; y is its top edge.</summary>
    public static Rect GetRectWu(RectTransform rt)
    {
        var corners = rt.GetWorldCorners();
        Log.Message("world corners " + string.Join(" ", corners.Select(c => Log.Str(c))));
        return RectOf(corners);
    }

    // Corners come bottom left, top left, top right, bottom right.
    private static Rect RectOf(Vector3[] c) => new(c[1].X, c[1].Y, c[2].X - c[1].X, c[1].Y - c[0].Y);
}
