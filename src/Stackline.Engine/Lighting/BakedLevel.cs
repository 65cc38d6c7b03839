using System.Numerics;
using Stackline.Engine.Rendering;

namespace Stackline.Engine.Lighting;

/// <summary>
/// The level's fixed boxes with their baked lamp light per vertex (linear colour, as the lit
/// shader adds it), the boxes as blockers for lighting what moves, and the lamps that were baked.
/// </summary>
public sealed class BakedLevel
{
    private readonly Vector3[] _light;
    private readonly int[] _firstVertex;

    internal BakedLevel(BoxSurface[] surfaces, Vector3[] light, int[] firstVertex, BoxOccluders occluders, Light[] lamps, string key, bool fromCache)
    {
        Surfaces = surfaces;
        _light = light;
        _firstVertex = firstVertex;
        Occluders = occluders;
        Lamps = lamps;
        Key = key;
        FromCache = fromCache;
    }

    /// <summary>One per box, in the order the boxes were given.</summary>
    public IReadOnlyList<BoxSurface> Surfaces { get; }

    public BoxOccluders Occluders { get; }

    /// <summary>The lights whose light the surfaces carry.</summary>
    public IReadOnlyList<Light> Lamps { get; }

    /// <summary>What the bake was cached under.</summary>
    public string Key { get; }

    /// <summary>True when the light came from the cache rather than a fresh bake.</summary>
    public bool FromCache { get; }

    public int VertexCount => _light.Length;

    /// <summary>The baked light at each vertex of box <paramref name="box"/>'s surface.</summary>
    public ReadOnlySpan<Vector3> LightOf(int box) => _light.AsSpan(_firstVertex[box], Surfaces[box].Positions.Length);
}
