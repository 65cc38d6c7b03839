using System.Numerics;
using Raylib_cs;
using Stackline.Engine.Input;
using EngineMouseButton = Stackline.Engine.Input.MouseButton;
using RaylibMouseButton = Raylib_cs.MouseButton;

namespace Stackline.Desktop;

/// <summary>
/// Reads the window's keyboard, mouse and touch screen into one snapshot, refilled every frame.
/// With the cursor captured the mouse looks around ("Mouse X"/"Mouse Y"); with it free (Tab) the
/// left button is a finger, so the on-screen controls and the look finger work as on a phone.
/// Real touch points, when the system has a touch screen, are fingers in either mode.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    // Ten fingers, or the mouse standing in for one.
    private const int MostPointers = 11;

    private readonly InputSnapshot _snapshot = new();
    private readonly KeyEdgeTracker _keys = new();
    private readonly bool[] _keysHeld = new bool[KeyMap.Count];
    private readonly PointerTracker _pointers = new();
    private readonly PointerSample[] _samples = new PointerSample[MostPointers];

    // The first delta after the cursor is captured jumps by half the window.
    private bool _dropNextDelta = true;

    public RaylibInput(bool captureCursor = true)
    {
        CursorCaptured = captureCursor;
        ApplyCursor();
    }

    /// <summary>True while the mouse looks around; false while it is a finger.</summary>
    public bool CursorCaptured
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            ApplyCursor();
        }
    }

    public InputSnapshot Read()
    {
        InputSnapshot snapshot = _snapshot;
        snapshot.Clear();
        snapshot.ScreenWidth = Raylib.GetScreenWidth();
        snapshot.ScreenHeight = Raylib.GetScreenHeight();
        Vector2 mouse = Raylib.GetMousePosition();
        snapshot.MousePosition = mouse;
        ReadKeys(snapshot);
        ReadMouseButtons(snapshot);

        if (!Raylib.IsWindowFocused())
        {
            // Fingers are taken away, not lifted: a press must not turn into a tap elsewhere.
            _pointers.CancelAll(snapshot);
            _dropNextDelta = true;
            return snapshot;
        }

        int count = 0;
        int touches = Math.Min(Raylib.GetTouchPointCount(), MostPointers);
        for (int i = 0; i < touches; i++)
            _samples[count++] = new PointerSample(Raylib.GetTouchPointId(i), true, Raylib.GetTouchPosition(i));
        if (CursorCaptured) _pointers.Cancel(Touch.MouseFingerId, snapshot);
        else if (touches == 0)
        {
            if (Raylib.IsMouseButtonDown(RaylibMouseButton.Left)) _samples[count++] = new PointerSample(Touch.MouseFingerId, true, mouse);
            else if (Raylib.IsMouseButtonReleased(RaylibMouseButton.Left)) _samples[count++] = new PointerSample(Touch.MouseFingerId, false, mouse);
        }
        _pointers.Report(_samples.AsSpan(0, count), snapshot);

        Vector2 delta = Raylib.GetMouseDelta();
        // A touch screen moves the system's pointer too: its fingers must not also turn the view.
        if (CursorCaptured && touches == 0)
        {
            if (_dropNextDelta) _dropNextDelta = false;
            else snapshot.MouseDelta = delta;
        }
        return snapshot;
    }

    private void ReadKeys(InputSnapshot snapshot)
    {
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if (KeyMap.TryGetKey(code, out Key key)) _keys.Pressed(key);
        for (int i = 0; i < _keysHeld.Length; i++) _keysHeld[i] = Raylib.IsKeyDown(KeyMap.ToRaylib((Key)i));
        _keys.Report(_keysHeld, snapshot);
    }

    /// <summary>In pointer mode the left button is the finger, not a button.</summary>
    private void ReadMouseButtons(InputSnapshot snapshot)
    {
        if (CursorCaptured) ReadMouseButton(snapshot, EngineMouseButton.Left, RaylibMouseButton.Left);
        ReadMouseButton(snapshot, EngineMouseButton.Right, RaylibMouseButton.Right);
        ReadMouseButton(snapshot, EngineMouseButton.Middle, RaylibMouseButton.Middle);
    }

    private static void ReadMouseButton(InputSnapshot snapshot, EngineMouseButton button, RaylibMouseButton raylibButton)
    {
        if (Raylib.IsMouseButtonPressed(raylibButton)) snapshot.SetMouseButtonDown(button);
        else if (Raylib.IsMouseButtonDown(raylibButton)) snapshot.SetMouseButtonHeld(button);
        if (Raylib.IsMouseButtonReleased(raylibButton)) snapshot.SetMouseButtonUp(button);
    }

    private void ApplyCursor()
    {
        if (CursorCaptured)
        {
            Raylib.DisableCursor();
            _dropNextDelta = true;
        }
        else Raylib.EnableCursor();
    }
}
