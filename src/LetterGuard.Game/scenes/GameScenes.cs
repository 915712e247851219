using LetterGuard.Engine;

namespace LetterGuard.Game.Scenes;

/// <summary>The game's scenes in build order; the start scene comes first.</summary>
public static class GameScenes
{
    public static void Register(SceneRegistry registry)
    {
        registry.Register(IntroSceneBuilder.Name, IntroSceneBuilder.Build);
        registry.Register(GameSelectionSceneBuilder.Name, GameSelectionSceneBuilder.Build);
        registry.Register(MainSceneBuilder.Name, MainSceneBuilder.Build);
        registry.Register(TrophiesSceneBuilder.Name, TrophiesSceneBuilder.Build);
        registry.Register(FacebookSceneBuilder.Name, FacebookSceneBuilder.Build);
        registry.Register(ParentsSceneBuilder.Name, ParentsSceneBuilder.Build);
    }
}
