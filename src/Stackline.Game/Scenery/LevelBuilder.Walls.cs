/*
 * Builds the level's walls with their painted faces, skirting, door frames and windows. Walls lays
 * out each wall, then sends its solid pieces to Piece and its openings to Doorway or Window. Piece
 * asks FaceSpans how to split and colour each side, which relies on RoomAt and FaceColor. Rooms
 * must have run first, because Portal looks up the zones it adds. The lists filled here feed later
 * steps of Run: _walls goes to ZoneGaps, _doorwayVolumes to the nav mesh bake, and _doorways and
 * _solids into the built level.
 */
using System.Numerics;
using Stackline.Engine.Navigation;
using Stackline.Engine.Physics;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Game.Common;
using Stackline.Game.Content.Levels;

namespace Stackline.Game.Scenery;

public sealed partial class LevelBuilder
{
    // Door and window casings: how wide they show on the face, and how far they reach into the
    // opening so the wall's cut edge hides inside them.
    private const float Casing = 0.07f;
    private const float Lip = 0.01f;
    /// <summary>
    /// How far a frame stands out from each wall face; it counts twice in the depth, so a 0.2 thick
    /// wall gets a 0.24 deep frame.
    /// </summary>
    private const float CasingProud = 0.02f;
    private const float SkirtingDepth = 0.015f;

    // Doorway volumes reach this far beyond each face, so an agent is on the link while it passes.
    private const float DoorwayReach = 0.2f;

    private void Walls()
    {
        GameObject walls = Group("walls");
        walls.Layer = GameLayers.Walls;
        foreach (WallDefinition wall in _level.Walls)
        {
            WallLayout layout = WallLayout.Create(wall, _style);
            _walls.Add(layout);
            GameObject holder = _world.CreateObject(wall.Id, walls.Transform);
            holder.Layer = GameLayers.Walls;
            foreach (WallPiece piece in layout.Pieces) Piece(layout, piece, holder.Transform);
            foreach (WallOpening opening in layout.Openings)
            {
                // Index counts within the wall's doorways or its windows, depending on IsDoorway,
                // so it must not be used on the other list.
                if (opening.IsDoorway) Doorway(layout, wall.Doorways[opening.Index], holder.Transform);
                else Window(layout, wall.Windows[opening.Index], holder.Transform);
            }
        }
    }

    // One collider for the piece; each face painted in halves by the room it looks into.
    private void Piece(WallLayout wall, WallPiece piece, Transform parent)
    {
        float height = piece.Top - piece.Bottom, middleY = (piece.Bottom + piece.Top) * 0.5f;
        GameObject obj = _world.CreateObject("wall piece", parent);
        obj.Layer = GameLayers.Walls;
        obj.Transform.LocalPosition = wall.Point(piece.Middle, middleY, 0f);
        obj.Transform.LocalRotation = wall.Rotation;
        // The size goes on the collider and the object keeps its scale, so the faces and skirting
        // parented to it can use plain level units.
        obj.AddComponent<BoxCollider>().Size = new Vector3(piece.Length, height, wall.Thickness);
        _solids.Add(new BuiltSolid(obj, wall.Wall.Surface));

        // Side 1 is the face towards wall.Left, -1 the opposite one.
        foreach (int side in (ReadOnlySpan<int>)[1, -1])
        {
            foreach ((float start, float end, Color color, RoomDefinition? room) in FaceSpans(wall, piece, side))
            {
                // Spans are measured along the wall, children from the piece's middle: with the
                // middle at 4, a span from 2 to 3 lands at -1.5 with length 1.
                float along = ((start + end) * 0.5f) - piece.Middle, length = end - start;
                // Each face fills half the thickness. In a 0.2 thick wall it is centred 0.05 off
                // the centre line and 0.1 deep, so the two sides meet in the middle.
                Shape("face", obj.Transform, new Vector3(along, 0f, side * wall.Thickness * 0.25f), Quaternion.Identity,
                    new Vector3(length, height, wall.Thickness * 0.5f), color, PrimitiveShape.Cube);
                float skirting = _style.SkirtingHeight;
                if (room is null || !wall.Wall.Skirting || !(skirting > 0f)) continue;
                // Skirting needs a piece that starts no higher than the floor and reaches the
                // board's top, which leaves out pieces above a door or window.
                if (piece.Bottom > room.FloorTop + 1e-3f || piece.Top < room.FloorTop + skirting) continue;
                Shape("skirting", obj.Transform, new Vector3(along, room.FloorTop + (skirting * 0.5f) - middleY, side * ((wall.Thickness + SkirtingDepth) * 0.5f)),
                    Quaternion.Identity, new Vector3(length, skirting, SkirtingDepth), _style.SkirtingColor, PrimitiveShape.Cube);
            }
        }
    }

