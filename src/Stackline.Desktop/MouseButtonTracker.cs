using Stackline.Engine.Input;

namespace Stackline.Desktop;

/// <summary>
/// Turns the mouse's presses and releases, in the order they happened since the last frame, into
/// went-down, held and went-up, one change a frame (<see cref="PressSequence"/>): a click that
/// starts and ends between two frames is held for one frame.
/// </summary>
internal sealed class MouseButtonTracker
{
    private static readonly MouseButton[] Buttons = Enum.GetValues<MouseButton>();

    private readonly PressSequence _buttons = new(Buttons.Length);
    private readonly (bool Down, bool Held, bool Up)[] _edges = new (bool, bool, bool)[Buttons.Length];

    public void Press(MouseButton button) => _buttons.Press((int)button);

    /// <summary>A release of a press this tracker never saw (one held as the window opened) is ignored.</summary>
    public void Release(MouseButton button) => _buttons.Release((int)button);

    /// <summary>The window lost the mouse: every button held lets go.</summary>
    public void ReleaseAll()
    {
        foreach (MouseButton button in Buttons) Release(button);
    }

    /// <summary>Moves on to this frame's changes, once the presses and releases since the last frame are in.</summary>
    public void Advance()
    {
        foreach (MouseButton button in Buttons) _edges[(int)button] = _buttons.Next((int)button);
    }

    /// <summary>What happens to the button this frame.</summary>
    public (bool Down, bool Held, bool Up) Edges(MouseButton button) => _edges[(int)button];

    /// <summary>Writes the button's edges this frame into <paramref name="snapshot"/>.</summary>
    public void Report(MouseButton button, InputSnapshot snapshot)
    {
        (bool down, bool held, bool up) = Edges(button);
        if (down) snapshot.SetMouseButtonDown(button);
        else if (held) snapshot.SetMouseButtonHeld(button);
        if (up) snapshot.SetMouseButtonUp(button);
    }
}
