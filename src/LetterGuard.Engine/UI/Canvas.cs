using System.Numerics;

namespace LetterGuard.Engine.UI;

/// <summary>
/// The root of a user interface, drawn over the world in screen space. Layout units are scaled so
/// that the canvas is <see cref="referenceResolution"/>.Y units high whatever the screen's height.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 referenceResolution = new(1920, 1080);
    /// <summary>Canvases with a larger order are drawn later and are hit first.</summary>
    public int sortingOrder;

    /// <summary>Screen pixels per layout unit.</summary>
    public float scaleFactor => referenceResolution.Y <= 0 || gameObject.host == null ? 1 : gameObject.host.screenHeight / referenceResolution.Y;

    /// <summary>Size of the canvas in layout units.</summary>
    public Vector2 size => gameObject.host == null ? referenceResolution : new Vector2(gameObject.host.screenWidth, gameObject.host.screenHeight) / scaleFactor;
}
