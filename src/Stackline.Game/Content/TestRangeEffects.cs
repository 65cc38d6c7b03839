using Stackline.Engine.Input;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;

namespace Stackline.Game.Content;

/// <summary>Lets the test range show the finishing pass: N switches the night-vision look on and off.</summary>
public sealed class TestRangeEffects : Behaviour
{
    private ScreenEffectsVolume? _volume;

    protected override void Awake() => _volume = GetComponent<ScreenEffectsVolume>();

    protected override void Update()
    {
        if (_volume is not null && World.Input.GetKeyDown(Key.N)) _volume.NightVision = !_volume.NightVision;
    }
}
