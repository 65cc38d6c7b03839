namespace Stackline.Desktop;

/// <summary>
/// The presses and releases of a set of keys or buttons, in the order the hand made them, handed
/// to the game one change a frame: a press shorter than a frame is still held for one frame, so
/// everything that reads a held key or button sees it, and a release and a new press between two
/// frames are two changes, not none.
/// </summary>
internal sealed class PressSequence
{
    private readonly bool[] _down;
    private readonly int[] _owed;

    public PressSequence(int count)
    {
        _down = new bool[count];
        _owed = new int[count];
    }

    /// <summary>Whether the hand holds it down, after every change so far, reported or not.</summary>
    public bool IsDown(int index) => _down[index] ^ ((_owed[index] & 1) == 1);

    /// <summary>A press of one still down means it was let go in between.</summary>
    public void Press(int index) => _owed[index] += IsDown(index) ? 2 : 1;

    public void Release(int index)
    {
        if (IsDown(index)) _owed[index]++;
    }

    /// <summary>This frame's change, if one is owed: down, or up; else whether it stays held.</summary>
    public (bool Down, bool Held, bool Up) Next(int index)
    {
        if (_owed[index] == 0) return (false, _down[index], false);
        _owed[index]--;
        bool down = _down[index] = !_down[index];
        return (down, down, !down);
    }
}
