using System.Numerics;
using System.Runtime.InteropServices;

namespace Stackline.Engine.Input;

/// <summary>
/// What the player did this frame, read once at the frame's start. Screen positions are pixels
/// from the top-left corner with y growing downward. A source may fill one snapshot again every
/// frame (<see cref="Clear"/>, then the setters), so reading it makes no garbage.
/// </summary>
public sealed class InputSnapshot
{
    /// <summary>Axis units per pixel of mouse travel for <see cref="GetAxis"/>.</summary>
    public const float MouseAxisScale = 0.1f;

    public const string MouseXAxis = "Mouse X";

    public const string MouseYAxis = "Mouse Y";

    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;
    internal static readonly int MouseButtonCount = Enum.GetValues<MouseButton>().Length;

    private readonly List<Touch> _touches = [];
    private readonly bool _readOnly;

    public InputSnapshot()
    {
    }

    private InputSnapshot(bool readOnly) => _readOnly = readOnly;

    /// <summary>No input at all; shared, so it cannot be written.</summary>
    public static InputSnapshot None { get; } = new(readOnly: true);

    /// <summary>Mouse movement since the last frame, in pixels (y down).</summary>
    public Vector2 MouseDelta
    {
        get;
        set { Writable(); field = value; }
    }

    /// <summary>Notches the mouse wheel turned since the last frame; away from the player (up) is positive.</summary>
    public float MouseWheel
    {
        get;
        set { Writable(); field = value; }
    }

    /// <summary>Where the pointer is, in pixels from the top-left corner.</summary>
    public Vector2 MousePosition
    {
        get;
        set { Writable(); field = value; }
    }

    public int ScreenWidth
    {
        get;
        set { Writable(); field = value; }
    } = 1280;

    public int ScreenHeight
    {
        get;
        set { Writable(); field = value; }
    } = 720;

    internal EdgeSet Keys { get; } = new(KeyCount);

    internal EdgeSet MouseButtons { get; } = new(MouseButtonCount);

    /// <summary>This frame's fingers in the order the platform reports them.</summary>
    public ReadOnlySpan<Touch> Touches => CollectionsMarshal.AsSpan(_touches);

    public int TouchCount => _touches.Count;

    public Touch GetTouch(int index) => _touches[index];

    public bool TryGetTouch(int fingerId, out Touch touch)
    {
        foreach (Touch t in Touches)
        {
            if (t.FingerId != fingerId) continue;
            touch = t;
            return true;
        }
        touch = default;
        return false;
    }

    /// <summary>Held this frame (also the frame it went down).</summary>
    public bool GetKey(Key key) => Keys.Held((int)key);

    public bool GetKeyDown(Key key) => Keys.WentDown((int)key);

    public bool GetKeyUp(Key key) => Keys.WentUp((int)key);

    public bool GetMouseButton(MouseButton button) => MouseButtons.Held((int)button);

    public bool GetMouseButtonDown(MouseButton button) => MouseButtons.WentDown((int)button);

    public bool GetMouseButtonUp(MouseButton button) => MouseButtons.WentUp((int)button);

    /// <summary>
    /// "Mouse X" is the mouse's movement to the right, "Mouse Y" its movement up (the opposite
    /// of the screen's y), each in pixels times <see cref="MouseAxisScale"/>.
    /// </summary>
    /// <exception cref="ArgumentException">No axis has that name.</exception>
    public float GetAxis(string axisName) => axisName switch
    {
        MouseXAxis => MouseDelta.X * MouseAxisScale,
        MouseYAxis => -MouseDelta.Y * MouseAxisScale,
        _ => throw new ArgumentException($"no input axis is called \"{axisName}\"", nameof(axisName)),
    };

    public void AddTouch(Touch touch)
    {
        Writable();
        _touches.Add(touch);
    }

    /// <summary>The key went down this frame (and is held).</summary>
    public void SetKeyDown(Key key)
    {
        Writable();
        Keys.SetDown((int)key);
    }

    public void SetKeyHeld(Key key)
    {
        Writable();
        Keys.SetHeld((int)key);
    }

    /// <summary>The key went up this frame.</summary>
    public void SetKeyUp(Key key)
    {
        Writable();
        Keys.SetUp((int)key);
    }

    public void SetMouseButtonDown(MouseButton button)
    {
        Writable();
        MouseButtons.SetDown((int)button);
    }

    public void SetMouseButtonHeld(MouseButton button)
    {
        Writable();
        MouseButtons.SetHeld((int)button);
    }

    public void SetMouseButtonUp(MouseButton button)
    {
        Writable();
        MouseButtons.SetUp((int)button);
    }

    /// <summary>Forgets this frame's touches, keys, buttons, mouse movement and wheel; keeps the screen size and pointer position.</summary>
    public void Clear()
    {
        Writable();
        _touches.Clear();
        Keys.Clear();
        MouseButtons.Clear();
        MouseDelta = Vector2.Zero;
        MouseWheel = 0f;
    }

    private void Writable()
    {
        if (_readOnly) throw new InvalidOperationException("the empty input snapshot is shared and cannot be written");
    }
}
