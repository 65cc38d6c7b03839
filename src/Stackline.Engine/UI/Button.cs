using System.Numerics;
using Stackline.Engine.Input;
using Stackline.Engine.Scene;

namespace Stackline.Engine.UI;

/// <summary>
/// A button: <see cref="OnPress"/> when a finger lands on it, <see cref="OnRelease"/> when that
/// finger lifts or is taken away, wherever it is by then, and <see cref="OnClick"/> when it lifts
/// still on the button (menu buttons). One finger presses it at a time. On the desktop a
/// <see cref="Key"/> can press it too, reaching the same handlers, where a finger could reach the
/// button (<see cref="UiSystem"/>).
/// </summary>
public class Button : UiControl
{
    private const int NoPointer = int.MinValue;

    // Stands in for a finger while the key holds the button down.
    private const int KeyPointer = int.MaxValue;

    public event Action? OnPress;

    public event Action? OnRelease;

    public event Action? OnClick;

    public Key? Key { get; set; }

    public bool IsPressed => Pointer != NoPointer;

    /// <summary>The finger (or stand-in) holding the button down.</summary>
    private int Pointer { get; set; } = NoPointer;

    internal override bool PointerDown(int fingerId, Vector2 position)
    {
        if (IsPressed) return false;
        Press(fingerId);
        return true;
    }

    internal override void PointerMove(Vector2 position)
    {
    }

    internal override void PointerUp(Vector2 position) =>
        Release(World.Ui.TryGetScreenRect(Transform, out ScreenRect rect, out _) && rect.Contains(position));

    internal override void PointerCancel() => Release(click: false);

    internal override void Poll(InputSnapshot input)
    {
        if (Key is not { } key) return;
        if (Pointer == KeyPointer)
        {
            if (!IsUsable) Release(click: false);
            else if (input.GetKeyUp(key)) Release(click: true);
        }
        else if (!IsPressed && IsUsable && input.GetKeyDown(key) && World.Ui.TakeKey(this, key))
        {
            // A tap shorter than a frame goes down and up in one snapshot: it is a whole click.
            if (input.GetKeyUp(key)) Click();
            else Press(KeyPointer);
        }
    }

    /// <summary>A whole press and release at once, as a key gives it (the focused button's Enter).</summary>
    internal void Click()
    {
        if (IsPressed || !IsUsable) return;
        Press(KeyPointer);
        Release(click: true);
    }

    private void Press(int pointer)
    {
        Pointer = pointer;
        OnPress?.Invoke();
    }

    private void Release(bool click)
    {
        Pointer = NoPointer;
        OnRelease?.Invoke();
        if (click) OnClick?.Invoke();
    }
}
