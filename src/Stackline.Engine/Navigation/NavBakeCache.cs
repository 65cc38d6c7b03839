using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Stackline.Engine.Files;

namespace Stackline.Engine.Navigation;

/// <summary>
/// Bakes through a cache folder: a walkable area baked before from the same input is read back
/// instead of baked again. The key covers all the bake reads (every box, the settings) and the
/// build of the engine that baked it, so an entry never outlives a change to the level or to the
/// baker. An entry that cannot be read back whole is baked afresh and replaced.
/// </summary>
public sealed class NavBakeCache
{
    /// <summary>Larger entries are not read: the House's takes under 4 MB.</summary>
    public const int MaxEntryBytes = 64 << 20;

    private readonly CacheFolder _folder;
    private readonly Func<NavBakeInput, NavMesh> _bake;

    /// <param name="folder">Where the entries are kept.</param>
    /// <param name="bake">What bakes on a miss, usually <see cref="NavMeshBaker.Bake"/>.</param>
    public NavBakeCache(CacheFolder folder, Func<NavBakeInput, NavMesh> bake)
    {
        _folder = folder;
        _bake = bake;
    }

    /// <exception cref="ArgumentException">The input cannot be baked.</exception>
    public NavMesh Bake(NavBakeInput input)
    {
        byte[] key = Key(input);
        if (_folder.TryRead(key, MaxEntryBytes, out byte[] entry) && NavMeshFile.TryRead(entry, key, out NavMesh? cached)) return cached!;
        NavMesh mesh = _bake(input);
        _folder.TryWrite(key, NavMeshFile.Write(mesh, key));
        return mesh;
    }

    /// <summary>The name of the entry for that input.</summary>
    internal static byte[] Key(NavBakeInput input)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData("stackline navigation"u8);
        hash.AppendData(MemoryMarshal.AsBytes<int>([NavMeshFile.Version]));
        hash.AppendData(typeof(NavBakeCache).Module.ModuleVersionId.ToByteArray());
        NavBakeSettings s = input.Settings;
        hash.AppendData(MemoryMarshal.AsBytes<float>([s.AgentRadius, s.AgentHeight, s.StepHeight, s.MaxSlope, s.CellSize]));
        foreach (List<NavBox> boxes in new[] { input.Floors, input.Blockers, input.Doorways })
        {
            hash.AppendData(MemoryMarshal.AsBytes<int>([boxes.Count]));
            foreach (NavBox b in boxes)
            {
                hash.AppendData(MemoryMarshal.AsBytes<float>([b.Centre.X, b.Centre.Y, b.Centre.Z, b.HalfExtents.X, b.HalfExtents.Y, b.HalfExtents.Z,
                    b.Rotation.X, b.Rotation.Y, b.Rotation.Z, b.Rotation.W]));
                hash.AppendData(MemoryMarshal.AsBytes<int>([b.Area]));
            }
        }
        return hash.GetHashAndReset();
    }
}
