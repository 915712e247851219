/*
 * Sets up the scene that GameSelection loads for a chosen mode, adding a light blue camera and a
 * canvas.
 */
using LetterGuard.Engine;

namespace LetterGuard.Game.Scenes;

/// <summary>Builds the scene "MainScene".</summary>
public static class MainSceneBuilder
{
    public const string Name = "MainScene";

    public static void Build(Scene scene)
    {
        SceneKit.AddCamera(scene, Color.Rgb(120, 200, 255));
        SceneKit.AddCanvas(scene);
    }
}
