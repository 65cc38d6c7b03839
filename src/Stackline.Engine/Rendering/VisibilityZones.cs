using System.Numerics;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;

namespace Stackline.Engine.Rendering;

/// <summary>
/// How a level divides into places the view can or cannot reach: zones (the rooms, as boxes;
/// everything outside them is one more zone, <see cref="Outdoors"/>) and the portals between
/// them. The level fills it in as it builds; the one on the world is
/// <c>world.Single&lt;VisibilityZones&gt;()</c> while its object exists. Only a zone's own walls
/// hide what stands in it, so every gap in them needs a portal, lying on the zone's edge.
/// </summary>
public sealed class VisibilityZones : Component
{
    public const int Outdoors = 0;

    /// <summary>Zones a level may have, outdoors included: one bit each in a zone mask.</summary>
    public const int MaxZones = 64;

    /// <summary>A mask naming every zone.</summary>
    public const ulong Everywhere = ulong.MaxValue;

    // Boxes reaching less than this into a zone do not stand in it: faces that meet on a
    // zone's edge belong to the side they face.
    private const float Touch = 1e-3f;

    private readonly List<Bounds> _rooms = [];
    private readonly List<VisibilityPortal> _portals = [];
    private readonly List<List<VisibilityPortal>> _portalsOf = [[]];

    public int ZoneCount => _rooms.Count + 1;

    public IReadOnlyList<VisibilityPortal> Portals => _portals;

    /// <summary>Adds a room; returns its zone.</summary>
    /// <exception cref="InvalidOperationException">Past <see cref="MaxZones"/>.</exception>
    public int AddZone(Bounds box)
    {
        if (ZoneCount >= MaxZones) throw new InvalidOperationException($"a level has at most {MaxZones - 1} visibility zones besides the outdoors");
        _rooms.Add(box);
        _portalsOf.Add([]);
        return _rooms.Count;
    }

    /// <summary>A room's box; the outdoors has none.</summary>
    public Bounds ZoneBox(int zone) => zone == Outdoors ? throw new ArgumentOutOfRangeException(nameof(zone), "the outdoors is everywhere else") : _rooms[zone - 1];

    /// <summary>A rectangle between two zones, <paramref name="halfWidth"/> square to <paramref name="halfHeight"/>.</summary>
    public VisibilityPortal AddPortal(string name, int zoneA, int zoneB, Vector3 centre, Vector3 halfWidth, Vector3 halfHeight)
    {
        if ((uint)zoneA >= (uint)ZoneCount || (uint)zoneB >= (uint)ZoneCount || zoneA == zoneB)
            throw new ArgumentException($"portal {name}: zones {zoneA} and {zoneB} are not two of the {ZoneCount} zones");
        var portal = new VisibilityPortal(name, zoneA, zoneB, centre, halfWidth, halfHeight);
        _portals.Add(portal);
        _portalsOf[zoneA].Add(portal);
        _portalsOf[zoneB].Add(portal);
        return portal;
    }

    public IReadOnlyList<VisibilityPortal> PortalsOf(int zone) => _portalsOf[zone];

    /// <summary>The first room whose box holds the point, else the outdoors.</summary>
    public int ZoneAt(Vector3 point)
    {
        for (int i = 0; i < _rooms.Count; i++)
            if (_rooms[i].Contains(point)) return i + 1;
        return Outdoors;
    }

    /// <summary>
    /// The zones a box reaches into, a bit for each (bit 0 the outdoors): a door jamb stands in
    /// both rooms, an outside wall's face only outdoors.
    /// </summary>
    public ulong MaskOf(in Bounds box)
    {
        Bounds inner = Shrunk(box);
        ulong mask = 0;
        for (int i = 0; i < _rooms.Count; i++)
            if (Overlaps(inner, _rooms[i])) mask |= 1UL << (i + 1);
        if (!CoveredFrom(inner, 0)) mask |= 1UL << Outdoors;
        return mask;
    }

    internal override void OnAttached() => World.SetSingle(this);

    internal override void OnDetached() => World.ClearSingle(this);

    // Faces on a zone's edge are thin: shrink only the sides that have room to.
    private static Bounds Shrunk(in Bounds box)
    {
        Vector3 size = box.Size, inset = new(size.X > 4f * Touch ? Touch : 0f, size.Y > 4f * Touch ? Touch : 0f, size.Z > 4f * Touch ? Touch : 0f);
        return Bounds.FromMinMax(box.Min + inset, box.Max - inset);
    }

    private static bool Overlaps(in Bounds a, in Bounds b) =>
        a.Min.X < b.Max.X && a.Max.X > b.Min.X &&
        a.Min.Y < b.Max.Y && a.Max.Y > b.Min.Y &&
        a.Min.Z < b.Max.Z && a.Max.Z > b.Min.Z;

    /// <summary>Whether rooms from <paramref name="first"/> on fill the box: what one room leaves out, the next must fill.</summary>
    private bool CoveredFrom(in Bounds box, int first)
    {
        for (int i = first; i < _rooms.Count; i++)
        {
            Bounds room = _rooms[i];
            if (!Overlaps(box, room)) continue;
            // Up to six slabs of the box lie outside this room; each must be filled by later rooms.
            Vector3 min = box.Min, max = box.Max;
            for (int axis = 0; axis < 3; axis++)
            {
                float low = Axis(room.Min, axis), high = Axis(room.Max, axis);
                if (Axis(min, axis) < low && !CoveredFrom(Bounds.FromMinMax(min, With(max, axis, low)), i + 1)) return false;
                if (Axis(max, axis) > high && !CoveredFrom(Bounds.FromMinMax(With(min, axis, high), max), i + 1)) return false;
                // The rest of the box along this axis lies within the room's span.
                min = With(min, axis, MathF.Max(Axis(min, axis), low));
                max = With(max, axis, MathF.Min(Axis(max, axis), high));
            }
            return true;
        }
        return false;
    }

    private static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static Vector3 With(Vector3 v, int axis, float value) => axis == 0 ? v with { X = value } : axis == 1 ? v with { Y = value } : v with { Z = value };
}
