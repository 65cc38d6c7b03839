using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;

namespace Stackline.Game.Doors;

/// <summary>The under-door camera's picture: graded and grainy while the camera is out, plain once it is put away.</summary>
public sealed class DoorCamera : Behaviour
{
    public ScreenEffectsVolume? postProcessVolume;
    public ScreenEffectsVolume? colorGrading;
    public ScreenEffectsVolume? grain;

    /// <summary>
    /// The settings are found as the camera first wakes: its first activation switches them on
    /// before it has started.
    /// </summary>
    protected override void Awake()
    {
        colorGrading = postProcessVolume;
        grain = postProcessVolume;
    }

    protected override void OnEnable() => Switch(true);

    protected override void OnDisable() => Switch(false);

    private void Switch(bool on)
    {
        if (colorGrading is not null) colorGrading.ColorGrading = on;
        if (grain is not null) grain.Grain = on;
    }
}
