using LetterGuard.Engine;

namespace LetterGuard.Game.Scenes;

/// <summary>Builds the scene "TrophiesScene".</summary>
public static class TrophiesSceneBuilder
{
    public const string Name = "TrophiesScene";

    public static void Build(Scene scene)
    {
        SceneKit.AddCamera(scene, Color.Rgb(120, 200, 255));
        SceneKit.AddCanvas(scene);
    }
}
