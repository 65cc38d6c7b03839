using System.Numerics;

namespace Stackline.Game.Content.Levels;

/// <summary>
/// Where a level's ground ends. Every edge of a floor or a room must meet more ground, or be closed
/// by a wall, a pane or a fence standing on it: an open edge, or a doorway with nothing beyond it,
/// drops whoever walks through out of the world.
/// </summary>
internal static class LevelEdges
{
    // How far past an edge the ground is looked for, and how far apart the looks are along it:
    // closer than a person is wide, so no gap a person fits through falls between two.
    private const float Probe = 0.05f;
    private const float Spacing = 0.05f;

    public static IEnumerable<LevelProblem> Open(LevelDefinition level, LevelObstacles obstacles)
    {
        for (int i = 0; i < level.Floors.Count; i++)
        {
            FloorDefinition f = level.Floors[i];
            if (FirstOpen(level, obstacles, new Vector2(f.Min.X, f.Min.Z), new Vector2(f.Max.X, f.Max.Z), f.Max.Y, $"$.floors[{i}]") is { } open)
                yield return open;
        }
        for (int i = 0; i < level.Rooms.Count; i++)
        {
            RoomDefinition r = level.Rooms[i];
            if (FirstOpen(level, obstacles, r.Min, r.Max, r.FloorTop, $"$.rooms[{i}]") is { } open)
                yield return open;
        }
    }

    // The first point just past the rectangle's edges with nothing to stand on and nothing in the way.
    private static LevelProblem? FirstOpen(LevelDefinition level, LevelObstacles obstacles, Vector2 min, Vector2 max, float top, string ground)
    {
        int last = -1;
        foreach ((Vector2 from, Vector2 along, float length, Vector2 outward) in new (Vector2, Vector2, float, Vector2)[]
        {
            (min, Vector2.UnitX, max.X - min.X, -Vector2.UnitY),
            (new Vector2(min.X, max.Y), Vector2.UnitX, max.X - min.X, Vector2.UnitY),
            (min, Vector2.UnitY, max.Y - min.Y, -Vector2.UnitX),
            (new Vector2(max.X, min.Y), Vector2.UnitY, max.Y - min.Y, Vector2.UnitX),
        })
        {
            for (float s = Spacing * 0.5f; s < length; s += Spacing)
            {
                Vector2 past = from + (along * s) + (outward * Probe);
                // Ground below catches a step down; a slab reaching up into the body stops it.
                if (obstacles.Ground(past, float.NegativeInfinity, top + LevelValidator.CharacterHeight)) continue;
                var feet = new Vector3(past.X, top, past.Y);
                if (obstacles.Blocked(feet, ref last)) continue;
                if (Through(obstacles, past) is not { } gap)
                    return new(ground, $"expected its edge to meet another floor or a wall or fence standing on it, but at {LevelValidator.Show(feet)} it ends open: a person walks off into nothing");
                if (gap.Opening.IsDoorway)
                    return new($"$.walls[{gap.Wall}].doorways[{gap.Opening.Index}]", $"expected the doorway to lead onto a floor or into a room, but nothing is under {LevelValidator.Show(feet)} beyond it");
                // A pane stops whoever walks into it; an unglazed gap does not.
                if (!level.Walls[gap.Wall].Windows[gap.Opening.Index].Glass)
                    return new($"$.walls[{gap.Wall}].windows[{gap.Opening.Index}]", $"expected the gap to lead onto a floor or into a room, but nothing is under {LevelValidator.Show(feet)} beyond it");
            }
        }
        return null;
    }

    // The wall, by its place in the file, and the opening in it that a point just past an edge lies in.
    private static (int Wall, WallOpening Opening)? Through(LevelObstacles obstacles, Vector2 plan)
    {
        for (int i = 0; i < obstacles.Walls.Count; i++)
        {
            WallLayout wall = obstacles.Walls[i];
            Vector2 offset = plan - wall.From;
            float along = Vector2.Dot(offset, wall.Direction), across = MathF.Abs(Vector2.Dot(offset, wall.Left));
            if (across > (wall.Thickness * 0.5f) + Probe + 1e-3f) continue;
            foreach (WallOpening opening in wall.Openings)
                if (along >= opening.Start && along <= opening.End) return (i, opening);
        }
        return null;
    }
}
