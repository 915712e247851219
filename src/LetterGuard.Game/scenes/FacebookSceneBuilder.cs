using LetterGuard.Engine;

namespace LetterGuard.Game.Scenes;

/// <summary>Builds the scene "Facebook".</summary>
public static class FacebookSceneBuilder
{
    public const string Name = "Facebook";

    public static void Build(Scene scene)
    {
        SceneKit.AddCamera(scene, Color.Rgb(120, 200, 255));
        SceneKit.AddCanvas(scene);
    }
}
