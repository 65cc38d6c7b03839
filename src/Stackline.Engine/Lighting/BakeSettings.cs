namespace Stackline.Engine.Lighting;

/// <summary>How finely light is baked into the level's fixed boxes.</summary>
public sealed record BakeSettings
{
    /// <summary>Metres of surface one light-map texel covers, where a baked lamp reaches.</summary>
    public float TexelSize { get; init; } = 0.1f;

    /// <summary>Texels along one side of a face at most; a larger face gets larger texels.</summary>
    public int MaxTexelsPerSide { get; init; } = 256;

    /// <summary>Radius of the lamp seen as a ball; more than zero softens the shadows' edges.</summary>
    public float LampRadius { get; init; } = 0.1f;

    /// <summary>Rays from each texel to points of the lamp's ball.</summary>
    public int ShadowRays { get; init; } = 8;
}
