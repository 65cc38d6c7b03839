using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Stackline.Engine.Lighting;

/// <summary>
/// A baked light map as the cache keeps it: both pictures as they are, behind a header with the
/// format, the key the entry was made for and a hash of the rest. Only a whole, unchanged entry
/// of this format and key, of the size the boxes' layout asks for, is read back.
/// </summary>
internal static class LightMapFile
{
    /// <summary>Raise whenever the layout below changes.</summary>
    public const int Version = 1;

    private const int KeySize = 32;
    public const int HeaderSize = 8 + sizeof(int) + KeySize + SHA256.HashSizeInBytes;

    private static ReadOnlySpan<byte> Magic => "SLLIGHTM"u8;

    public static byte[] Write(ReadOnlySpan<byte> pixels, ReadOnlySpan<byte> key)
    {
        var file = new byte[HeaderSize + pixels.Length];
        Magic.CopyTo(file);
        MemoryMarshal.Write(file.AsSpan(8), Version);
        key.CopyTo(file.AsSpan(12, KeySize));
        SHA256.HashData(pixels, file.AsSpan(12 + KeySize, SHA256.HashSizeInBytes));
        pixels.CopyTo(file.AsSpan(HeaderSize));
        return file;
    }

    /// <summary>The pixels in <paramref name="file"/>; null for anything but a sound entry of this format and size made for <paramref name="key"/>.</summary>
    public static byte[]? TryRead(ReadOnlySpan<byte> file, ReadOnlySpan<byte> key, int size)
    {
        if (file.Length != HeaderSize + size || !file[..8].SequenceEqual(Magic) || MemoryMarshal.Read<int>(file[8..]) != Version
            || key.Length != KeySize || !file.Slice(12, KeySize).SequenceEqual(key))
            return null;
        ReadOnlySpan<byte> pixels = file[HeaderSize..];
        Span<byte> hash = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(pixels, hash);
        return hash.SequenceEqual(file.Slice(12 + KeySize, SHA256.HashSizeInBytes)) ? pixels.ToArray() : null;
    }
}
