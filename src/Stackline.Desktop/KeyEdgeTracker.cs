using Stackline.Engine.Input;

namespace Stackline.Desktop;

/// <summary>
/// Turns what the keyboard holds each frame, and the presses the window queued since the last
/// frame, into went-down, held and went-up. A tap that starts and ends between two frames is never
/// held when the frame looks, so only the queue knows of it: the game sees it held for one frame.
/// The queue names only new presses, never the keyboard's repeat, so a queued press of a key held
/// on both frames was a release and a press.
/// </summary>
internal sealed class KeyEdgeTracker
{
    private readonly PressSequence _keys = new(KeyMap.Count);

    /// <summary>The window queued a press of this key since the last report.</summary>
    public void Pressed(Key key) => _keys.Press((int)key);

    /// <summary>Writes this frame's keys into <paramref name="snapshot"/>.</summary>
    /// <param name="heldNow">Whether each key, by its <see cref="Key"/> number, is down now.</param>
    /// <param name="snapshot">Cleared already for this frame.</param>
    public void Report(ReadOnlySpan<bool> heldNow, InputSnapshot snapshot)
    {
        for (int i = 0; i < heldNow.Length; i++)
        {
            // Down with no press queued: held as the window opened (or more presses than the queue holds).
            if (heldNow[i] && !_keys.IsDown(i)) _keys.Press(i);
            else if (!heldNow[i]) _keys.Release(i);
            (bool down, bool held, bool up) = _keys.Next(i);
            var key = (Key)i;
            if (down) snapshot.SetKeyDown(key);
            else if (held) snapshot.SetKeyHeld(key);
            if (up) snapshot.SetKeyUp(key);
        }
    }
}
