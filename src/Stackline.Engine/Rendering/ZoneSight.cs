using System.Numerics;
using Stackline.Engine.Physics;

namespace Stackline.Engine.Rendering;

/// <summary>
/// What an eye can see of a level this frame: starting in the zones around the eye, the view
/// passes each open portal it takes in, narrowed to the part of it that fits through, into the
/// zone beyond. A box is in sight when it is in the view and in a zone reached, within one of
/// the narrowed views that reached it. Where it cannot be sure it shows more: an eye near a
/// zone's edge (in a doorway, at a closed door, leaning into a wall) starts in the zones on
/// both sides with the whole view.
/// </summary>
public sealed class ZoneSight
{
    /// <summary>How near the eye must come to a zone's edge for both sides to count.</summary>
    public const float NearMargin = 0.25f;

    // Bounds on the walk; past them every zone counts as seen through the whole view.
    private const int MaxDepth = 12;
    private const int MaxSteps = 512;
    private const int MaxViewsPerZone = 4;

    // A portal's corners plus a corner for each plane that cuts it, and one to spare.
    private const int ClipCapacity = 4 + Frustum.MaxSides + 2;

    private readonly List<Frustum> _pool = [];
    private List<Frustum>[] _views = [];
    private VisibilityZones? _zones;
    private Frustum _view = new();
    private ulong _seen, _whole;
    private int _rented, _steps;

    /// <summary>The zones reached this frame, a bit each.</summary>
    public ulong Seen => _seen;

    /// <summary>Works out what the view can reach; with no zones, all of it.</summary>
    public void Look(VisibilityZones? zones, Frustum view)
    {
        _zones = zones;
        _view = view;
        _rented = 0;
        _steps = 0;
        _seen = 0;
        _whole = 0;
        if (zones is null)
        {
            _seen = _whole = VisibilityZones.Everywhere;
            return;
        }
        if (_views.Length < zones.ZoneCount) Array.Resize(ref _views, zones.ZoneCount);
        for (int i = 0; i < zones.ZoneCount; i++) (_views[i] ??= []).Clear();
        ulong start = zones.MaskOf(new Bounds(view.Eye, new Vector3(2f * NearMargin)));
        for (int zone = 0; zone < zones.ZoneCount; zone++)
            if ((start & Bit(zone)) != 0) Visit(zone, view, 0, start);
        if (_steps > MaxSteps) _seen = _whole = VisibilityZones.Everywhere;
    }

    /// <summary>Whether a box standing in the zones of <paramref name="mask"/> may be seen.</summary>
    public bool Sees(ulong mask, in Bounds box)
    {
        if (!_view.Intersects(box)) return false;
        ulong reached = mask & _seen;
        if ((reached & _whole) != 0) return true;
        for (int zone = 0; reached != 0; zone++, reached >>= 1)
        {
            if ((reached & 1) == 0) continue;
            foreach (Frustum narrowed in _views[zone])
                if (narrowed.Intersects(box)) return true;
        }
        return false;
    }

    private void Visit(int zone, Frustum view, int depth, ulong path)
    {
        Record(zone, view);
        if (++_steps > MaxSteps) return;
        VisibilityZones zones = _zones!;
        Span<Vector3> corners = stackalloc Vector3[4];
        Span<Vector3> clipped = stackalloc Vector3[ClipCapacity];
        Span<Vector3> scratch = stackalloc Vector3[ClipCapacity];
        IReadOnlyList<VisibilityPortal> portals = zones.PortalsOf(zone);
        for (int i = 0; i < portals.Count; i++)
        {
            VisibilityPortal portal = portals[i];
            int beyond = portal.Beyond(zone);
            if ((path & Bit(beyond)) != 0) continue;
            if (depth >= MaxDepth)
            {
                // Too deep to follow: what lies beyond counts as seen through the whole view.
                _steps = MaxSteps + 1;
                return;
            }
            if (!portal.IsOpen) continue;
            portal.Corners(corners);
            int count = view.Clip(corners, clipped, scratch);
            if (count < 3) continue;
            Frustum narrowed = Rent();
            narrowed.SetThrough(view, clipped[..count]);
            Visit(beyond, narrowed, depth + 1, path | Bit(beyond));
        }
    }

    private void Record(int zone, Frustum view)
    {
        _seen |= Bit(zone);
        if ((_whole & Bit(zone)) != 0) return;
        List<Frustum> views = _views[zone];
        if (view == _view || views.Count >= MaxViewsPerZone) _whole |= Bit(zone);
        else views.Add(view);
    }

    private Frustum Rent()
    {
        if (_rented == _pool.Count) _pool.Add(new Frustum());
        return _pool[_rented++];
    }

    private static ulong Bit(int zone) => 1UL << zone;
}
