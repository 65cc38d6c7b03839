using System.Numerics;

namespace Stackline.Game.Content.Levels;

/// <summary>A room as built: its plan from wall centre line to wall centre line and its floor height.</summary>
public sealed record BuiltRoom(string Id, string Name, Vector2 Min, Vector2 Max, float FloorTop)
{
    /// <summary>The middle of the room on its floor.</summary>
    public Vector3 Centre => new((Min.X + Max.X) * 0.5f, FloorTop, (Min.Y + Max.Y) * 0.5f);

    /// <summary>Whether a point lies over the room's plan (height aside).</summary>
    public bool Contains(Vector3 point) => point.X >= Min.X && point.X <= Max.X && point.Z >= Min.Y && point.Z <= Max.Y;
}
