using System.Numerics;
using Stackline.Game.Common;

namespace Stackline.Game.Content.Levels;

/// <summary>
/// A piece of furniture or cover: boxes placed around a point on the floor and turned with it,
/// on the walls layer, each telling shots its surface.
/// </summary>
public sealed record FurnitureDefinition
{
    public string? Id { get; set; }

    /// <summary>What it is ("sofa", "fridge"); names the scene object.</summary>
    public string? Kind { get; set; }

    public required Vector3 Position { get; init; }

    public float Yaw { get; set; }

    public required SurfaceKind Surface { get; init; }

    /// <summary>Meant to be hidden behind (a kitchen island, a parked car).</summary>
    public bool Cover { get; set; }

    public required IReadOnlyList<FurniturePart> Parts { get; init; }
}
