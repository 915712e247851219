using System.Numerics;
using LetterGuard.Engine;

namespace LetterGuard.Game.Kit;

/// <summary>The pieces every scene starts from: the main camera and a screen-space canvas.</summary>
public static class SceneKit
{
    /// <summary>An orthographic camera tagged "MainCamera" at (0, 0, -10).</summary>
    public static Camera AddCamera(Scene scene, Color background)
    {
        var go = scene.Add(new GameObject("Main Camera") { tag = Camera.MainCameraTag, localPosition = new Vector3(0, 0, -10) });
        var cam = go.AddComponent<Camera>();
        cam.backgroundColor = background;
        return cam;
    }

    /// <summary>A canvas object with its layout rectangle.</summary>
    public static Canvas AddCanvas(Scene scene, string name = "Canvas", int sortingOrder = 0)
    {
        var go = scene.Add(new GameObject(name));
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A child user-interface element with a layout rectangle.</summary>
    public static GameObject AddUI(GameObject parent, string name)
    {
        var go = parent.Add(new GameObject(name));
        go.AddComponent<RectTransform>();
        return go;
    }
}
