namespace Stackline.Engine.UI;

/// <summary>
/// An on-screen button of the touch controls (shoot, jump, crouch …), drawn round: its press
/// handler runs when a finger lands on it, its release handler when that finger ends or is
/// cancelled.
/// </summary>
public sealed class TouchButton : Button
{
}
