using LetterGuard.Engine;
using LetterGuard.Game.Kit;
using LetterGuard.Game.Profiles;

namespace LetterGuard.Game.Play;

/// <summary>
/// Ends the child's play in the play scene once today's play time has reached the daily session
/// (<see cref="DailySession"/>): at the next calm point of the scene, never under an open question or
/// while a stroke is drawn, the game stands still, the play time and progress are saved, the goodbye
/// moment shows and the start scene follows. A scene entered on a day whose session is over ends at once.
/// </summary>
public sealed class SessionEnd : Component
{
    /// <summary>Seconds between two looks at the play time.</summary>
    public const float CheckSeconds = 1;

    public MainSceneScript? play;
    public PlayTimeCounter? counter;
    public GoodbyeMoment? goodbye;

    private float sinceCheck = CheckSeconds;
    private bool over;
    private bool ended;

    protected override void Update()
    {
        if (ended || play == null || goodbye == null) return;
        sinceCheck += host.Time.deltaTime;
        if (!over && sinceCheck >= CheckSeconds)
        {
            sinceCheck = 0;
            over = DailySession.IsOver(DailySession.SecondsToday(counter?.Unsaved ?? 0));
            if (over) Log.Message("Daily session over after " + DailySession.Minutes() + " minutes; ending at a calm point");
        }
        if (!over || !play.atCalmPoint) return;
        ended = true;
        play.endForToday();
        counter?.Flush();
        App.Prefs.Flush();
        Log.Message("Daily session ended, progress saved");
        goodbye.Show(() => host.LoadScene(SceneNames.Intro));
    }
}
