namespace Stackline.Game.Content.Levels;

/// <summary>An opening in a wall to look through, glazed unless it is a plain gap.</summary>
public sealed record WindowDefinition
{
    public string? Id { get; set; }

    /// <summary>Distance of the window's middle from the wall's start, along the wall.</summary>
    public required float Offset { get; init; }

    public required float Width { get; init; }

    /// <summary>Height of the sill.</summary>
    public float Bottom { get; set; } = 0.9f;

    public float Height { get; set; } = 1.3f;

    public bool Glass { get; set; } = true;

    public bool Frame { get; set; } = true;
}
