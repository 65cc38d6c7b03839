using System.Numerics;

namespace Stackline.Game.Content.Levels;

/// <summary>A named point on the floor that wandering characters walk to.</summary>
public sealed record WayPointDefinition
{
    public required string Id { get; init; }

    public required Vector3 Position { get; init; }
}