    // Stretches of one face of a piece, cut where a room's edge crosses it, each with the colour
    // of the room it looks into (or the outside).
    private List<(float Start, float End, Color Color, RoomDefinition? Room)> FaceSpans(WallLayout wall, WallPiece piece, int side)
    {
        var cuts = new List<float> { piece.Start, piece.End };
        foreach (RoomDefinition room in _level.Rooms)
        {
            // All four corners are projected because a wall may run in any direction. Rooms far
            // from the wall add cuts too; these do no harm, as equal neighbours are merged below.
            foreach (Vector2 corner in (ReadOnlySpan<Vector2>)[room.Min, room.Max, new(room.Min.X, room.Max.Y), new(room.Max.X, room.Min.Y)])
            {
                float along = Vector2.Dot(corner - wall.From, wall.Direction);
                if (along > piece.Start + 1e-3f && along < piece.End - 1e-3f) cuts.Add(along);
            }
        }
        cuts.Sort();
        var spans = new List<(float Start, float End, Color Color, RoomDefinition? Room)>();
        float away = (wall.Thickness * 0.5f) + 0.05f;
        for (int i = 0; i + 1 < cuts.Count; i++)
        {
            float start = cuts[i], end = cuts[i + 1];
            // Rooms that share an edge give the same cut twice, leaving an empty stretch.
            if (end - start < 1e-3f) continue;
            // Samples the room at the middle of the stretch, 0.05 beyond the face.
            Vector2 probe = wall.From + (wall.Direction * ((start + end) * 0.5f)) + (wall.Left * (side * away));
            RoomDefinition? room = RoomAt(probe);
            Color color = FaceColor(wall.Wall, room);
            // Joins stretches that look the same: cuts at 0, 3 and 6 with one room throughout give
            // a single span from 0 to 6.
            if (spans.Count > 0 && spans[^1].Room == room && spans[^1].Color == color)
                spans[^1] = (spans[^1].Start, end, color, room);
            else
                spans.Add((start, end, color, room));
        }
        return spans;
    }

    /// <summary>
    /// The first match wins: the wall's own colour, the exterior colour where there is no room, the
    /// room's accent if it names this wall, the room's colour, then the style's default.
    /// </summary>
    private Color FaceColor(WallDefinition wall, RoomDefinition? room)
    {
        if (wall.Color is { } own) return own;
        if (room is null) return _style.ExteriorWallColor;
        if (room.AccentWall == wall.Id && room.AccentColor is { } accent) return accent;
        return room.WallColor ?? _style.InteriorWallColor;
    }

    /// <summary>
    /// Points are in plan, with Y standing for world Z. Edges count as inside, so on a shared edge
    /// the room listed first wins; null means outdoors.
    /// </summary>
    private RoomDefinition? RoomAt(Vector2 point)
    {
        foreach (RoomDefinition room in _level.Rooms)
            if (point.X >= room.Min.X && point.X <= room.Max.X && point.Y >= room.Min.Y && point.Y <= room.Max.Y) return room;
        return null;
    }

    private void Doorway(WallLayout wall, DoorwayDefinition doorway, Transform parent)
    {
        Vector3 threshold = wall.Point(doorway.Offset, doorway.Bottom, 0f);
        GameObject frame = _world.CreateObject($"doorway {doorway.Id}", parent);
        frame.Layer = GameLayers.Walls;
        frame.Transform.LocalPosition = threshold;
        frame.Transform.LocalRotation = wall.Rotation;
        float half = doorway.Width * 0.5f, height = doorway.Height, depth = wall.Thickness + (2f * CasingProud);
        if (doorway.Frame)
        {
            // For a width of 1 the jamb centre is at 0.53 and it spans 0.49 to 0.57: 0.01 into the
            // opening, 0.07 over the face. The extra height brings its top level with the head's.
            float jambX = half + ((Casing - Lip) * 0.5f), jambHeight = height - Lip + Casing;
            foreach (float x in (ReadOnlySpan<float>)[-jambX, jambX])
            {
                Box("jamb", frame.Transform, new Vector3(x, jambHeight * 0.5f, 0f), Quaternion.Identity,
                    new Vector3(Casing + Lip, jambHeight, depth), _style.FrameColor, GameLayers.Walls, SurfaceKind.Wood);
            }
            Box("head", frame.Transform, new Vector3(0f, height - Lip + (Casing * 0.5f), 0f), Quaternion.Identity,
                new Vector3(doorway.Width + (2f * Casing), Casing, depth), _style.FrameColor, GameLayers.Walls, SurfaceKind.Wood);
        }

        // Taken before the add, so NavIndex is this volume's place in _doorwayVolumes; keep the
        // two lines together.
        int index = _doorwayVolumes.Count;
        _doorwayVolumes.Add(new NavBox(threshold + new Vector3(0f, height * 0.5f, 0f),
            new Vector3(half, height * 0.5f, (wall.Thickness * 0.5f) + DoorwayReach), wall.Rotation));
        Vector2 middle = new(threshold.X, threshold.Z);
        // Far enough past each face to land in the rooms on either side; a side with no room gets
        // a null id.
        float away = (wall.Thickness * 0.5f) + 0.3f;
        VisibilityPortal? portal = Portal(wall, doorway.Id, doorway.Offset, doorway.Bottom, doorway.Width, doorway.Height);
        _doorways.Add(new BuiltDoorway
        {
            Id = doorway.Id,
            WallId = wall.Wall.Id,
            NavIndex = index,
            Position = threshold,
            Along = wall.AlongDirection,
            Normal = wall.LeftNormal,
            Rotation = wall.Rotation,
            Width = doorway.Width,
            Height = doorway.Height,
            Thickness = wall.Thickness,
            HasDoor = doorway.Door,
            Hinge = doorway.Hinge,
            Locked = doorway.Locked,
            SquadDoor = doorway.SquadDoor,
            Leaf = doorway.Leaf,
            Squad = doorway.Squad,
            Frame = frame,
            LeftRoom = RoomAt(middle + (wall.Left * away))?.Id,
            RightRoom = RoomAt(middle - (wall.Left * away))?.Id,
            Portal = portal,
        });
    }

