using Stackline.Engine.Scene;
using Stackline.Engine.UI;

namespace Stackline.Game.Mission;

/// <summary>
/// The frame-rate read-out: every frame, the rate of the last frame alone (not an average) as a
/// whole number followed by " FPS". It reads the real frame time, so it goes on while paused.
/// </summary>
public sealed class FPSDisplay : Behaviour
{
    public int avgFrameRate;
    public Label? display_Text;

    // The rate the label shows, so its text is made again only when the number changes.
    private int _shown = -1;

    protected override void Update()
    {
        float frame = World.Clock.UnscaledDeltaTime;
        if (!(frame > 0f)) return;
        // A sixtieth of a second as a float is a hair over it: a steady 60 must not read 59.
        avgFrameRate = (int)((1f / frame) + 0.001f);
        if (display_Text is null || avgFrameRate == _shown) return;
        _shown = avgFrameRate;
        display_Text.Text = $"{avgFrameRate} FPS";
    }
}
