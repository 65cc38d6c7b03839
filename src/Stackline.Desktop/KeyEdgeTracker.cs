using Stackline.Engine.Input;

namespace Stackline.Desktop;

/// <summary>
/// Turns what the keyboard holds each frame, and the presses the window queued since the last
/// frame, into went-down, held and went-up. A tap that starts and ends between two frames is never
/// held when the frame looks, so only the queue knows of it: it shows as down and up in one frame.
/// </summary>
internal sealed class KeyEdgeTracker
{
    private readonly bool[] _held = new bool[KeyMap.Count];
    private readonly bool[] _pressed = new bool[KeyMap.Count];

    /// <summary>The window queued a press of this key since the last report.</summary>
    public void Pressed(Key key) => _pressed[(int)key] = true;

    /// <summary>Writes this frame's keys into <paramref name="snapshot"/>.</summary>
    /// <param name="heldNow">Whether each key, by its <see cref="Key"/> number, is down now.</param>
    /// <param name="snapshot">Cleared already for this frame.</param>
    public void Report(ReadOnlySpan<bool> heldNow, InputSnapshot snapshot)
    {
        for (int i = 0; i < _held.Length; i++)
        {
            var key = (Key)i;
            bool was = _held[i], now = heldNow[i], pressed = _pressed[i];
            // A key held on both frames stays held even if the queue names it: that is the
            // keyboard's repeat, not a new press.
            if (now && !was) snapshot.SetKeyDown(key);
            else if (now) snapshot.SetKeyHeld(key);
            else if (was || pressed)
            {
                if (pressed) snapshot.SetKeyDown(key);
                snapshot.SetKeyUp(key);
            }
            _held[i] = now;
        }
        Array.Clear(_pressed);
    }
}
