/*
 * Runs the log capture in a headless host and checks what savelog.txt holds after a full disk, a
 * symbolic link in its place, or warnings that came before the capture. Each test prepares the
 * data folder first, calls StartCapture, logs, and then raises a pause, which is the moment the
 * file is read back. The small disk comes from Tmpfs, which shells out to mount and umount. Its
 * probe result also feeds the two attributes, so a machine that cannot mount one skips those tests
 * instead of failing them.
 */
using System.Diagnostics;
using System.Text.Json;
using LetterGuard.Engine;
using LetterGuard.Game.Services;
using Xunit;

namespace LetterGuard.Tests.OutsideServices;

/// <summary>The saved log against a full disk, a planted link and warnings written before the capture started.</summary>
[Collection(ServicesCollection.Name)]
public sealed class LogSaverDiskTests : IDisposable
{
    private readonly ServiceSandbox sandbox = new();
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Set only once the mount has succeeded, so Dispose unmounts nothing for a test that never
    /// mounted or whose mount failed.
    /// </summary>
    private string? mounted;

    private string dataFolder => Path.Combine(sandbox.dataPath, "data");
    private string savedPath => Path.Combine(dataFolder, "savelog.txt");

    /// <summary>
    /// The order matters: the scene is replaced and the remaining savers disabled while the folder
    /// still exists, then the disk is unmounted, because a folder that is still a mount point
    /// cannot be removed with the sandbox.
    /// </summary>
    public void Dispose()
    {
        host.Scenes.Register("Empty", _ => { });
        host.LoadScene("Empty");
        host.Step();
        foreach (var saver in host.FindObjectsOfType<LogSaver>(true)) saver.enabled = false;
        if (mounted != null) Tmpfs.Unmount(mounted);
        sandbox.Dispose();
    }

    private void StartCapture()
    {
        host.Scenes.Register("Intro", scene => scene.Add(LogSaver.Create()));
        host.Start();
    }

    /// <summary>
    /// System.Text.Json ignores public fields by default; IncludeFields makes it fill members
    /// declared that way.
    /// </summary>
    private static LogSaver.LogInfo ReadSaved(string path) =>
        JsonSerializer.Deserialize<LogSaver.LogInfo>(File.ReadAllText(path), new JsonSerializerOptions { IncludeFields = true })!;

    [TmpfsFact]
    public void ASavedLogSurvivesADiskThatFillsUp()
    {
        Directory.CreateDirectory(dataFolder);
        // Mounted over the data folder before the capture starts, so the saved file and anything
        // written beside it share the same 16k.
        Tmpfs.Mount(dataFolder, "16k");
        mounted = dataFolder;
        StartCapture();
        Log.Message("first save");
        host.NotifyPause(true);
        var first = File.ReadAllText(savedPath);

        // Far more than the disk holds: the second save cannot be written whole.
        for (var i = 0; i < 400; i++) Log.Message("line " + i + " " + new string('x', 100));
        // 400 messages of more than 100 characters each come to over 40,000 bytes, against the
        // 16,384 the disk offers.
        host.NotifyPause(true);

        Assert.Equal(first, File.ReadAllText(savedPath));
        Assert.Contains(ReadSaved(savedPath).logInfoList, r => r.condition == "first save");
        Assert.Contains(sandbox.Texts, t => t.StartsWith("Failed To PlayerInfo Data to: ", StringComparison.Ordinal));
        // The saved log must be the only file left, so a partly written temporary file in the
        // folder would fail here.
        Assert.Equal([savedPath], Directory.GetFiles(dataFolder));
    }

