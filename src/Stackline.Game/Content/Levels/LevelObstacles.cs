using System.Numerics;
using Stackline.Engine.Maths;

namespace Stackline.Game.Content.Levels;

/// <summary>The floors, walls and solid furniture of a level, as seen by someone standing in it.</summary>
internal sealed class LevelObstacles
{
    private readonly LevelDefinition _level;
    private readonly List<WallLayout> _walls;
    private readonly List<(string Name, Vector3 Centre, Vector3 Half, Quaternion Rotation, bool Upright)> _parts = [];

    public LevelObstacles(LevelDefinition level)
    {
        _level = level;
        _walls = [.. level.Walls.Select(w => WallLayout.Create(w, level.Style))];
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
                _parts.Add((name, centre, part.Size * 0.5f, yaw * Angles.FromEuler(part.Rotation), upright));
            }
        }
    }

    public LevelProblem? Check(Vector3 feet, string who, string at)
    {
        var plan = new Vector2(feet.X, feet.Z);
        float low = feet.Y + 0.05f, high = feet.Y + LevelValidator.CharacterHeight;
        foreach (WallLayout wall in _walls)
        {
            foreach (WallPiece piece in wall.Pieces)
            {
                if (piece.Top <= low || piece.Bottom >= high) continue;
                if (wall.DistanceTo(piece, plan) < LevelValidator.CharacterRadius)
                    return Inside(at, who, feet, $"wall \"{wall.Wall.Id}\"");
            }
        }
        foreach (var part in _parts)
        {
            if (InPart(part.Centre, part.Half, part.Rotation, part.Upright, plan, low, high))
                return Inside(at, who, feet, $"furniture \"{part.Name}\"");
        }
        if (!OnFloor(feet)) return new(at, $"expected {who} to stand on a floor or in a room, but nothing is under {LevelValidator.Show(feet)}");
        return null;
    }

    // Turned only about the vertical: its footprint is a turned rectangle.
    private static bool Level(float angle)
    {
        float r = Scalar.Repeat(angle, 180f);
        return r < 1e-3f || r > 180f - 1e-3f;
    }

    private static LevelProblem Inside(string at, string who, Vector3 feet, string what) =>
        new(at, $"expected {who} to stand at least {LevelValidator.Show(LevelValidator.CharacterRadius)} m clear of walls and furniture, but {LevelValidator.Show(feet)} is inside {what}");

    private static bool InPart(Vector3 centre, Vector3 half, Quaternion rotation, bool upright, Vector2 plan, float low, float high)
    {
        Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        for (int c = 0; c < 8; c++)
        {
            var corner = new Vector3((c & 1) == 0 ? -half.X : half.X, (c & 2) == 0 ? -half.Y : half.Y, (c & 4) == 0 ? -half.Z : half.Z);
            Vector3 p = centre + Vector3.Transform(corner, rotation);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        if (max.Y <= low || min.Y >= high) return false;
        if (upright)
        {
            Vector3 local = Vector3.Transform(new Vector3(plan.X, centre.Y, plan.Y) - centre, Quaternion.Inverse(rotation));
            float dx = MathF.Max(MathF.Abs(local.X) - half.X, 0f), dz = MathF.Max(MathF.Abs(local.Z) - half.Z, 0f);
            return (dx * dx) + (dz * dz) < LevelValidator.CharacterRadius * LevelValidator.CharacterRadius;
        }
        float ex = MathF.Max(MathF.Max(min.X - plan.X, plan.X - max.X), 0f), ez = MathF.Max(MathF.Max(min.Z - plan.Y, plan.Y - max.Z), 0f);
        return (ex * ex) + (ez * ez) < LevelValidator.CharacterRadius * LevelValidator.CharacterRadius;
    }

    private bool OnFloor(Vector3 feet)
    {
        foreach (FloorDefinition f in _level.Floors)
            if (feet.X >= f.Min.X && feet.X <= f.Max.X && feet.Z >= f.Min.Z && feet.Z <= f.Max.Z && MathF.Abs(feet.Y - f.Max.Y) <= LevelValidator.FloorTolerance) return true;
        foreach (RoomDefinition r in _level.Rooms)
            if (feet.X >= r.Min.X && feet.X <= r.Max.X && feet.Z >= r.Min.Y && feet.Z <= r.Max.Y && MathF.Abs(feet.Y - r.FloorTop) <= LevelValidator.FloorTolerance) return true;
        return false;
    }
}
