/*
 * Runs the start of the game with settings that name no outside service, or an unusable one, and
 * checks which services ServiceSetup.Install puts into the static PlatformServices. The first test
 * goes through a HeadlessHost with an Intro scene, the second calls the game manager directly.
 * Install has to come before either, since the game code reaches its services through those
 * statics.
 */
using LetterGuard.Engine;
using LetterGuard.Game.Platform;
using LetterGuard.Game.Services;
using LetterGuard.Game.State;
using LetterGuard.Platform;
using LetterGuard.Platform.Database;
using LetterGuard.Platform.Settings;
using Xunit;

namespace LetterGuard.Tests.OutsideServices;

/// <summary>The services' part of a start of the game on a bare machine: no settings and no network.</summary>
public sealed class StartUpTests : IDisposable
{
    private readonly ServiceSandbox sandbox = new();

    public void Dispose()
    {
        (PlatformServices.Speech as IDisposable)?.Dispose();
        // Speech is static and outlives the test, so the one in place is disposed of and replaced
        // with a silent one.
        PlatformServices.Speech = new SilentSpeech();
        sandbox.Dispose();
    }

    [Fact]
    public async Task AStartWithoutSettingsRunsQuietlyOnTheDefaults()
    {
        var noFile = Path.Combine(sandbox.dataPath, "absent-settings.json");
        // Answers null for all names but the file variable, so settings on the developer's machine
        // cannot reach the test.
        var settings = ServiceSetup.Install(SettingsLoader.Load(v => v == SettingsLoader.FileVariable ? noFile : null),
            sandbox.dataPath, _ => { });
        var host = new HeadlessHost();
        Task? check = null;
        host.Scenes.Register("Intro", scene =>
        {
            scene.Add(LogSaver.Create());
            check = CatalogueCheck.Start(PlatformServices.Storage, settings.storageUrl, App.PersistentDataPath);
            GameMng.getInstance().NotifyInstall();
        });

        host.Start();
        host.Step(10);
        host.NotifyPause(true);
        // The scene callback assigns check, so a null here would mean the Intro scene never ran.
        await check!;

        Assert.IsType<SqliteDocumentDatabase>(PlatformServices.Documents);
        Assert.IsType<NoMailSender>(PlatformServices.Mail);
        // The update finishes on its own time, so the log line is waited for rather than read at
        // once.
        Assert.True(sandbox.WaitFor("Updated installs."));
        Assert.True(File.Exists(Path.Combine(sandbox.dataPath, SqliteDocumentDatabase.FileName)));
        Assert.False(File.Exists(Path.Combine(sandbox.dataPath, "gameinfo.json")));
        Assert.DoesNotContain(sandbox.Lines, l => l.Kind is LogKind.Error or LogKind.Exception or LogKind.Warning or LogKind.Assertion);
        host.FindObjectOfType<LogSaver>()!.enabled = false;
    }

    [Fact]
    public void AConnectionStringThatDoesNotParseTurnsStatisticsOffWithoutShowingIt()
    {
        // Npgsql knows no key of that name and rejects the whole string, although its other parts
        // are well formed.
        ServiceSetup.Install(new GameSettings { dbConnection = "Host=db;Password=hunter2;Bogus Key=1" }, sandbox.dataPath, _ => { });

        GameMng.getInstance().NotifyInstall();

        Assert.IsType<NoDocumentDatabase>(PlatformServices.Documents);
        Assert.Single(sandbox.Lines, l => l.Kind == LogKind.Warning && l.Text.Contains("dbConnection", StringComparison.Ordinal));
        Assert.DoesNotContain(sandbox.Texts, t => t.Contains("hunter2", StringComparison.Ordinal));
        // The installation is still marked in the preferences, even with no database to count it
        // in.
        Assert.Equal(1, App.Prefs.GetInt("firstOpen"));
    }
}
