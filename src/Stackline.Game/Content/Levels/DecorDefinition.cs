using System.Numerics;

namespace Stackline.Game.Content.Levels;

/// <summary>Shapes placed around a point and turned with it that nothing collides with.</summary>
public sealed record DecorDefinition
{
    public string? Id { get; set; }

    public string? Kind { get; set; }

    public Vector3 Position { get; set; }

    public float Yaw { get; set; }

    public required IReadOnlyList<PropPart> Parts { get; init; }
}
