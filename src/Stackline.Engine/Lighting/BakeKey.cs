using System.Numerics;
using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Stackline.Engine.Lighting;

/// <summary>
/// Names a bake by everything that decides its result: the bake's version and settings, every
/// fixed box where it stands, and every baked lamp. A level changed in any of these gets another
/// key, so its old cached light is never used.
/// </summary>
internal static class BakeKey
{
    public static string Of(IReadOnlyList<Matrix4x4> models, IReadOnlyList<LightSource> lamps, BakeSettings settings)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<float> head = [BakeSettings.Version, settings.TexelSize, settings.MaxTexelsPerSide, settings.LampRadius, settings.ShadowRays, models.Count, lamps.Count];
        hash.AppendData(MemoryMarshal.AsBytes(head));
        foreach (Matrix4x4 model in models) hash.AppendData(MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix4x4>(in model)));
        foreach (LightSource lamp in lamps) hash.AppendData(MemoryMarshal.AsBytes(new ReadOnlySpan<LightSource>(in lamp)));
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }
}
