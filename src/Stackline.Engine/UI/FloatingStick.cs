using System.Numerics;
using Stackline.Engine.Input;

namespace Stackline.Engine.UI;

/// <summary>
/// The on-screen movement stick. Its element's rectangle is the zone: where a finger lands in it
/// the stick's centre appears, and the finger's offset from there over <see cref="Radius"/>,
/// held inside the unit circle, is the stick's value. Right and up are positive. The finger
/// belongs to the stick until it lifts; then the stick reads zero. While no finger holds it, the
/// keys W, A, S and D push it (the desktop).
/// </summary>
public sealed class FloatingStick : UiControl
{
    public const int NoFinger = -1;

    private Vector2 _value;
    private float _screenRadius;

    /// <summary>Reference pixels from the centre to full deflection.</summary>
    public float Radius { get; set; } = 100f;

    public bool KeyboardFeed { get; set; } = true;

    public int FingerId { get; private set; } = NoFinger;

    public bool IsHeld => FingerId != NoFinger;

    /// <summary>Where the holding finger landed, in screen pixels.</summary>
    public Vector2 Center { get; private set; }

    /// <summary>Where the knob is drawn, in screen pixels: the centre pushed by the value.</summary>
    public Vector2 KnobPosition => Center + new Vector2(_value.X, -_value.Y) * _screenRadius;

    /// <summary>−1 (left) .. 1 (right).</summary>
    public float Horizontal => Value.X;

    /// <summary>−1 (down) .. 1 (up).</summary>
    public float Vertical => Value.Y;

    public Vector2 Value => IsHeld ? _value : FromKeys();

    internal override bool PointerDown(int fingerId, Vector2 position)
    {
        if (IsHeld) return false;
        World.Ui.TryGetScreenRect(Transform, out _, out float scale);
        FingerId = fingerId;
        Center = position;
        _screenRadius = MathF.Max(Radius * scale, 1e-3f);
        _value = Vector2.Zero;
        return true;
    }

    internal override void PointerMove(Vector2 position)
    {
        Vector2 offset = (position - Center) / _screenRadius;
        if (offset.LengthSquared() > 1f) offset = Vector2.Normalize(offset);
        // The screen's y grows downward; the stick's grows upward.
        _value = new Vector2(offset.X, -offset.Y);
    }

    internal override void PointerUp(Vector2 position) => PointerCancel();

    internal override void PointerCancel()
    {
        FingerId = NoFinger;
        _value = Vector2.Zero;
    }

    private Vector2 FromKeys()
    {
        if (!KeyboardFeed || !IsUsable) return Vector2.Zero;
        InputSnapshot input = World.Input;
        var keys = new Vector2(
            (input.GetKey(Key.D) ? 1f : 0f) - (input.GetKey(Key.A) ? 1f : 0f),
            (input.GetKey(Key.W) ? 1f : 0f) - (input.GetKey(Key.S) ? 1f : 0f));
        return keys.LengthSquared() > 1f ? Vector2.Normalize(keys) : keys;
    }
}
