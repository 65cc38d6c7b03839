using Stackline.Engine.Maths;
using Stackline.Engine.Scene;

namespace Stackline.Engine.Rendering;

/// <summary>
/// How the whole picture is finished: the blood vignette, colour grading, film grain, the
/// night-vision look and a full-screen fade. Of the enabled ones on active objects, the one of
/// highest <see cref="Priority"/> applies; give each that may show beside another a priority of
/// its own. On the world's <see cref="World.ScreenEffects"/> while its object is active.
/// </summary>
public sealed class ScreenEffectsVolume : Component
{
    public bool Enabled { get; set; } = true;

    /// <summary>Of the volumes that could apply, the one of highest priority does.</summary>
    public int Priority { get; set; }

    /// <summary>0 leaves the edges alone; 1 darkens them fully to <see cref="VignetteColor"/>.</summary>
    public float VignetteIntensity
    {
        get;
        set => field = Scalar.Clamp01(value);
    }

    public Color VignetteColor { get; set; } = Color.Black;

    public bool ColorGrading { get; set; }

    /// <summary>Multiplied into the picture while <see cref="ColorGrading"/> is on.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>1 leaves tones as they are; above 1 spreads them apart, below 1 pulls them to grey.</summary>
    public float Contrast { get; set; } = 1f;

    public bool Grain { get; set; }

    public float GrainIntensity
    {
        get;
        set => field = Scalar.Clamp01(value);
    } = 0.3f;

    /// <summary>Green, bright and grainy, as through the goggles.</summary>
    public bool NightVision { get; set; }

    /// <summary>Laid over everything; its alpha 0..1 says how much.</summary>
    public Color FadeColor { get; set; } = Color.Black.WithAlpha(0f);

    public static ScreenEffectsVolume? FindActive(World world)
    {
        ScreenEffectsVolume? chosen = null;
        foreach (ScreenEffectsVolume volume in world.ScreenEffects)
            if (volume.Enabled && (chosen is null || volume.Priority > chosen.Priority)) chosen = volume;
        return chosen;
    }

    internal override void OnAttached() => World.ScreenEffects.Keep(this, GameObject.ActiveInHierarchy);

    internal override void OnActivationChanged(bool active) => World.ScreenEffects.Keep(this, active);

    internal override void OnDetached() => World.ScreenEffects.Remove(this);
}
