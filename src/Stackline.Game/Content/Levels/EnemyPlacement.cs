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

    public float Health { get; set; } = 100f;

    /// <summary>Slower to react, as in the dark; when absent, as the level's night says.</summary>
    public bool? NightMode { get; set; }

    /// <summary>Hides behind tall furniture when threatened and goes after whoever shot it.</summary>
    public bool CanTakeCover { get; set; } = true;

    /// <summary>How far a hiding place must face away from the threat, −1..1; lower is stricter.</summary>
    public float HideSensitivity { get; set; }

    /// <summary>Seconds, the range of the wait before it goes after whoever shot it.</summary>
    public float MinCoverCooldown { get; set; } = 6f;

    public float MaxCoverCooldown { get; set; } = 12f;

    /// <summary>Ids of the doorways whose doors it opens on its way; when absent, every door of the level.</summary>
    public IReadOnlyList<string>? Doors { get; set; }

    [JsonIgnore]
    public LevelPose Pose => new(Position, Yaw);
}
