using System.Numerics;
using Stackline.Engine.Physics;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;

namespace Stackline.Desktop;

/// <summary>
/// Picks what a frame draws: the merged level meshes and the renderers that may be seen through
/// the view and the level's portals, solid ones nearest first so the depth test spares the
/// shading of what they hide, see-through ones after them, furthest first.
/// </summary>
internal sealed class ViewCuller
{
    private readonly ZoneSight _sight = new();
    private readonly List<VisibleItem> _items = [];
    private readonly Comparison<VisibleItem> _order = static (a, b) =>
        a.SeeThrough != b.SeeThrough ? a.SeeThrough.CompareTo(b.SeeThrough)
        : a.SeeThrough ? b.DistanceSquared.CompareTo(a.DistanceSquared) : a.DistanceSquared.CompareTo(b.DistanceSquared);

    /// <summary>This frame's draws, in order.</summary>
    public IReadOnlyList<VisibleItem> Items => _items;

    /// <summary>Fills <see cref="Items"/> with the chunks and the renderers (other than the ones <paramref name="merged"/> takes) in sight.</summary>
    public void Gather(World world, Frustum view, IReadOnlyList<StaticChunk> chunks, Func<MeshRenderer, bool> merged)
    {
        VisibilityZones? zones = world.Single<VisibilityZones>();
        _sight.Look(zones, view);
        _items.Clear();
        Vector3 eye = view.Eye;
        for (int i = 0; i < chunks.Count; i++)
        {
            StaticChunk chunk = chunks[i];
            if (_sight.Sees(chunk.Zones, chunk.Bounds)) _items.Add(new VisibleItem(Gap(eye, chunk.Bounds), chunk.Bounds, i, null, SeeThrough: false));
        }
        foreach (MeshRenderer renderer in world.MeshRenderers)
        {
            if (!renderer.Visible || merged(renderer)) continue;
            Bounds bounds = renderer.WorldBounds;
            ulong mask = zones?.MaskOf(bounds) ?? VisibilityZones.Everywhere;
            if (_sight.Sees(mask, bounds)) _items.Add(new VisibleItem(Gap(eye, bounds), bounds, -1, renderer, renderer.Color.A < 1f));
        }
        _items.Sort(_order);
    }

    // From the eye to the nearest point of the box: a room the eye stands in comes first.
    private static float Gap(Vector3 eye, in Bounds box) => Vector3.DistanceSquared(eye, Vector3.Clamp(eye, box.Min, box.Max));
}
