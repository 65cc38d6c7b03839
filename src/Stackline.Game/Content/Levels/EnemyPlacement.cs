using System.Numerics;
using System.Text.Json.Serialization;

namespace Stackline.Game.Content.Levels;

/// <summary>An armed suspect the designer placed.</summary>
public sealed record EnemyPlacement
{
    public string? Id { get; set; }

    public required Vector3 Position { get; init; }

    public float Yaw { get; set; }

    public LevelEnemyType EnemyType { get; set; } = LevelEnemyType.Normal;

    /// <summary>Walks between its way points while idle; needs at least one.</summary>
    public bool IsWander { get; set; }

    /// <summary>Ids of way points.</summary>
    public IReadOnlyList<string> WayPoints { get; set; } = [];

    [JsonIgnore]
    public LevelPose Pose => new(Position, Yaw);
}
