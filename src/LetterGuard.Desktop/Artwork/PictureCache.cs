using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using LetterGuard.Engine;

namespace LetterGuard.Desktop.Artwork;

/// <summary>
/// Baked pictures kept on disk between runs, one file per picture name and size, in a folder of the
/// painting code's version: builds of different versions keep their pictures apart and never repaint
/// each other's. A file holds the version, the picture's name and size, its pixels (RGBA rows as the GPU holds them,
/// compressed) and a checksum of all that; a file that is not exactly what this version wrote for that
/// name and size counts as missing, so the picture is painted again and the file replaced.
/// </summary>
public sealed class PictureCache
{
    private static readonly byte[] Magic = "LGPIC002"u8.ToArray();
    private const int ChecksumLength = 32;
    private const int LongestName = 256;
    private const string UsedMark = "used";

    private readonly string folder;
    private readonly string version;

    /// <param name="root">The cache folder of every version; this version's files go into a folder of its own, made when the first file is stored.</param>
    /// <param name="version">Names the painting code: pictures painted by other code are not used.</param>
    public PictureCache(string root, string version)
    {
        Root = root;
        this.version = version;
        folder = Path.Combine(root, SafeName(version));
    }

    /// <summary>The cache folder of every version.</summary>
    public string Root { get; }

