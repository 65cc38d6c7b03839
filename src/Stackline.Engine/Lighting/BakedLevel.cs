using Stackline.Engine.Rendering;

namespace Stackline.Engine.Lighting;

/// <summary>
/// The level's fixed boxes with their light map (linear lamp light, as the lit shader adds it),
/// the boxes as blockers for lighting what moves, and the lamps that were baked.
/// </summary>
public sealed class BakedLevel
{
    internal BakedLevel(BoxSurface[] surfaces, LightAtlas atlas, BoxOccluders occluders, Light[] lamps, byte[] key, bool fromCache)
    {
        Surfaces = surfaces;
        Atlas = atlas;
        Occluders = occluders;
        Lamps = lamps;
        Key = key;
        FromCache = fromCache;
    }

    /// <summary>One per box, in the order the boxes were given.</summary>
    public IReadOnlyList<BoxSurface> Surfaces { get; }

    public LightAtlas Atlas { get; }

    public BoxOccluders Occluders { get; }

    /// <summary>The lights whose light the atlas holds.</summary>
    public IReadOnlyList<Light> Lamps { get; }

    /// <summary>What the bake was cached under.</summary>
    public byte[] Key { get; }

    /// <summary>True when the light came from the cache rather than a fresh bake.</summary>
    public bool FromCache { get; }
}