    [Fact]
    public void ALinkPlantedAtTheSavedLogIsReplacedAndItsTargetLeftUntouched()
    {
        var victim = Path.Combine(sandbox.dataPath, "victim.txt");
        File.WriteAllText(victim, "untouched");
        Directory.CreateDirectory(dataFolder);
        File.CreateSymbolicLink(savedPath, victim);
        StartCapture();
        Log.Message("saved through no link");

        host.NotifyPause(true);

        Assert.Equal("untouched", File.ReadAllText(victim));
        // LinkTarget is null for a regular file, which shows that the path itself was replaced and
        // not merely left unwritten.
        Assert.Null(new FileInfo(savedPath).LinkTarget);
        Assert.Contains(ReadSaved(savedPath).logInfoList, r => r.condition == "saved through no link");
    }

    [Fact]
    public void WarningsWrittenBeforeTheCaptureStartedAreSavedFirst()
    {
        // Has to come before the preferences are loaded, since the coins value below is text
        // instead of a number and the resulting warning is logged while no saver exists yet.
        Log.KeepEarlyLines();
        File.WriteAllText(Path.Combine(sandbox.dataPath, "prefs.json"), "{\"coins\":\"many\"}");
        App.UseDataFolder(sandbox.dataPath);
        StartCapture();
        Log.Message("after the start");

        host.NotifyPause(true);

        var saved = ReadSaved(savedPath).logInfoList;
        var early = saved.FindIndex(r => r.condition.StartsWith("Preferences file ", StringComparison.Ordinal) && r.type == (int)LogKind.Warning);
        // FindIndex gives -1 for a missing line, which the lower bound 0 rejects. With the later
        // message at index 3, the warning has to be at 0 to 2.
        Assert.InRange(early, 0, saved.FindIndex(r => r.condition == "after the start") - 1);
        Assert.Single(saved, r => r.condition.StartsWith("Preferences file ", StringComparison.Ordinal));
    }
}

/// <summary>A small RAM disk for the full-disk test; mounting it needs root.</summary>
public static class Tmpfs
{
    /// <summary>
    /// Probed once per test process, on the first read of NotRunReason; null means that a tmpfs can
    /// be mounted.
    /// </summary>
    private static readonly Lazy<string?> Unavailable = new(() =>
    {
        var probe = Directory.CreateTempSubdirectory("letterguard-tmpfs-").FullName;
        try
        {
            if (!Run("mount", "-t", "tmpfs", "-o", "size=16k", "tmpfs", probe)) return "a tmpfs cannot be mounted here (the full-disk test needs root)";
            // Unmounted before the finally block runs, as Directory.Delete cannot remove a folder
            // that is still a mount point.
            Run("umount", probe);
            return null;
        }
        finally { Directory.Delete(probe); }
    });

    public static string? NotRunReason => Unavailable.Value;

    /// <summary>Mounts a tmpfs of <paramref name="size"/> over <paramref name="folder"/>; <paramref name="readOnly"/> mounts it so nothing can be written.</summary>
    public static void Mount(string folder, string size, bool readOnly = false) =>
        Assert.True(Run("mount", "-t", "tmpfs", "-o", "size=" + size + (readOnly ? ",ro" : ""), "tmpfs", folder), "mount failed");

    public static void Unmount(string folder) => Run("umount", folder);

    /// <summary>
    /// True only for exit code 0. A command that cannot be started raises Win32Exception, which
    /// becomes false, so a system without mount ends in a skip reason and not in an exception.
    /// </summary>
    private static bool Run(string command, params string[] args)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(command, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }
}

/// <summary>A theory that needs a tmpfs; skipped with the reason where none can be mounted.</summary>
public sealed class TmpfsTheoryAttribute : TheoryAttribute
{
    public TmpfsTheoryAttribute()
    {
        if (Tmpfs.NotRunReason is { } reason) Skip = reason;
    }
}

/// <summary>A fact that needs a tmpfs; skipped with the reason where none can be mounted.</summary>
public sealed class TmpfsFactAttribute : FactAttribute
{
    /// <summary>
    /// A Skip left at null lets the test run, so only a failed probe changes anything here.
    /// </summary>
    public TmpfsFactAttribute()
    {
        if (Tmpfs.NotRunReason is { } reason) Skip = reason;
    }
}
