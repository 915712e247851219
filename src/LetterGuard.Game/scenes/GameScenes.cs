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
        registry.Register(SceneNames.Intro, IntroSceneBuilder.Build);
        registry.Register(SceneNames.GameSelection, GameSelectionSceneBuilder.Build);
        registry.Register(SceneNames.Main, MainSceneBuilder.Build);
        registry.Register(SceneNames.Trophies, TrophiesSceneBuilder.Build);
        registry.Register(SceneNames.Facebook, FacebookSceneBuilder.Build);
        registry.Register(SceneNames.Parents, ParentsSceneBuilder.Build);
    }
}
