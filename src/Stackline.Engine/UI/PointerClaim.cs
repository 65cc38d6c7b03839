namespace Stackline.Engine.UI;

/// <summary>
/// A finger that landed on the interface, and the control it belongs to (none when it landed on
/// a blocking image, a control that could not take it, or one that has since let go).
/// </summary>
internal readonly record struct PointerClaim(int FingerId, UiControl? Control, bool Ended = false);
