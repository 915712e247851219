using LetterGuard.Engine;
using LetterGuard.Game.Kit;

namespace LetterGuard.Game.Scenes;

/// <summary>The "Facebook" page: its back control returns to the play scene.</summary>
public class FacebookSceneScript : Component
{
    public void OnBackButtonClicked() => host.LoadScene(SceneNames.Main);
}
