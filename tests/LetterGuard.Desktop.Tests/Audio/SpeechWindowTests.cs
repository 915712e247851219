/*
 * Starts the game as a process and clicks from the start scene through the game selection into an
 * easy game, waiting for log lines and shown frames between clicks. It then waits for speech to
 * play and checks the process and its log.
 */
using LetterGuard.Desktop.Tests.Window;
using LetterGuard.Game.Kit;

namespace LetterGuard.Desktop.Tests.Audio;

/// <summary>The game's speech played through a real sound device (PulseAudio), as on a child's computer.</summary>
public sealed class SpeechWindowTests
{
    [SoundWindowFact]
    public void TheFirstHintIsSpokenThroughTheSoundDeviceAndTheGamePlaysOn()
    {
        using var game = GameProcess.Start("speech");
        game.WaitForWindow();
        game.WaitForLine("Ads awake"); // the start scene runs
        game.WaitForFramesShown();
        game.ClickOn(SceneNames.Intro, "StartButton");
        game.WaitForLine("cameraSize ");
        game.WaitForFramesShown();
        game.ClickOn(SceneNames.GameSelection, "EasyButton");
        game.WaitForLine("Speech playing", TimeSpan.FromSeconds(40));
        // Two more game seconds give an exit or exception after playback starts time to show.
        game.WaitForGameSeconds(2);

        Assert.False(game.HasExited);
        Assert.DoesNotContain(game.Lines, l => l.Contains("Audio device unavailable", StringComparison.Ordinal));
        Assert.DoesNotContain(game.Lines, l => l.StartsWith("[exception]", StringComparison.Ordinal));
    }
}
