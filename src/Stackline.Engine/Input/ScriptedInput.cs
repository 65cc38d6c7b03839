using System.Numerics;

namespace Stackline.Engine.Input;

/// <summary>
/// Input written by a test or a headless run: what the script says happens before a frame is
/// what that frame reads. Keys and fingers stay down until released. Plug it in with
/// <c>world.InputSource = script</c> (or <c>host.Input = _ =&gt; script.Read()</c>); it fills the
/// same snapshot every frame.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly InputSnapshot _snapshot = new();
    private readonly ScriptedButtons _keys = new(InputSnapshot.KeyCount);
    private readonly ScriptedButtons _mouseButtons = new(InputSnapshot.MouseButtonCount);
    private readonly List<ScriptedFinger> _fingers = [];
    private Vector2 _mouseDelta;
    private float _mouseWheel;

    /// <summary>The screen starts at the interface's reference size, so layout numbers read as pixels.</summary>
    public ScriptedInput(int screenWidth = 1920, int screenHeight = 1080)
    {
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
    }

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    public Vector2 MousePosition { get; set; }

    /// <summary>The id <see cref="Land"/> gives the next finger; keep it clear of ids chosen by hand or by another source.</summary>
    public int NextFingerId { get; set; } = 1;

    /// <summary>Down next frame, held until <see cref="Release(Key)"/>.</summary>
    public ScriptedInput Hold(Key key)
    {
        _keys.Hold((int)key);
        return this;
    }

    public ScriptedInput Release(Key key)
    {
        _keys.Release((int)key);
        return this;
    }

    /// <summary>Down next frame, up the frame after.</summary>
    public ScriptedInput Tap(Key key)
    {
        _keys.Tap((int)key);
        return this;
    }

    public ScriptedInput Hold(MouseButton button)
    {
        _mouseButtons.Hold((int)button);
        return this;
    }

    public ScriptedInput Release(MouseButton button)
    {
        _mouseButtons.Release((int)button);
        return this;
    }

    public ScriptedInput Click(MouseButton button)
    {
        _mouseButtons.Tap((int)button);
        return this;
    }

    /// <summary>Moves the mouse by <paramref name="pixels"/> before the next frame (y down).</summary>
    public ScriptedInput MoveMouse(Vector2 pixels)
    {
        _mouseDelta += pixels;
        MousePosition += pixels;
        return this;
    }

    /// <summary>Turns the mouse wheel by <paramref name="notches"/> before the next frame (up positive).</summary>
    public ScriptedInput Scroll(float notches)
    {
        _mouseWheel += notches;
        return this;
    }

    /// <summary>A finger lands at <paramref name="position"/> (pixels from the top-left).</summary>
    /// <exception cref="InvalidOperationException">That finger is already down.</exception>
    public ScriptedInput TouchBegin(int fingerId, Vector2 position)
    {
        if (Find(fingerId) is not null) throw new InvalidOperationException($"finger {fingerId} is already down");
        _fingers.Add(new ScriptedFinger(fingerId, position));
        return this;
    }

    /// <summary>A finger of the script's numbering lands at <paramref name="position"/>.</summary>
    /// <returns>The finger's id.</returns>
    public int Land(Vector2 position)
    {
        int id = NextFingerId++;
        TouchBegin(id, position);
        return id;
    }

    /// <summary>The finger slides to <paramref name="position"/>; one that has not landed yet lands first and slides the frame after.</summary>
    public ScriptedInput TouchMove(int fingerId, Vector2 position)
    {
        Require(fingerId).Position = position;
        return this;
    }

    public ScriptedInput TouchDrag(int fingerId, Vector2 pixels)
    {
        Require(fingerId).Position += pixels;
        return this;
    }

    public ScriptedInput TouchEnd(int fingerId)
    {
        Require(fingerId).Ending = TouchPhase.Ended;
        return this;
    }

    public ScriptedInput TouchCancel(int fingerId)
    {
        Require(fingerId).Ending = TouchPhase.Canceled;
        return this;
    }

    /// <summary>A finger that lands and lifts: Began next frame, Ended the frame after.</summary>
    public ScriptedInput TouchTap(int fingerId, Vector2 position) => TouchBegin(fingerId, position).TouchEnd(fingerId);

    public InputSnapshot Read()
    {
        _snapshot.Clear();
        _snapshot.ScreenWidth = ScreenWidth;
        _snapshot.ScreenHeight = ScreenHeight;
        _snapshot.MousePosition = MousePosition;
        ReadOnto(_snapshot);
        return _snapshot;
    }

    /// <summary>
    /// Adds this frame of the script to a frame another source has read: its keys and buttons
    /// change, its fingers follow the source's, its mouse movement and wheel add to the source's. Screen
    /// size and pointer position stay the source's.
    /// </summary>
    public void ReadOnto(InputSnapshot frame)
    {
        frame.MouseDelta += _mouseDelta;
        _mouseDelta = Vector2.Zero;
        frame.MouseWheel += _mouseWheel;
        _mouseWheel = 0f;
        _keys.Read(frame.Keys);
        _mouseButtons.Read(frame.MouseButtons);

        for (int i = 0; i < _fingers.Count; i++)
        {
            ScriptedFinger f = _fingers[i];
            if (!f.HasBegun)
            {
                // A finger lands before it can slide: a floating stick centres where it lands.
                f.HasBegun = true;
                frame.AddTouch(new Touch(f.Id, TouchPhase.Began, f.Reported, Vector2.Zero));
                continue;
            }
            Vector2 delta = f.Position - f.Reported;
            f.Reported = f.Position;
            TouchPhase phase;
            if (f.Ending is { } ending)
            {
                phase = ending;
                _fingers.RemoveAt(i--);
            }
            else phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            frame.AddTouch(new Touch(f.Id, phase, f.Position, delta));
        }
    }

    private ScriptedFinger? Find(int fingerId)
    {
        foreach (ScriptedFinger f in _fingers)
            if (f.Id == fingerId && f.Ending is null) return f;
        return null;
    }

    private ScriptedFinger Require(int fingerId) => Find(fingerId) ?? throw new InvalidOperationException($"finger {fingerId} is not down");
}