    /// <summary>The view's way through an opening, when the zones on its two sides differ.</summary>
    private VisibilityPortal? Portal(WallLayout wall, string name, float offset, float bottom, float width, float height)
    {
        float away = (wall.Thickness * 0.5f) + 0.3f, middle = bottom + (height * 0.5f);
        // Zones are sampled at the opening's mid-height, 0.3 beyond each face. Equal zones need no
        // portal, so the caller gets null.
        int left = _zones.ZoneAt(wall.Point(offset, middle, away)), right = _zones.ZoneAt(wall.Point(offset, middle, -away));
        if (left == right) return null;
        return _zones.AddPortal(name, left, right, wall.Point(offset, middle, 0f), wall.AlongDirection * (width * 0.5f), new Vector3(0f, height * 0.5f, 0f));
    }

    private void Window(WallLayout wall, WindowDefinition window, Transform parent)
    {
        GameObject holder = _world.CreateObject(window.Id ?? "window", parent);
        holder.Layer = GameLayers.Walls;
        holder.Transform.LocalPosition = wall.Point(window.Offset, window.Bottom, 0f);
        holder.Transform.LocalRotation = wall.Rotation;
        float half = window.Width * 0.5f, height = window.Height, depth = wall.Thickness + (2f * CasingProud);
        // The result is dropped because AddPortal has already registered it with _zones. This
        // happens with or without glass or a frame.
        Portal(wall, window.Id ?? $"{wall.Wall.Id} window", window.Offset, window.Bottom, window.Width, window.Height);
        if (window.Glass)
        {
            // A null surface keeps the glass out of _solids, so its collider is added by hand
            // below.
            GameObject glass = Box("glass", holder.Transform, new Vector3(0f, height * 0.5f, 0f), Quaternion.Identity,
                new Vector3(window.Width, height, 0.02f), _style.GlassColor, GameLayers.Walls, solid: null);
            glass.AddComponent<BoxCollider>();
        }
        if (!window.Frame) return;
        float jambX = half + ((Casing - Lip) * 0.5f);
        // Window casings are made with Shape, so unlike door frames they have no colliders and no
        // entry in _solids.
        foreach (float x in (ReadOnlySpan<float>)[-jambX, jambX])
            Shape("jamb", holder.Transform, new Vector3(x, height * 0.5f, 0f), Quaternion.Identity, new Vector3(Casing + Lip, height, depth), _style.FrameColor, PrimitiveShape.Cube);
        Shape("head", holder.Transform, new Vector3(0f, height - Lip + (Casing * 0.5f), 0f), Quaternion.Identity,
            new Vector3(window.Width + (2f * Casing), Casing, depth), _style.FrameColor, PrimitiveShape.Cube);
        // The sill spans -0.03 to 0.02 in height, overlapping the opening's bottom edge, and
        // sticks out 0.03 past the casing at each end and 0.06 past each face.
        Shape("sill", holder.Transform, new Vector3(0f, -0.005f, 0f), Quaternion.Identity,
            new Vector3(window.Width + (2f * Casing) + 0.06f, 0.05f, wall.Thickness + 0.12f), _style.FrameColor, PrimitiveShape.Cube);
        // A window exactly 1 wide stays undivided.
        if (window.Width > 1f)
            Shape("mullion", holder.Transform, new Vector3(0f, height * 0.5f, 0f), Quaternion.Identity, new Vector3(0.05f, height, 0.06f), _style.FrameColor, PrimitiveShape.Cube);
    }
}
