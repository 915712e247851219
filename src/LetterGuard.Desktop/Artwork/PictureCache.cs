using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using LetterGuard.Engine;

namespace LetterGuard.Desktop.Artwork;

/// <summary>
/// Baked pictures kept on disk between runs, one file per picture name and size. A file records the
/// version of the painting code that made it and a checksum of its pixels; a file of another version,
/// of another size, or damaged counts as missing, so the picture is painted again and the file replaced.
/// The pixels are RGBA rows as the GPU holds them, compressed.
/// </summary>
public sealed class PictureCache
{
    private static readonly byte[] Magic = "LGPIC001"u8.ToArray();

    private readonly string folder;
    private readonly string version;

    /// <param name="folder">Where the files go; made when the first file is stored.</param>
    /// <param name="version">Names the painting code: pictures painted by other code are not used.</param>
    public PictureCache(string folder, string version)
    {
        this.folder = folder;
        this.version = version;
    }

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

    /// <summary>Whether a usable file for the picture exists (its header is read, not its pixels).</summary>
    public bool Has(string name, int width, int height)
    {
        try
        {
            using var stream = File.OpenRead(PathOf(name, width, height));
            return ReadHeader(new BinaryReader(stream), width, height) != null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException) { return false; }
    }

    /// <summary>The stored pixels of the picture, or null when there is no usable file.</summary>
    public byte[]? Load(string name, int width, int height)
    {
        var path = PathOf(name, width, height);
        if (!File.Exists(path)) return null;
        try
        {
            using var stream = File.OpenRead(path);
            var reader = new BinaryReader(stream);
            var checksum = ReadHeader(reader, width, height);
            if (checksum == null) return null;
            var pixels = new byte[width * height * 4];
            using (var z = new ZLibStream(stream, CompressionMode.Decompress))
                z.ReadExactly(pixels);
            if (SHA256.HashData(pixels).AsSpan().SequenceEqual(checksum)) return pixels;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or EndOfStreamException) { }
        Log.Warning("Picture cache file " + path + " is damaged; painting the picture again");
        return null;
    }

    /// <summary>Stores the pixels (width × height RGBA); a failure to write is logged and otherwise ignored.</summary>
    public void Store(string name, int width, int height, byte[] pixels)
    {
        if (pixels.Length != width * height * 4) throw new ArgumentException("expected " + width + " x " + height + " RGBA pixels", nameof(pixels));
        var buffer = new MemoryStream();
        using (var writer = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(Magic);
            writer.Write(version);
            writer.Write(width);
            writer.Write(height);
            writer.Write(SHA256.HashData(pixels));
        }
        using (var z = new ZLibStream(buffer, CompressionLevel.Fastest, leaveOpen: true))
            z.Write(pixels);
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

    /// <summary>The file of a picture. Picture names are the game's own; anything but letters and digits is spelled out, so a name can never leave the folder.</summary>
    private string PathOf(string name, int width, int height)
    {
        var safe = new StringBuilder();
        foreach (var ch in name)
            if (char.IsAsciiLetterOrDigit(ch)) safe.Append(ch);
            else safe.Append('_').Append(((int)ch).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
        return Path.Combine(folder, safe + "-" + width + "x" + height + ".pic");
    }

    /// <summary>The pixel checksum when the header fits this version and size, else null.</summary>
    private byte[]? ReadHeader(BinaryReader reader, int width, int height)
    {
        if (!reader.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic)) return null;
        if (reader.ReadString() != version) return null;
        if (reader.ReadInt32() != width || reader.ReadInt32() != height) return null;
        var checksum = reader.ReadBytes(32);
        return checksum.Length == 32 ? checksum : null;
    }
}
