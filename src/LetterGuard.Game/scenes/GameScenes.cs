using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Parents;
using LetterGuard.Game.Play;

namespace LetterGuard.Game.Scenes;

/// <summary>The game's scenes in build order; the start scene comes first.</summary>
public static class GameScenes
{
    public static void Register(SceneRegistry registry)
    {
        // Order matters here: SceneLoader loads by build index, so moving a line can change which
        // scene a number opens.
        Register(registry, SceneNames.Intro, IntroSceneBuilder.Build);
        Register(registry, SceneNames.GameSelection, GameSelectionSceneBuilder.Build);
        Register(registry, SceneNames.Main, MainSceneBuilder.Build);
        Register(registry, SceneNames.Trophies, TrophiesSceneBuilder.Build);
        Register(registry, SceneNames.Facebook, FacebookSceneBuilder.Build);
        Register(registry, SceneNames.Parents, ParentsSceneBuilder.Build);
    }

    /// <summary>Every scene answers the desktop keys and watches for a child who has stopped pressing.</summary>
    private static void Register(SceneRegistry registry, string name, Action<Scene> build) =>
        registry.Register(name, scene =>
        {
            build(scene);
            KeyboardShortcuts.AddTo(scene);
            IdleWatch.AddTo(scene);
        });
}
