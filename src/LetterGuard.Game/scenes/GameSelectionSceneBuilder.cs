using LetterGuard.Engine;

namespace LetterGuard.Game.Scenes;

/// <summary>Builds the scene "GameSelectionScene".</summary>
public static class GameSelectionSceneBuilder
{
    public const string Name = "GameSelectionScene";

    public static void Build(Scene scene)
    {
        SceneKit.AddCamera(scene, Color.Rgb(120, 200, 255));
        SceneKit.AddCanvas(scene);
    }
}
