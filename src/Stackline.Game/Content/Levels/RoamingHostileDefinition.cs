using System.Numerics;
using System.Text.Json.Serialization;

namespace Stackline.Game.Content.Levels;

/// <summary>A roaming gunman: patrols until it sees the player, then fights.</summary>
public sealed record RoamingHostileDefinition
{
    public string? Id { get; set; }

    public required Vector3 Position { get; init; }

    public float Yaw { get; set; }

    public LevelWanderType WanderType { get; set; } = LevelWanderType.WayPoint;

    public float WanderRadius { get; set; } = 5f;

    /// <summary>Ids of way points, walked in order.</summary>
    public IReadOnlyList<string> WayPoints { get; set; } = [];

    [JsonIgnore]
    public LevelPose Pose => new(Position, Yaw);
}
