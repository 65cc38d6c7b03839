using Stackline.Engine.Rendering;

namespace Stackline.Game.Content.Levels;

/// <summary>The light of the sky over a level; anything left out keeps the day's or the night's value.</summary>
public sealed record LevelLighting
{
    /// <summary>Degrees the sun (or moon) stands below straight ahead: 90 shines straight down.</summary>
    public float SunPitch { get; set; } = 50f;

    public float SunYaw { get; set; } = 30f;

    public Color? SunColor { get; set; }

    public float? SunIntensity { get; set; }

    public Color? SkyAmbient { get; set; }

    public Color? GroundAmbient { get; set; }

    public Color? FogColor { get; set; }

    public float? FogDensity { get; set; }

    public Color? Background { get; set; }
}
