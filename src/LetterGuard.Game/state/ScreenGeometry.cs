using System.Numerics;

namespace LetterGuard.Game.State;

/// <summary>The values <see cref="Geom"/> shows: the current screen's sizes in pixels and world units.</summary>
public sealed class ScreenGeometry
{
    public float screenHeightPx;
    public float screenWidthPx;
    public float screenHeightWu;
    public float screenWidthWu;
    public float worldAdsHeight;
    public Vector2 cameraSize;
    public float pxPerWu;
}
