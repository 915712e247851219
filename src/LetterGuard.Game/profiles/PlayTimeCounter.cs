using LetterGuard.Engine;
using LetterGuard.Game.Platform;

namespace LetterGuard.Game.Profiles;

/// <summary>
/// Counts the time its scene is played, for the child in use, and adds it to the child's play time
/// every <see cref="FlushSeconds"/>, when the window loses focus or is minimised, when the game quits
/// and when the scene ends. A frame longer
/// than <see cref="LongestFrame"/> (a stalled or hidden window) counts only that much.
/// </summary>
public sealed class PlayTimeCounter : Component
{
    public const float FlushSeconds = 30;
    public const float LongestFrame = 1;

    private float unsaved;

    /// <summary>The seconds counted that are not in the child's play time yet.</summary>
    public float Unsaved => unsaved;

    protected override void Update()
    {
        unsaved += MathF.Min(host.Time.deltaTime, LongestFrame);
        if (unsaved >= FlushSeconds) Flush();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) Flush();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Flush();
    }

    protected override void OnApplicationQuit() => Flush();

    protected override void OnDestroy() => Flush();

    /// <summary>Adds the seconds counted so far to the child's play time.</summary>
    public void Flush()
    {
        var whole = (int)unsaved;
        if (whole <= 0) return;
        unsaved -= whole;
        PlayTime.Add(App.PlayerDataPath, DateOnly.FromDateTime(PlatformServices.Clock.GetLocalNow().DateTime), whole);
    }
}
