using Stackline.Engine.Scene;

namespace Stackline.Engine.Rendering;

/// <summary>
/// A level's light before any lamp: the ambient from above and below, the haze that swallows
/// distance, and the colour behind everything. Night levels turn all of it down.
/// </summary>
public sealed class SceneLighting : Component
{
    public Color SkyAmbient { get; set; } = new(0.30f, 0.31f, 0.34f);

    public Color GroundAmbient { get; set; } = new(0.16f, 0.15f, 0.14f);

    public Color FogColor { get; set; } = new(0.10f, 0.11f, 0.13f);

    /// <summary>0 is clear air; about 0.05 hides things 40 m away.</summary>
    public float FogDensity { get; set; } = 0.02f;

    public Color Background { get; set; } = new(0.10f, 0.11f, 0.13f);

    /// <summary>Moonlight, barely: enough to make out shapes, so lamps and flashlights matter.</summary>
    public void UseNight()
    {
        SkyAmbient = new Color(0.07f, 0.08f, 0.12f);
        GroundAmbient = new Color(0.03f, 0.03f, 0.04f);
        FogColor = new Color(0.015f, 0.02f, 0.035f);
        FogDensity = 0.045f;
        Background = new Color(0.01f, 0.012f, 0.02f);
    }

    /// <summary>The scene's lighting, or null when it sets none.</summary>
    public static SceneLighting? Find(World world) => world.FindObjectOfType<SceneLighting>(static _ => true);
}
