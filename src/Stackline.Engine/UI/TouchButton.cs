using Stackline.Engine.Input;

namespace Stackline.Engine.UI;

/// <summary>
/// An on-screen button of the touch controls (shoot, jump, crouch …): its press handler runs
/// when a finger lands on it, its release handler when that finger ends or is cancelled. On the
/// desktop a <see cref="Key"/> can press it too, reaching the same handlers, where a finger could
/// reach the button (<see cref="UiSystem"/>).
/// </summary>
public sealed class TouchButton : Button
{
    // Stands in for a finger while the key holds the button down.
    private const int KeyPointer = int.MaxValue;

    public Key? Key { get; set; }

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
            Press(KeyPointer);
            // A tap shorter than a frame goes down and up in one snapshot: it is a whole click.
            if (input.GetKeyUp(key)) Release(click: true);
        }
    }
}
