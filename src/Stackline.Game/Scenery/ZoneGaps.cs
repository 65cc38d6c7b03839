using System.Numerics;
using Stackline.Engine.Physics;
using Stackline.Engine.Rendering;
using Stackline.Game.Content.Levels;

namespace Stackline.Game.Scenery;

/// <summary>
/// Opens a portal wherever a room's box has nothing to hide what lies beyond it: a stretch of its
/// edge that no wall closes from floor to ceiling (the hallway running into the corridor), and
/// the top of a room without a ceiling. Doorways and windows are portals of their own; a wall
/// that stops short of the ceiling counts as no wall at all.
/// </summary>
internal static class ZoneGaps
{
    // Shorter stretches are where walls meet at a corner, not gaps.
    private const float Shortest = 0.01f;

    // How far past a room's edge to look for the zone beyond.
    private const float Probe = 0.05f;

    /// <summary>Opens the gaps of every room; <paramref name="zones"/> holds one zone per room of <paramref name="rooms"/>, in order, after the outdoors, and <paramref name="walls"/> are all the level's walls.</summary>
    public static void Open(VisibilityZones zones, IReadOnlyList<RoomDefinition> rooms, IReadOnlyList<WallLayout> walls)
    {
        var opened = new HashSet<(int, int, Vector3)>();
        for (int room = 1; room < zones.ZoneCount; room++)
        {
            Bounds box = zones.ZoneBox(room);
            Vector2 min = new(box.Min.X, box.Min.Z), max = new(box.Max.X, box.Max.Z);
            // Each side from corner to corner, with the direction out of the room.
            Side(zones, walls, opened, room, min, new Vector2(max.X, min.Y), -Vector2.UnitY);
            Side(zones, walls, opened, room, new Vector2(min.X, max.Y), max, Vector2.UnitY);
            Side(zones, walls, opened, room, min, new Vector2(min.X, max.Y), -Vector2.UnitX);
            Side(zones, walls, opened, room, new Vector2(max.X, min.Y), max, Vector2.UnitX);
            if (!rooms[room - 1].Ceiling)
            {
                Vector3 top = new(box.Center.X, box.Max.Y, box.Center.Z);
                int above = zones.ZoneAt(top + new Vector3(0f, Probe, 0f));
                if (above != room) Add(zones, opened, $"{rooms[room - 1].Id} open top", room, above, top, new Vector3(box.Extents.X, 0f, 0f), new Vector3(0f, 0f, box.Extents.Z));
            }
        }
    }

    private static void Side(VisibilityZones zones, IReadOnlyList<WallLayout> walls, HashSet<(int, int, Vector3)> opened, int room, Vector2 from, Vector2 to, Vector2 outward)
    {
        Bounds box = zones.ZoneBox(room);
        float length = Vector2.Distance(from, to);
        Vector2 along = (to - from) / length;
        var closed = new List<(float Start, float End)>();
        foreach (WallLayout wall in walls)
        {
            if (MathF.Abs((wall.Direction.X * along.Y) - (wall.Direction.Y * along.X)) > 1e-3f) continue;
            // The wall's solid must take in the room's edge line, floor slab to ceiling.
            if (MathF.Abs(Vector2.Dot(wall.From - from, outward)) > (wall.Thickness * 0.5f) - 1e-3f) continue;
            if (wall.Bottom > box.Min.Y + 1e-3f || wall.Top < box.Max.Y - 1e-3f) continue;
            float a = Vector2.Dot(wall.From - from, along), b = Vector2.Dot(wall.From + (wall.Direction * wall.Length) - from, along);
            closed.Add((MathF.Min(a, b) - wall.Reach, MathF.Max(a, b) + wall.Reach));
        }
        closed.Sort();
        float cursor = 0f;
        foreach ((float start, float end) in closed)
        {
            if (start > cursor + Shortest) Open(zones, opened, room, from, along, outward, cursor, MathF.Min(start, length));
            cursor = MathF.Max(cursor, end);
            if (cursor >= length) return;
        }
        if (length > cursor + Shortest) Open(zones, opened, room, from, along, outward, cursor, length);
    }

    // A stretch may face several zones: it is cut where another room's corner meets the line.
    private static void Open(VisibilityZones zones, HashSet<(int, int, Vector3)> opened, int room, Vector2 from, Vector2 along, Vector2 outward, float start, float end)
    {
        var cuts = new List<float> { start, end };
        for (int other = 1; other < zones.ZoneCount; other++)
        {
            Bounds box = zones.ZoneBox(other);
            foreach (Vector2 corner in (ReadOnlySpan<Vector2>)[new(box.Min.X, box.Min.Z), new(box.Max.X, box.Max.Z)])
            {
                float at = Vector2.Dot(corner - from, along);
                if (at > start + Shortest && at < end - Shortest) cuts.Add(at);
            }
        }
        cuts.Sort();
        Bounds own = zones.ZoneBox(room);
        for (int i = 0; i + 1 < cuts.Count; i++)
        {
            float a = cuts[i], b = cuts[i + 1];
            if (b - a < Shortest) continue;
            Vector2 middle = from + (along * ((a + b) * 0.5f));
            Vector2 probe = middle + (outward * Probe);
            int beyond = zones.ZoneAt(new Vector3(probe.X, own.Center.Y, probe.Y));
            if (beyond == room) continue;
            // Tall enough for both sides' floors and ceilings.
            float bottom = own.Min.Y, top = own.Max.Y;
            if (beyond != VisibilityZones.Outdoors)
            {
                bottom = MathF.Min(bottom, zones.ZoneBox(beyond).Min.Y);
                top = MathF.Max(top, zones.ZoneBox(beyond).Max.Y);
            }
            Add(zones, opened, $"gap {room}-{beyond}", room, beyond, new Vector3(middle.X, (bottom + top) * 0.5f, middle.Y),
                new Vector3(along.X, 0f, along.Y) * ((b - a) * 0.5f), new Vector3(0f, (top - bottom) * 0.5f, 0f));
        }
    }

    // The gap between two rooms is found from each side: it opens once.
    private static void Add(VisibilityZones zones, HashSet<(int, int, Vector3)> opened, string name, int a, int b, Vector3 centre, Vector3 halfWidth, Vector3 halfHeight)
    {
        Vector3 key = new(MathF.Round(centre.X, 2), MathF.Round(centre.Y, 2), MathF.Round(centre.Z, 2));
        if (opened.Add((Math.Min(a, b), Math.Max(a, b), key))) zones.AddPortal(name, a, b, centre, halfWidth, halfHeight);
    }
}
