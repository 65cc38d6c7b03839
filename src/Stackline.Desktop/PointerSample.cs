using System.Numerics;

namespace Stackline.Desktop;

/// <summary>One pointer as the window saw it this frame: a finger, or the mouse standing in for one.</summary>
/// <param name="Id">Stays the same while the pointer is down.</param>
/// <param name="Down">False on the frame the window says it lifted.</param>
/// <param name="Position">Pixels from the top-left corner.</param>
internal readonly record struct PointerSample(int Id, bool Down, Vector2 Position);
