using System.Numerics;
using System.Runtime.InteropServices;
using Stackline.Engine.Files;
using Stackline.Engine.Maths;

namespace Stackline.Game.Content.Levels;

/// <summary>The floors, walls and solid furniture of a level, as seen by someone standing in it.</summary>
internal sealed class LevelObstacles
{
    private readonly LevelDefinition _level;
    private readonly List<WallLayout> _walls;

    // Wall pieces and then solid parts, in the order of the file: the first one a person is inside names the problem.
    private readonly List<(WallLayout Wall, WallPiece Piece)> _pieces;
    private readonly List<(string Name, Vector3 Centre, Vector3 Half, Quaternion Rotation, bool Upright, Vector3 Min, Vector3 Max)> _parts = [];

    public LevelObstacles(LevelDefinition level)
    {
        _level = level;
        _walls = [.. level.Walls.Select(w => WallLayout.Create(w, level.Style))];
        _pieces = [.. _walls.SelectMany(w => w.Pieces.Select(p => (w, p)))];
        for (int i = 0; i < level.Furniture.Count; i++)
        {
            FurnitureDefinition f = level.Furniture[i];
            Quaternion yaw = Angles.FromEuler(0f, f.Yaw, 0f);
            string name = f.Id ?? f.Kind ?? $"$.furniture[{i}]";
            foreach (FurniturePart part in f.Parts)
            {
                if (!part.Solid) continue;
                Vector3 centre = f.Position + Vector3.Transform(part.Center, yaw);
                bool upright = Level(part.Rotation.X) && Level(part.Rotation.Z);
                Quaternion rotation = yaw * Angles.FromEuler(part.Rotation);
                (Vector3 min, Vector3 max) = Bounds(centre, part.Size * 0.5f, rotation);
                _parts.Add((name, centre, part.Size * 0.5f, rotation, upright, min, max));
            }
        }
    }

    /// <summary>The level's walls laid out, in the order of its file.</summary>
    public IReadOnlyList<WallLayout> Walls => _walls;

    public LevelProblem? Check(Vector3 feet, string who, string at)
    {
        if (Inside(feet) is { } what)
            return new(at, $"expected {who} to stand at least {LevelValidator.Show(LevelValidator.CharacterRadius)} m clear of walls and furniture, but {LevelValidator.Show(feet)} is inside {what}");
        if (!OnFloor(feet)) return new(at, $"expected {who} to stand on a floor or in a room, but nothing is under {LevelValidator.Show(feet)}");
        return null;
    }

    /// <summary>The wall or furniture a person standing there would be inside, or null when there is room.</summary>
    public string? Inside(Vector3 feet)
    {
        int at = First(feet);
        if (at < 0) return null;
        return at < _pieces.Count ? $"wall \"{Excerpt.Of(_pieces[at].Wall.Wall.Id)}\"" : $"furniture \"{Excerpt.Of(_parts[at - _pieces.Count].Name)}\"";
    }

    /// <summary>
    /// Whether a person standing there would be inside a wall or furniture. Steps along an edge
    /// meet the same piece one after another, so the one found last (<paramref name="last"/>, -1
    /// for none) is tried first.
    /// </summary>
    public bool Blocked(Vector3 feet, ref int last)
    {
        if (last >= 0 && Hits(last, feet)) return true;
        last = First(feet);
        return last >= 0;
    }

    private int First(Vector3 feet)
    {
        for (int at = 0, count = _pieces.Count + _parts.Count; at < count; at++)
            if (Hits(at, feet)) return at;
        return -1;
    }

    private bool Hits(int at, Vector3 feet)
    {
        var plan = new Vector2(feet.X, feet.Z);
        float low = feet.Y + 0.05f, high = feet.Y + LevelValidator.CharacterHeight;
        if (at < _pieces.Count)
        {
            (WallLayout wall, WallPiece piece) = _pieces[at];
            return piece.Top > low && piece.Bottom < high && wall.DistanceTo(piece, plan) < LevelValidator.CharacterRadius;
        }
        ref readonly var part = ref CollectionsMarshal.AsSpan(_parts)[at - _pieces.Count];
        return InPart(part.Centre, part.Half, part.Rotation, part.Upright, part.Min, part.Max, plan, low, high);
    }

    /// <summary>Whether a floor or a room lies over that point of the plan with its top between the two heights.</summary>
    public bool Ground(Vector2 plan, float lowestTop, float highestTop)
    {
        foreach (FloorDefinition f in _level.Floors)
            if (plan.X >= f.Min.X && plan.X <= f.Max.X && plan.Y >= f.Min.Z && plan.Y <= f.Max.Z && f.Max.Y >= lowestTop && f.Max.Y <= highestTop) return true;
        foreach (RoomDefinition r in _level.Rooms)
            if (plan.X >= r.Min.X && plan.X <= r.Max.X && plan.Y >= r.Min.Y && plan.Y <= r.Max.Y && r.FloorTop >= lowestTop && r.FloorTop <= highestTop) return true;
        return false;
    }

    // Turned only about the vertical: its footprint is a turned rectangle.
    private static bool Level(float angle)
    {
        float r = Scalar.Repeat(angle, 180f);
        return r < 1e-3f || r > 180f - 1e-3f;
    }

    private static (Vector3 Min, Vector3 Max) Bounds(Vector3 centre, Vector3 half, Quaternion rotation)
    {
        Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        for (int c = 0; c < 8; c++)
        {
            var corner = new Vector3((c & 1) == 0 ? -half.X : half.X, (c & 2) == 0 ? -half.Y : half.Y, (c & 4) == 0 ? -half.Z : half.Z);
            Vector3 p = centre + Vector3.Transform(corner, rotation);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    private static bool InPart(Vector3 centre, Vector3 half, Quaternion rotation, bool upright, Vector3 min, Vector3 max, Vector2 plan, float low, float high)
    {
        if (max.Y <= low || min.Y >= high) return false;
        float ex = MathF.Max(MathF.Max(min.X - plan.X, plan.X - max.X), 0f), ez = MathF.Max(MathF.Max(min.Z - plan.Y, plan.Y - max.Z), 0f);
        float r2 = LevelValidator.CharacterRadius * LevelValidator.CharacterRadius;
        if ((ex * ex) + (ez * ez) >= r2) return false;
        if (!upright) return true;
        Vector3 local = Vector3.Transform(new Vector3(plan.X, centre.Y, plan.Y) - centre, Quaternion.Inverse(rotation));
        float dx = MathF.Max(MathF.Abs(local.X) - half.X, 0f), dz = MathF.Max(MathF.Abs(local.Z) - half.Z, 0f);
        return (dx * dx) + (dz * dz) < r2;
    }

    private bool OnFloor(Vector3 feet) =>
        Ground(new Vector2(feet.X, feet.Z), feet.Y - LevelValidator.FloorTolerance, feet.Y + LevelValidator.FloorTolerance);
}
