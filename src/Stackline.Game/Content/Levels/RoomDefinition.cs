using System.Numerics;
using Stackline.Engine.Rendering;
using Stackline.Game.Common;

namespace Stackline.Game.Content.Levels;

/// <summary>
/// A room: an upright rectangle from wall centre line to wall centre line (corners as [x, z]),
/// with its floor, ceiling, lamp and the colour of the walls that face into it.
/// </summary>
public sealed record RoomDefinition
{
    public required string Id { get; init; }

    public required string Name { get; init; }

    /// <summary>Corner [x, z] with the smaller coordinates.</summary>
    public required Vector2 Min { get; init; }

    /// <summary>Corner [x, z] with the larger coordinates.</summary>
    public required Vector2 Max { get; init; }

    public float FloorTop { get; set; }

    public required Color FloorColor { get; init; }

    public SurfaceKind FloorSurface { get; set; } = SurfaceKind.Wood;

    public bool Ceiling { get; set; } = true;

    public Color? CeilingColor { get; set; }

    /// <summary>Colour of the wall faces in this room; the level's interior colour when absent.</summary>
    public Color? WallColor { get; set; }

    /// <summary>The wall whose face in this room is painted <see cref="AccentColor"/>.</summary>
    public string? AccentWall { get; set; }

    public Color? AccentColor { get; set; }

    public LampDefinition? Light { get; set; }
}
