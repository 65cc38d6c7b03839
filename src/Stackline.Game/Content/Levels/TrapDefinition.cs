using System.Numerics;

namespace Stackline.Game.Content.Levels;

/// <summary>A tripwire stretched between two points.</summary>
public sealed record TrapDefinition
{
    public string? Id { get; set; }

    public required Vector3 From { get; init; }

    public required Vector3 To { get; init; }
}
