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
/// Real touch points, when the system has a touch screen, are fingers in either mode. Keys come
/// from the window's queue of presses and mouse buttons from the X server's own record of them,
/// so a press and release between two frames still reaches the game, held for one frame.
/// </summary>
internal sealed class RaylibInput : IInputSource, IDisposable
{
    // Ten fingers, or the mouse standing in for one.
    private const int MostPointers = 11;

    private readonly InputSnapshot _snapshot = new();
    private readonly KeyEdgeTracker _keys = new();
    private readonly bool[] _keysHeld = new bool[KeyMap.Count];
    private readonly PointerTracker _pointers = new();
    private readonly PointerSample[] _samples = new PointerSample[MostPointers];
    private readonly MouseButtonTracker _buttons = new();
    private readonly CursorJumpFilter _jumps = new();
    private RawMouseButtons? _rawButtons = RawMouseButtons.Open();

    // Until the server's record tells of a press, the window's own presses serve; should it stay
    // silent through a few, it is not coming here (a server that keeps its raw events to itself).
    private int _unheardPresses;
    private bool _rawHeard;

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
        bool focused = Raylib.IsWindowFocused();
        ReadKeys(snapshot);
        ReadMouseButtons(snapshot, focused);

        if (!focused)
        {
            // Fingers are taken away, not lifted: a press must not turn into a tap elsewhere.
            _pointers.CancelAll(snapshot);
            _jumps.ExpectJump();
            return snapshot;
        }

        int count = 0;
        int touches = Math.Min(Raylib.GetTouchPointCount(), MostPointers);
        for (int i = 0; i < touches; i++)
            _samples[count++] = new PointerSample(Raylib.GetTouchPointId(i), true, Raylib.GetTouchPosition(i));
        if (CursorCaptured) _pointers.Cancel(Touch.MouseFingerId, snapshot);
        else if (touches == 0)
        {
            (_, bool held, bool up) = _buttons.Edges(EngineMouseButton.Left);
            if (held) _samples[count++] = new PointerSample(Touch.MouseFingerId, true, mouse);
            else if (up) _samples[count++] = new PointerSample(Touch.MouseFingerId, false, mouse);
        }
        _pointers.Report(_samples.AsSpan(0, count), snapshot);

        Vector2 delta = Raylib.GetMouseDelta();
        // A touch screen moves the system's pointer too: its fingers must not also turn the view.
        if (CursorCaptured && touches == 0) snapshot.MouseDelta = _jumps.Pass(delta);
        snapshot.MouseWheel = Raylib.GetMouseWheelMove();
        return snapshot;
    }

    /// <summary>
    /// Reads the keys and buttons and throws them away: what the window queued while nothing read
    /// it (a replay being watched) is not the next game's, and a key still held then is not pressed anew.
    /// </summary>
    public void Forget() => Read();

    public void Dispose() => _rawButtons?.Dispose();

    private void ReadKeys(InputSnapshot snapshot)
    {
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if (KeyMap.TryGetKey(code, out Key key)) _keys.Pressed(key);
        for (int i = 0; i < _keysHeld.Length; i++) _keysHeld[i] = Raylib.IsKeyDown(KeyMap.ToRaylib((Key)i));
        _keys.Report(_keysHeld, snapshot);
    }

    /// <summary>In pointer mode the left button is the finger, not a button.</summary>
    private void ReadMouseButtons(InputSnapshot snapshot, bool focused)
    {
        if (!focused) _buttons.ReleaseAll();
        // A click outside the window while it still has the focus is not the game's.
        _rawHeard |= _rawButtons?.Read(_buttons, takePresses: focused && (CursorCaptured || Raylib.IsCursorOnScreen())) ?? false;
        if (!_rawHeard)
        {
            // The window's own record loses a click inside one frame.
            ReadWindowButton(EngineMouseButton.Left, RaylibMouseButton.Left);
            ReadWindowButton(EngineMouseButton.Right, RaylibMouseButton.Right);
            ReadWindowButton(EngineMouseButton.Middle, RaylibMouseButton.Middle);
            if (_rawButtons is not null && WindowSawPress() && ++_unheardPresses == 3)
            {
                _rawButtons.Dispose();
                _rawButtons = null;
            }
        }
        _buttons.Advance();
        if (CursorCaptured) _buttons.Report(EngineMouseButton.Left, snapshot);
        _buttons.Report(EngineMouseButton.Right, snapshot);
        _buttons.Report(EngineMouseButton.Middle, snapshot);
    }

    private static bool WindowSawPress() =>
        Raylib.IsMouseButtonPressed(RaylibMouseButton.Left) || Raylib.IsMouseButtonPressed(RaylibMouseButton.Right) || Raylib.IsMouseButtonPressed(RaylibMouseButton.Middle);

    private void ReadWindowButton(EngineMouseButton button, RaylibMouseButton raylibButton)
    {
        if (Raylib.IsMouseButtonPressed(raylibButton)) _buttons.Press(button);
        if (Raylib.IsMouseButtonReleased(raylibButton)) _buttons.Release(button);
    }

    private void ApplyCursor()
    {
        if (CursorCaptured)
        {
            Raylib.DisableCursor();
            _jumps.ExpectJump();
        }
        else Raylib.EnableCursor();
    }
}
