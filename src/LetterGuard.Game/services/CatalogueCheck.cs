using LetterGuard.Engine;
using LetterGuard.Game.Platform;

namespace LetterGuard.Game.Services;

/// <summary>
/// Keeps the local catalogue file in step with the published one: when their sizes differ, or there is
/// no local copy, the published file is downloaded over it. The check runs in the background and
/// belongs to no scene object, so leaving the start scene does not stop it. Its completions may run on
/// worker threads; they touch only the local file and the log.
/// </summary>
public sealed class CatalogueCheck
{
    public const string ObjectName = "gameinfo.json";
    public const long DownloadLimit = 1_048_576;

    private readonly string localPath;

    private CatalogueCheck(string localPath) => this.localPath = localPath;

    /// <summary>
    /// Starts the check against the bucket at <paramref name="storageAddress"/>; without a bucket it is
    /// skipped silently. The task ends when the check has finished and never throws.
    /// </summary>
    public static Task Start(IFileStorage storage, string storageAddress, string dataPath)
    {
        var bucket = storage.Instance(storageAddress);
        if (bucket == null) return Task.CompletedTask;
        var check = new CatalogueCheck(dataPath + "/" + ObjectName);
        var reference = bucket.Reference(ObjectName);
        if (reference == null) return Task.CompletedTask;
        return Task.Run(() => check.Run(reference));
    }

    private async Task Run(IStorageObject reference)
    {
        try
        {
            await Compare(reference).ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Catalogue file " + localPath + " could not be read: " + e.Message);
        }
    }

    private async Task Compare(IStorageObject reference)
    {
        var size = await reference.GetSize().ConfigureAwait(false);
        if (!size.succeeded) return;
        Log.Message("GameInfo file path " + localPath);
        if (File.Exists(localPath))
        {
            var localSize = new FileInfo(localPath).Length;
            Log.Message("local size " + localSize + " online size " + size.value);
            if (localSize == size.value)
            {
                Log.Message("gameInfo already updated");
                return;
            }
        }
        await DownloadGameInfo(reference, localPath, size.value).ConfigureAwait(false);
    }

    /// <summary>
    /// Downloads <paramref name="reference"/> over <paramref name="filePath"/>; on failure, or when the
    /// content is not of the <paramref name="expectedSize"/> the storage reported, the file stays as it was.
    /// </summary>
    internal async Task DownloadGameInfo(IStorageObject reference, string filePath, long expectedSize)
    {
        var content = await reference.GetBytes(DownloadLimit).ConfigureAwait(false);
        if (!content.succeeded)
        {
            Log.Message(content.error);
            return;
        }
        if (content.value!.Length != expectedSize)
        {
            // A file cut short or changed during the download; the next run tries again.
            Log.Message("Downloaded game info has " + content.value.Length + " bytes instead of " + expectedSize + "; the local copy is kept");
            return;
        }
        if (Replace(filePath, content.value)) Log.Message("Downloaded new game info");
    }

    /// <summary>Writes the file whole, so it is never left half written.</summary>
    private static bool Replace(string filePath, byte[] bytes)
    {
        try
        {
            AtomicFile.Write(filePath, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Catalogue file could not be written to " + filePath + ": " + e.Message);
            return false;
        }
    }
}
