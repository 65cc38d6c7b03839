using Stackline.Engine.Scene;

namespace Stackline.Engine.UI;

/// <summary>
/// Marks a group shown only in touch mode: the stick, the on-screen buttons and what goes with
/// them. In mouse-look mode (<see cref="UiSystem.MouseLook"/>) the group is neither drawn nor
/// touched, but its buttons' keys and the stick's W/A/S/D still work, as they are the desktop's.
/// </summary>
public sealed class TouchOnly : Component
{
}
