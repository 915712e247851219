using System.Reflection;
using LetterGuard.Desktop.Artwork;
using LetterGuard.Desktop.Audio;
using LetterGuard.Desktop.Loop;
using LetterGuard.Desktop.Rendering;
using LetterGuard.Desktop.Window;
using LetterGuard.Engine;
using LetterGuard.Game.Platform;
using LetterGuard.Game.Scenes;
using LetterGuard.Platform;
using LetterGuard.Sounds;

namespace LetterGuard.Desktop;

public static class Program
{
    /// <summary>The shipped assets (font, spoken symbol names) beside the executable.</summary>
    public static string AssetsDir => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>Shows every log line and the window and sound libraries' own messages on the console.</summary>
    public const string VerboseOption = "--verbose";

    public static int Main(string[] args)
    {
        // Warnings of the start-up (an unreadable preferences or settings file) reach the log capture too.
        Log.KeepEarlyLines();
        var dataPath = DataFolder.Resolve(args);
        if (DataFolder.Problem(dataPath) is { } unusable)
        {
            Console.Error.WriteLine(unusable);
            return DataFolder.UnusableExitCode;
        }
        using var folderLock = DataFolderLock.Take(dataPath);
        if (folderLock == null)
        {
            Console.Error.WriteLine(DataFolderLock.InUseMessage(dataPath));
            return DataFolderLock.InUseExitCode;
        }
        if (DisplayCheck.Problem(Environment.GetEnvironmentVariable) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return DisplayCheck.NoDisplayExitCode;
        }

        var verbose = args.Contains(VerboseOption);
        // The log capture still receives every line; the console shows warnings and errors only.
        Log.EchoMessages = verbose;
        App.UseDataFolder(dataPath);
        Console.Out.WriteLine("LetterGuard keeps its data in " + App.PersistentDataPath);
        App.Version = typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? App.Version;

        NativeHeap.KeepLargeBlocksApart();
        using var signals = new QuitSignals();
        var pictures = new PictureCache(PictureCache.DefaultFolder(), PictureCache.VersionOf(typeof(SpriteBank).Assembly, BoldFontPath));
        // A build with none of its pictures kept paints soon: its painting code is warmed up while the window opens.
        if (!pictures.HoldsAny) PaintingWarmUp.Start(BoldFontPath);
        SoftwareRasteriser.LimitThreads();
        GameWindow.Open(App.PersistentDataPath, AssetsDir, verbose);
        try { Play(pictures, () => signals.Received); }
        finally
        {
            GameWindow.Close(App.PersistentDataPath);
            // Preferences are written off the frame loop; the last changes reach the disk before the process ends.
            App.Prefs.Flush();
            App.InstallPrefs.Flush();
        }
        return 0;
    }

    private static string BoldFontPath => Path.Combine(AssetsDir, "fonts", "Andika-Bold.ttf");

    /// <summary>
    /// Runs the game to its end with the real outside services; its textures, font and sounds are
    /// released before the window closes. The game also ends when <paramref name="endAsked"/> says so.
    /// </summary>
    private static void Play(PictureCache pictures, Func<bool> endAsked)
    {
        // Something to look at at once, while the sounds, the font and the start scene's pictures load.
        LoadingScreen.Show(LoadingScreen.Sky, new PictureQueue.Progress(0, 1));
        using var sprites = new SpriteBank(BoldFontPath, pictures);
        // Made on worker threads while the sounds, the font and the scenes load.
        sprites.Foresee(pictures.FirstScene());
        using var audio = RaylibAudio.Open(new ClipFiles(AssetsDir, new SoundBank()).Wav);
        pictures.ForgetOtherVersions(unused: TimeSpan.FromDays(30), others: 3);
        using var font = GameFont.Load(AssetsDir);

        using var host = new DesktopHost(audio, GameResources.Create(AssetsDir), sprites, font, endAsked);
        ServiceSetup.Install(App.PersistentDataPath, host.PlayWav);
        try
        {
            GameScenes.Register(host.Scenes);
            host.Start();
            host.Run();
        }
        finally
        {
            // Ends a speech render still running in espeak-ng.
            if (PlatformServices.Speech is IDisposable speech) speech.Dispose();
        }
    }
}
