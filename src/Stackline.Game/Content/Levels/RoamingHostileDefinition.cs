using System.Numerics;
using System.Text.Json.Serialization;

namespace Stackline.Game.Content.Levels;

/// <summary>A roaming gunman: patrols until it sees the player, then fights.</summary>
public sealed record RoamingHostileDefinition
{
    public string? Id { get; init; }

    public required Vector3 Position { get; init; }

    public float Yaw { get; init; }

    public LevelWanderType WanderType { get; init; } = LevelWanderType.WayPoint;

    public float WanderRadius { get; init; } = 5f;

    /// <summary>Ids of way points, walked in order.</summary>
    public IReadOnlyList<string> WayPoints { get; init; } = [];

    [JsonIgnore]
    public LevelPose Pose => new(Position, Yaw);
}
