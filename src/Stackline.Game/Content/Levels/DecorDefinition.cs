using System.Numerics;

namespace Stackline.Game.Content.Levels;

/// <summary>Shapes placed around a point and turned with it that nothing collides with.</summary>
public sealed record DecorDefinition
{
    public string? Id { get; init; }

    public string? Kind { get; init; }

    public Vector3 Position { get; init; }

    public float Yaw { get; init; }

    public required IReadOnlyList<PropPart> Parts { get; init; }
}
