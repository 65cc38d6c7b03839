using System.Numerics;
using Stackline.Engine.Rendering;
using Stackline.Game.Common;

namespace Stackline.Game.Content.Levels;

/// <summary>A walkable slab between two corners; its top is walked on.</summary>
public sealed record FloorDefinition
{
    public string? Id { get; set; }

    public required Vector3 Min { get; init; }

    public required Vector3 Max { get; init; }

    public required Color Color { get; init; }

    public SurfaceKind Surface { get; set; } = SurfaceKind.Concrete;
}
