using System.Numerics;

namespace Stackline.Desktop;

/// <summary>
/// Once the cursor is captured, or the window has the focus back, the first movement the window
/// reports can be the cursor jumping to where the window keeps it (half the window and more), not
/// the player's hand: it is dropped. It comes within a frame or two, and only where the pointer
/// was elsewhere, so after three quiet frames the hand turns the view again.
/// </summary>
internal sealed class CursorJumpFilter
{
    private const int FramesToWait = 3;

    private int _framesLeft = FramesToWait;

    public void ExpectJump() => _framesLeft = FramesToWait;

    public Vector2 Pass(Vector2 delta)
    {
        if (_framesLeft == 0) return delta;
        _framesLeft = delta == Vector2.Zero ? _framesLeft - 1 : 0;
        return Vector2.Zero;
    }
}
