using System.Numerics;
using Stackline.Engine.Rendering;
using Stackline.Game.Common;

namespace Stackline.Game.Content.Levels;

/// <summary>
/// A straight wall along its centre line from <see cref="From"/> to <see cref="To"/> (each
/// [x, z]). Openings are placed by the distance of their middle from <see cref="From"/>. Its
/// faces take the colour of the room they look into, or the exterior colour outside.
/// </summary>
public sealed record WallDefinition
{
    public required string Id { get; init; }

    public required Vector2 From { get; init; }

    public required Vector2 To { get; init; }

    public float? Thickness { get; set; }

    public float? Bottom { get; set; }

    public float? Top { get; set; }

    /// <summary>Paints both faces, whatever room they look into (garden walls, partitions).</summary>
    public Color? Color { get; set; }

    public SurfaceKind Surface { get; set; } = SurfaceKind.Concrete;

    /// <summary>Skirting boards along the faces that look into a room.</summary>
    public bool Skirting { get; set; } = true;

    public IReadOnlyList<DoorwayDefinition> Doorways { get; set; } = [];

    public IReadOnlyList<WindowDefinition> Windows { get; set; } = [];
}
