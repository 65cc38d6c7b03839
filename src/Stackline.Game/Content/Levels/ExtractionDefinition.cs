using System.Numerics;

namespace Stackline.Game.Content.Levels;

/// <summary>Where escorted hostages are safe: a ring on the floor.</summary>
public sealed record ExtractionDefinition
{
    public required Vector3 Position { get; init; }

    public float Radius { get; set; } = 1.5f;
}
