namespace Stackline.Engine.Input;

/// <summary>A script's keys or mouse buttons: what is held, and the edges still to report.</summary>
internal sealed class ScriptedButtons
{
    private readonly bool[] _held;
    private readonly bool[] _downQueued;
    private readonly bool[] _upQueued;
    private readonly bool[] _releaseAfterDown;

    public ScriptedButtons(int count)
    {
        _held = new bool[count];
        _downQueued = new bool[count];
        _upQueued = new bool[count];
        _releaseAfterDown = new bool[count];
    }

    public void Hold(int index)
    {
        if (_held[index] && !_upQueued[index]) return;
        _downQueued[index] = true;
        _releaseAfterDown[index] = false;
    }

    public void Release(int index)
    {
        if (_downQueued[index]) _releaseAfterDown[index] = true;
        else if (_held[index]) _upQueued[index] = true;
    }

    public void Tap(int index)
    {
        Hold(index);
        Release(index);
    }

    /// <summary>Reports one frame: a queued press goes down, a queued release goes up the frame after at the earliest.</summary>
    public void Read(EdgeSet frame)
    {
        for (int i = 0; i < _held.Length; i++)
        {
            if (_upQueued[i])
            {
                _upQueued[i] = false;
                _held[i] = false;
                frame.SetUp(i);
            }
            if (_downQueued[i])
            {
                _downQueued[i] = false;
                _held[i] = true;
                _upQueued[i] = _releaseAfterDown[i];
                _releaseAfterDown[i] = false;
                frame.SetDown(i);
            }
            else if (_held[i]) frame.SetHeld(i);
        }
    }
}
