using System.Numerics;
using Stackline.Engine.Scene;

namespace Stackline.Engine.UI;

/// <summary>
/// A button: <see cref="OnPress"/> when a finger lands on it, <see cref="OnRelease"/> when that
/// finger lifts or is taken away, wherever it is by then, and <see cref="OnClick"/> when it lifts
/// still on the button (menu buttons). One finger presses it at a time.
/// </summary>
public class Button : UiControl
{
    internal const int NoPointer = int.MinValue;

    public event Action? OnPress;

    public event Action? OnRelease;

    public event Action? OnClick;

    public bool IsPressed => Pointer != NoPointer;

    /// <summary>The finger (or stand-in) holding the button down.</summary>
    internal int Pointer { get; private set; } = NoPointer;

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

    internal void Press(int pointer)
    {
        Pointer = pointer;
        OnPress?.Invoke();
    }

    internal void Release(bool click)
    {
        Pointer = NoPointer;
        OnRelease?.Invoke();
        if (click) OnClick?.Invoke();
    }
}
