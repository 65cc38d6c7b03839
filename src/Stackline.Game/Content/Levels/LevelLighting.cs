using Stackline.Engine.Rendering;

namespace Stackline.Game.Content.Levels;

/// <summary>The light of the sky over a level; anything left out keeps the day's or the night's value.</summary>
public sealed record LevelLighting
{
    /// <summary>Degrees the sun (or moon) stands below straight ahead: 90 shines straight down.</summary>
    public float SunPitch { get; init; } = 50f;

    public float SunYaw { get; init; } = 30f;

    public Color? SunColor { get; init; }

    public float? SunIntensity { get; init; }

    public Color? SkyAmbient { get; init; }

    public Color? GroundAmbient { get; init; }

    public Color? FogColor { get; init; }

    public float? FogDensity { get; init; }

    public Color? Background { get; init; }
}
