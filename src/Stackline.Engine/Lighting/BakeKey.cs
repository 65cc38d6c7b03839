using System.Numerics;
using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Stackline.Engine.Lighting;

/// <summary>
/// Names a bake by everything that decides its result: the settings, every fixed box where it
/// stands, every baked lamp, and the build of the engine that bakes. A level changed in any of
/// these, or a new baker, gets another key, so old cached light is never used.
/// </summary>
internal static class BakeKey
{
    public static byte[] Of(IReadOnlyList<Matrix4x4> models, IReadOnlyList<LightSource> lamps, BakeSettings settings)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData("stackline light"u8);
        hash.AppendData(MemoryMarshal.AsBytes<int>([LightMapFile.Version]));
        hash.AppendData(typeof(BakeKey).Module.ModuleVersionId.ToByteArray());
        hash.AppendData(MemoryMarshal.AsBytes<float>([settings.TexelSize, settings.MaxTexelsPerSide, settings.LampRadius, settings.ShadowRays]));
        hash.AppendData(MemoryMarshal.AsBytes<int>([models.Count, lamps.Count]));
        foreach (Matrix4x4 model in models) hash.AppendData(MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix4x4>(in model)));
        foreach (LightSource lamp in lamps) hash.AppendData(MemoryMarshal.AsBytes(new ReadOnlySpan<LightSource>(in lamp)));
        return hash.GetHashAndReset();
    }
}
