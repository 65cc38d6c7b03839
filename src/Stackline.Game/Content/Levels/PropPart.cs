using System.Numerics;
using Stackline.Engine.Rendering;

namespace Stackline.Game.Content.Levels;

/// <summary>One shape of a piece: its middle and size in the piece's own frame, and its colour.</summary>
public record PropPart
{
    public required Vector3 Center { get; init; }

    public required Vector3 Size { get; init; }

    public required Color Color { get; init; }

    /// <summary>Pitch, yaw and roll in degrees within the piece.</summary>
    public Vector3 Rotation { get; set; }

    public PropShape Shape { get; set; } = PropShape.Box;

    /// <summary>Glows in its own colour: lamp shades, screens, tail lights.</summary>
    public bool Emissive { get; set; }
}
