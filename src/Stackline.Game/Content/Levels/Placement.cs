using System.Numerics;
using System.Text.Json.Serialization;

namespace Stackline.Game.Content.Levels;

/// <summary>Something that stands somewhere facing some way: a start, a spawn point, a laptop.</summary>
public sealed record Placement
{
    public string? Id { get; set; }

    /// <summary>The point on the floor it stands on.</summary>
    public required Vector3 Position { get; init; }

    public float Yaw { get; set; }

    [JsonIgnore]
    public LevelPose Pose => new(Position, Yaw);
}
