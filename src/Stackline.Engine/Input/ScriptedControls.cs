using System.Numerics;
using Stackline.Engine.Scene;
using Stackline.Engine.UI;

namespace Stackline.Engine.Input;

/// <summary>
/// Works the on-screen controls as a finger does, through a <see cref="ScriptedInput"/>: a press
/// lands a finger on the middle of the named control, and the floating stick is held by a finger
/// that lands in the middle of its zone and slides to the value asked for. Scenario scripts and
/// tests press through this one place, so both press as the player does.
/// </summary>
public sealed class ScriptedControls(World world, ScriptedInput input)
{
    private readonly Dictionary<string, int> _pressed = [];
    private int? _stickFinger;
    private Vector2 _stickCentre;

    /// <summary>A finger lands on the named control next frame and stays down until <see cref="Release"/>.</summary>
    /// <returns>False when no control of that name is on screen.</returns>
    public bool Press(string name)
    {
        if (_pressed.ContainsKey(name)) return true;
        UiControl? control = world.FindObjectOfType<UiControl>(c => c.GameObject.Name == name);
        if (control is null || !world.Ui.TryGetScreenRect(control.Transform, out ScreenRect rect, out _)) return false;
        _pressed[name] = input.Land(rect.Center);
        return true;
    }

    /// <summary>The finger on the named control lifts; nothing happens when none is on it.</summary>
    public void Release(string name)
    {
        if (_pressed.Remove(name, out int finger)) input.TouchEnd(finger);
    }

    /// <summary>A finger lands on the named control next frame and lifts the frame after.</summary>
    /// <returns>False when no control of that name is on screen.</returns>
    public bool Tap(string name)
    {
        if (!Press(name)) return false;
        Release(name);
        return true;
    }

    /// <summary>
    /// Pushes the stick to <paramref name="value"/> (x right, y up, inside the unit circle). A
    /// finger not yet on it lands next frame and slides the frame after; one already on it slides.
    /// </summary>
    /// <returns>False when no stick is on screen.</returns>
    public bool HoldStick(Vector2 value)
    {
        FloatingStick? stick = world.FindObjectOfType<FloatingStick>(static _ => true);
        if (stick is null || !world.Ui.TryGetScreenRect(stick.Transform, out ScreenRect zone, out float scale)) return false;
        if (_stickFinger is not { } finger)
        {
            _stickCentre = zone.Center;
            finger = input.Land(_stickCentre);
            _stickFinger = finger;
        }
        // The screen's y grows downward, the stick's upward.
        input.TouchMove(finger, _stickCentre + (new Vector2(value.X, -value.Y) * stick.Radius * scale));
        return true;
    }

    public void ReleaseStick()
    {
        if (_stickFinger is not { } finger) return;
        input.TouchEnd(finger);
        _stickFinger = null;
    }
}