    /// <summary>The per-user cache folder for pictures (XDG_CACHE_HOME or ~/.cache on Linux, the local application data folder elsewhere).</summary>
    public static string DefaultFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg
            : OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache")
            : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        return Path.Combine(root, "LetterGuard", "pictures");
    }

    /// <summary>The version of a painting code: a hash of its assembly and of the files it paints with.</summary>
    public static string VersionOf(System.Reflection.Assembly paintingCode, params string[] inputFiles)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(paintingCode.ManifestModule.ModuleVersionId.ToByteArray());
        foreach (var file in inputFiles)
            if (File.Exists(file)) hash.AppendData(File.ReadAllBytes(file));
        return Convert.ToHexString(hash.GetHashAndReset())[..16];
    }

    /// <summary>
    /// Marks this version's pictures as used now and removes the folders of other versions not used for
    /// <paramref name="unused"/> (builds no longer started) or beyond the <paramref name="others"/> used
    /// last (a developer's builds), with the files an older format of the cache kept beside them.
    /// Failures are logged and otherwise ignored.
    /// </summary>
    public void ForgetOtherVersions(TimeSpan unused, int others)
    {
        try
        {
            if (!Directory.Exists(Root)) return;
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, UsedMark), []);
            var oldest = DateTime.UtcNow - unused;
            var byUse = Directory.EnumerateDirectories(Root).Where(other => !SameFolder(other, folder))
                .Select(other => (folder: other, used: LastUsed(other))).OrderByDescending(v => v.used).ToList();
            foreach (var (other, used) in byUse.Skip(others).Concat(byUse.Take(others).Where(v => v.used < oldest)))
                Directory.Delete(other, recursive: true);
            foreach (var flat in Directory.EnumerateFiles(Root, "*.pic"))
                if (File.GetLastWriteTimeUtc(flat) < oldest) File.Delete(flat);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Pictures of other versions could not be removed from " + Root + ": " + e.Message);
        }
    }

    private static DateTime LastUsed(string versionFolder)
    {
        var mark = Path.Combine(versionFolder, UsedMark);
        return File.Exists(mark) ? File.GetLastWriteTimeUtc(mark) : Directory.GetLastWriteTimeUtc(versionFolder);
    }

    private static bool SameFolder(string a, string b) =>
        string.Equals(Path.GetFullPath(a).TrimEnd(Path.DirectorySeparatorChar), Path.GetFullPath(b).TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal);

    private const string FirstSceneFile = "first-scene";

    /// <summary>The names of the pictures the first scene of the last run showed (of any version), or none.</summary>
    public IReadOnlyList<string> FirstScene()
    {
        try
        {
            var path = Path.Combine(Root, FirstSceneFile);
            return File.Exists(path) ? [.. File.ReadAllLines(path).Where(n => n.Length is > 0 and <= LongestName)] : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return []; }
    }

    /// <summary>Keeps the names of the pictures the first scene shows, for the next start to paint them first; a failure is logged.</summary>
    public void RememberFirstScene(IEnumerable<string> names)
    {
        var sorted = names.Order(StringComparer.Ordinal).ToList();
        if (sorted.SequenceEqual(FirstScene())) return;
        try
        {
            Directory.CreateDirectory(Root);
            AtomicFile.Write(Path.Combine(Root, FirstSceneFile), Encoding.UTF8.GetBytes(string.Join('\n', sorted) + "\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The start scene's pictures could not be noted in " + Root + ": " + e.Message);
        }
    }

    /// <summary>Whether this version has kept any picture here.</summary>
    public bool HoldsAny
    {
        get
        {
            try { return Directory.Exists(folder) && Directory.EnumerateFiles(folder, "*.pic").Any(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        }
    }

    /// <summary>Whether a file for the picture exists whose header fits (its pixels and checksum are read by <see cref="Load"/>).</summary>
    public bool Has(string name, int width, int height)
    {
        try
        {
            using var stream = File.OpenRead(PathOf(name, width, height));
            var header = new byte[HeaderLength(name)];
            return stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) == header.Length
                   && header.AsSpan().SequenceEqual(Header(name, width, height));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>The stored pixels of the picture, or null when there is no file exactly as this version wrote it.</summary>
    public byte[]? Load(string name, int width, int height)
    {
        var path = PathOf(name, width, height);
        if (!File.Exists(path)) return null;
        try
        {
            var bytes = File.ReadAllBytes(path);
            var header = Header(name, width, height);
            if (bytes.Length >= header.Length + ChecksumLength
                && bytes.AsSpan(0, header.Length).SequenceEqual(header)
                && SHA256.HashData(bytes.AsSpan(0, bytes.Length - ChecksumLength)).AsSpan().SequenceEqual(bytes.AsSpan(bytes.Length - ChecksumLength))
                && Decompress(new MemoryStream(bytes, header.Length, bytes.Length - header.Length - ChecksumLength, writable: false), width * height * 4) is { } pixels)
                return pixels;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException) { }
        Log.Warning("Picture cache file " + path + " is damaged; painting the picture again");
        return null;
    }

    /// <summary>Exactly <paramref name="length"/> bytes inflated from <paramref name="compressed"/>, or null when it holds fewer or more.</summary>
    private static byte[]? Decompress(Stream compressed, int length)
    {
        var pixels = new byte[length];
        using var z = new ZLibStream(compressed, CompressionMode.Decompress);
        if (z.ReadAtLeast(pixels, length, throwOnEndOfStream: false) != length) return null;
        return z.ReadByte() < 0 ? pixels : null;
    }

    /// <summary>Stores the pixels (width × height RGBA); a failure to write is logged and otherwise ignored.</summary>
    public void Store(string name, int width, int height, byte[] pixels)
    {
        if (pixels.Length != width * height * 4) throw new ArgumentException("expected " + width + " x " + height + " RGBA pixels", nameof(pixels));
        var buffer = new MemoryStream();
        buffer.Write(Header(name, width, height));
        using (var z = new ZLibStream(buffer, CompressionLevel.Fastest, leaveOpen: true))
            z.Write(pixels);
        buffer.Write(SHA256.HashData(buffer.GetBuffer().AsSpan(0, (int)buffer.Length)));
        try
        {
            Directory.CreateDirectory(folder);
            AtomicFile.Write(PathOf(name, width, height), buffer.ToArray());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Picture " + name + " could not be kept in the cache: " + e.Message);
        }
    }

    /// <summary>The start of a picture's file: the format, the painting code's version, the picture's name and its size.</summary>
    private byte[] Header(string name, int width, int height)
    {
        var header = new byte[HeaderLength(name)];
        Magic.CopyTo(header, 0);
        var at = Magic.Length;
        foreach (var text in new[] { version, name })
        {
            var length = Encoding.UTF8.GetBytes(text, header.AsSpan(at + 4));
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(at), length);
            at += 4 + length;
        }
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(at), width);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(at + 4), height);
        return header;
    }

    private int HeaderLength(string name)
    {
        var nameLength = Encoding.UTF8.GetByteCount(name);
        if (nameLength > LongestName) throw new ArgumentException("picture name longer than " + LongestName + " bytes", nameof(name));
        return Magic.Length + 4 + Encoding.UTF8.GetByteCount(version) + 4 + nameLength + 8;
    }

    /// <summary>The file of a picture. Picture names are the game's own; anything but letters and digits is spelled out, so a name can never leave the folder.</summary>
    private string PathOf(string name, int width, int height) => Path.Combine(folder, SafeName(name) + "-" + width + "x" + height + ".pic");

    private static string SafeName(string name)
    {
        var safe = new StringBuilder();
        foreach (var ch in name)
            if (char.IsAsciiLetterOrDigit(ch)) safe.Append(ch);
            else safe.Append('_').Append(((int)ch).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
        return safe.ToString();
    }
}
