using System.Numerics;
using System.Text.Json.Serialization;

namespace Stackline.Game.Content.Levels;

/// <summary>An armed suspect the designer placed.</summary>
public sealed record EnemyPlacement
{
    public string? Id { get; init; }

    public required Vector3 Position { get; init; }

    public float Yaw { get; init; }

    public LevelEnemyType EnemyType { get; init; } = LevelEnemyType.Normal;

    /// <summary>Walks between its way points while idle; needs at least one.</summary>
    public bool IsWander { get; init; }

    /// <summary>Ids of way points.</summary>
    public IReadOnlyList<string> WayPoints { get; init; } = [];

    [JsonIgnore]
    public LevelPose Pose => new(Position, Yaw);
}
