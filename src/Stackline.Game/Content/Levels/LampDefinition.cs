using System.Numerics;
using Stackline.Engine.Rendering;

namespace Stackline.Game.Content.Levels;

/// <summary>
/// A ceiling lamp: a warm point light with a glowing shade. In a room it hangs below the ceiling
/// over the room's middle unless placed; outside a room it needs its position.
/// </summary>
public sealed record LampDefinition
{
    public string? Id { get; set; }

    /// <summary>Where the shade hangs; in a room, the ceiling over the middle when absent.</summary>
    public Vector3? Position { get; set; }

    /// <summary>About 2700 K, the colour of a household bulb.</summary>
    public Color Color { get; set; } = Color.FromBytes(255, 196, 132);

    public float Intensity { get; set; } = 1f;

    public float Range { get; set; } = 7f;

    /// <summary>Draws the glowing shade; a light from a hidden source leaves it out.</summary>
    public bool Shade { get; set; } = true;
}
