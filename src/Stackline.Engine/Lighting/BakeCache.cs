using System.Security.Cryptography;
using System.Text;
using Stackline.Engine.Services;

namespace Stackline.Engine.Lighting;

/// <summary>
/// Baked light on disk, one file per bake key, so a level loads the second time without baking.
/// An entry that is missing, of the wrong size, damaged or not a plain file is simply not used
/// (the level bakes again and writes it anew); a cache that cannot be written costs only time.
/// </summary>
public sealed class BakeCache
{
    private static readonly byte[] Magic = "SLLB"u8.ToArray();
    private const int KeyLength = 64;
    private const int HeaderLength = 4 + 4 + KeyLength + 4;
    private const int ChecksumLength = 32;

    private readonly Logger _log;
    private bool _saveFailing;

    public BakeCache(string folder, Logger log)
    {
        Folder = folder;
        _log = log;
    }

    public string Folder { get; }

    /// <summary><c>stackline/light</c> in the user's cache folder (<c>$XDG_CACHE_HOME</c>, else <c>~/.cache</c>).</summary>
    public static string DefaultFolder(Func<string, string?> environment) =>
        Path.Combine(UserFolders.Cache(environment), "stackline", "light");

    public string PathOf(string key) => Path.Combine(Folder, key + ".light");

    /// <summary>The <paramref name="length"/> bytes stored under <paramref name="key"/>, or null.</summary>
    public byte[]? TryLoad(string key, int length)
    {
        string path = PathOf(key);
        long size = HeaderLength + (long)length + ChecksumLength;
        try
        {
            var file = new FileInfo(path);
            // A pipe or a device reports no length, so the exact size keeps it from ever being opened.
            if (!file.Exists || (file.Attributes & (FileAttributes.Directory | FileAttributes.ReparsePoint | FileAttributes.Device)) != 0 || file.Length != size)
                return Reject(path, file.Exists ? "not a cache file of the expected size" : null);
            byte[] bytes = File.ReadAllBytes(path);
            if (bytes.Length != size || !Valid(bytes, key, length)) return Reject(path, "damaged");
            return bytes[HeaderLength..^ChecksumLength];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Reject(path, e.Message);
        }
    }

    /// <summary>Stores <paramref name="data"/> under <paramref name="key"/>, written aside and then renamed into place.</summary>
    public void Save(string key, ReadOnlySpan<byte> data)
    {
        byte[] bytes = new byte[HeaderLength + data.Length + ChecksumLength];
        Magic.CopyTo(bytes, 0);
        BitConverter.TryWriteBytes(bytes.AsSpan(4), BakeSettings.Version);
        KeyBytes(key, bytes.AsSpan(8, KeyLength));
        BitConverter.TryWriteBytes(bytes.AsSpan(8 + KeyLength), data.Length);
        data.CopyTo(bytes.AsSpan(HeaderLength));
        SHA256.HashData(bytes.AsSpan(0, bytes.Length - ChecksumLength), bytes.AsSpan(bytes.Length - ChecksumLength));
        string path = PathOf(key);
        string aside = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            File.WriteAllBytes(aside, bytes);
            File.Move(aside, path, overwrite: true);
            _saveFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(aside);
            if (!_saveFailing) _log.Warn($"baked light could not be kept in {Folder}: {e.Message}");
            _saveFailing = true;
        }
    }

    private static bool Valid(byte[] bytes, string key, int length)
    {
        Span<byte> expectedKey = stackalloc byte[KeyLength];
        KeyBytes(key, expectedKey);
        Span<byte> checksum = stackalloc byte[ChecksumLength];
        SHA256.HashData(bytes.AsSpan(0, bytes.Length - ChecksumLength), checksum);
        return bytes.AsSpan(0, 4).SequenceEqual(Magic)
            && BitConverter.ToInt32(bytes, 4) == BakeSettings.Version
            && bytes.AsSpan(8, KeyLength).SequenceEqual(expectedKey)
            && BitConverter.ToInt32(bytes, 8 + KeyLength) == length
            && checksum.SequenceEqual(bytes.AsSpan(bytes.Length - ChecksumLength));
    }

    // Keys are hex digests; anything else is cut or padded to the stored length.
    private static void KeyBytes(string key, Span<byte> into) => Encoding.ASCII.GetBytes(key.PadRight(KeyLength).AsSpan(0, KeyLength), into);

    private byte[]? Reject(string path, string? why)
    {
        if (why is not null) _log.Info($"baked light {path}: {why}; baking again");
        return null;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind, a stray file only takes room.
        }
    }
}
