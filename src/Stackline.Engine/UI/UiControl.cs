using System.Numerics;
using Stackline.Engine.Input;
using Stackline.Engine.Scene;

namespace Stackline.Engine.UI;

/// <summary>
/// An interface element that takes touches: a finger that lands on it belongs to it until the
/// finger lifts. The interface system finds the topmost one under a finger and routes the
/// finger's movement and end to it.
/// </summary>
public abstract class UiControl : Component
{
    /// <summary>Off: the control still catches touches but does nothing with them.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The keyboard's focus is on it (<see cref="FocusGroup"/>): the renderer marks it.</summary>
    public bool HasFocus { get; internal set; }

    /// <summary>Interactable, not destroyed, and shown (its object and every parent active).</summary>
    public bool IsUsable => Interactable && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>A finger landed on the control; false when it is busy with another one.</summary>
    internal abstract bool PointerDown(int fingerId, Vector2 position);

    internal abstract void PointerMove(Vector2 position);

    /// <summary>The finger lifted at <paramref name="position"/>.</summary>
    internal abstract void PointerUp(Vector2 position);

    /// <summary>The finger was taken away, or the control hidden or switched off under it.</summary>
    internal abstract void PointerCancel();

    /// <summary>Once a frame after the touches, for controls that also listen to the keyboard.</summary>
    internal virtual void Poll(InputSnapshot input)
    {
    }

    internal override void OnAttached() => World.Ui.Add(this);

    internal override void OnDetached() => World.Ui.Remove(this);
}
