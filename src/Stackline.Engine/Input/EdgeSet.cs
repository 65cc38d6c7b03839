namespace Stackline.Engine.Input;

/// <summary>Went-down, held and went-up flags for a fixed set of keys or buttons.</summary>
internal sealed class EdgeSet
{
    private readonly bool[] _down;
    private readonly bool[] _held;
    private readonly bool[] _up;

    public EdgeSet(int count)
    {
        _down = new bool[count];
        _held = new bool[count];
        _up = new bool[count];
    }

    public bool WentDown(int index) => _down[index];

    public bool Held(int index) => _held[index];

    public bool WentUp(int index) => _up[index];

    /// <summary>Went down this frame, so it is held too.</summary>
    public void SetDown(int index)
    {
        _down[index] = true;
        _held[index] = true;
    }

    public void SetHeld(int index) => _held[index] = true;

    /// <summary>Went up this frame, so it is no longer held.</summary>
    public void SetUp(int index)
    {
        _up[index] = true;
        _held[index] = false;
    }

    /// <summary>All three flags as they were read, for a replay to give back exactly.</summary>
    public void Set(int index, bool down, bool held, bool up)
    {
        _down[index] = down;
        _held[index] = held;
        _up[index] = up;
    }

    public int Count => _held.Length;

    public void Clear()
    {
        Array.Clear(_down);
        Array.Clear(_held);
        Array.Clear(_up);
    }
}
