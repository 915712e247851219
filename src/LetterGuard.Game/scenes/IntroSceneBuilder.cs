using LetterGuard.Engine;

namespace LetterGuard.Game.Scenes;

/// <summary>Builds the scene "Intro".</summary>
public static class IntroSceneBuilder
{
    public const string Name = "Intro";

    public static void Build(Scene scene)
    {
        SceneKit.AddCamera(scene, Color.Rgb(120, 200, 255));
        SceneKit.AddCanvas(scene);
    }
}
