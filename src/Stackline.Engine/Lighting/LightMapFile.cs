using Stackline.Engine.Files;

namespace Stackline.Engine.Lighting;

/// <summary>
/// A baked light map as the cache keeps it: both pictures as they are, sealed with the key the
/// entry was made for. Only a sound entry of the size the boxes' layout asks for is read back.
/// </summary>
internal static class LightMapFile
{
    /// <summary>Raise whenever the layout below changes.</summary>
    public const int Version = 1;

    private static ReadOnlySpan<byte> Format => "SLLIGHTM"u8;

    public static byte[] Write(ReadOnlySpan<byte> pixels, ReadOnlySpan<byte> key) => SealedEntry.Seal(Format, Version, key, pixels);

    /// <summary>The pixels in <paramref name="file"/>; null for anything but a sound entry of <paramref name="size"/> bytes made for <paramref name="key"/>.</summary>
    public static byte[]? TryRead(ReadOnlySpan<byte> file, ReadOnlySpan<byte> key, int size) =>
        SealedEntry.TryOpen(file, Format, Version, key, out ReadOnlySpan<byte> pixels) && pixels.Length == size ? pixels.ToArray() : null;
}
