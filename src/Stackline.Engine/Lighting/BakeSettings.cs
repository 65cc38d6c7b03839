namespace Stackline.Engine.Lighting;

/// <summary>How finely light is baked into the level's fixed boxes.</summary>
public sealed record BakeSettings
{
    /// <summary>Goes up whenever the bake's maths or output change, so older cached results miss.</summary>
    public const int Version = 1;

    /// <summary>Metres between the surface points that carry baked light, where a baked lamp reaches.</summary>
    public float CellSize { get; init; } = 0.25f;

    /// <summary>Radius of the lamp seen as a ball; more than zero softens the shadows' edges.</summary>
    public float LampRadius { get; init; } = 0.1f;

    /// <summary>Rays from each surface point to points of the lamp's ball.</summary>
    public int ShadowRays { get; init; } = 8;

    /// <summary>Surface lines across one side of a face at most, so a box fits one 16-bit mesh.</summary>
    public int MaxLinesPerSide { get; init; } = 100;
}
