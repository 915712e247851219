namespace LetterGuard.Game.Play;

/// <summary>Where the day's play may end in the play scene, and the cover it ends under.</summary>
public partial class MainSceneScript
{
    private const string GoodbyeCover = "goodbye";

    /// <summary>
    /// Nothing would be cut short: no question, panel or advert covers the scene, no game is being
    /// decided, the moment that closes a game has passed and nothing is pressed.
    /// </summary>
    public bool atCalmPoint =>
        state is PlayState.StartScreen or PlayState.Playing
        && ending is not { isShowing: true }
        && !host.Input.GetMouseButton(0);

    /// <summary>The day's play ends: whatever runs stands still under the goodbye until the scene is left.</summary>
    public void endForToday() => rules.Cover(GoodbyeCover);
}
