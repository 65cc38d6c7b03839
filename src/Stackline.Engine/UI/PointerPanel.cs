using Stackline.Engine.Scene;

namespace Stackline.Engine.UI;

/// <summary>
/// A panel worked with the pointer (the pause panel, the debrief, the inventory): while it is
/// shown the desktop frees the cursor, so the mouse clicks its buttons even in mouse-look mode;
/// mouse look comes back when it hides. See <see cref="UiSystem.CursorFree"/>.
/// </summary>
public sealed class PointerPanel : Component
{
    public bool IsShown => !IsDestroyed && GameObject.ActiveInHierarchy;

    internal override void OnAttached() => World.Ui.Add(this);

    internal override void OnDetached() => World.Ui.Remove(this);
}
