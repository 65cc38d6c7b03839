using System.Numerics;

namespace Stackline.Engine.Input;

/// <summary>
/// One finger this frame. Positions are screen pixels from the top-left corner, y growing
/// downward, so dragging a finger up gives a negative <see cref="DeltaPosition"/>.Y.
/// </summary>
/// <param name="FingerId">Stays the same from the finger's Began to its Ended or Canceled.</param>
/// <param name="Phase">Where the finger is in its life this frame.</param>
/// <param name="Position">Pixels from the top-left corner.</param>
/// <param name="DeltaPosition">Movement since the last frame, in pixels; zero when it began.</param>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition)
{
    /// <summary>
    /// The finger id the desktop gives the mouse when it stands in for a finger. Real fingers
    /// count up from 0, and the player's look uses −1 for "no finger", so neither can clash.
    /// </summary>
    public const int MouseFingerId = 100;

    public bool HasEnded => Phase is TouchPhase.Ended or TouchPhase.Canceled;
}
