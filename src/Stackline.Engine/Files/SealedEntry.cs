using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Stackline.Engine.Files;

/// <summary>
/// The envelope of a cache entry: eight bytes naming its format, the format's version, the key
/// the entry was made for and a hash of what follows, then the content. An entry opens only
/// whole, unchanged, of that format and version and made for that key.
/// </summary>
public static class SealedEntry
{
    public const int KeySize = 32;

    public const int HeaderSize = 8 + sizeof(int) + KeySize + SHA256.HashSizeInBytes;

    /// <param name="format">Eight bytes naming what the content is.</param>
    /// <param name="version">Raised whenever the content's layout changes.</param>
    /// <param name="key">The <see cref="KeySize"/> bytes the entry is stored under.</param>
    /// <param name="content">What the entry holds.</param>
    public static byte[] Seal(ReadOnlySpan<byte> format, int version, ReadOnlySpan<byte> key, ReadOnlySpan<byte> content)
    {
        var file = new byte[HeaderSize + content.Length];
        format.CopyTo(file.AsSpan(0, 8));
        MemoryMarshal.Write(file.AsSpan(8), version);
        key.CopyTo(file.AsSpan(12, KeySize));
        SHA256.HashData(content, file.AsSpan(12 + KeySize, SHA256.HashSizeInBytes));
        content.CopyTo(file.AsSpan(HeaderSize));
        return file;
    }

    /// <summary>The content of <paramref name="file"/>; false for anything but a sound entry of that format and version made for <paramref name="key"/>.</summary>
    public static bool TryOpen(ReadOnlySpan<byte> file, ReadOnlySpan<byte> format, int version, ReadOnlySpan<byte> key, out ReadOnlySpan<byte> content)
    {
        content = default;
        if (file.Length < HeaderSize || !file[..8].SequenceEqual(format) || MemoryMarshal.Read<int>(file[8..]) != version
            || key.Length != KeySize || !file.Slice(12, KeySize).SequenceEqual(key))
            return false;
        Span<byte> hash = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(file[HeaderSize..], hash);
        if (!hash.SequenceEqual(file.Slice(12 + KeySize, SHA256.HashSizeInBytes))) return false;
        content = file[HeaderSize..];
        return true;
    }
}
