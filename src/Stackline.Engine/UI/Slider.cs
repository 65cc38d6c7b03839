using System.Numerics;
using Stackline.Engine.Maths;

namespace Stackline.Engine.UI;

/// <summary>
/// A horizontal slider from <see cref="Min"/> at the left to <see cref="Max"/> at the right. A
/// finger on it sets the value where it is and drags it; only the player's changes raise
/// <see cref="OnValueChanged"/>, so code can set the stored value at start without it being
/// written back.
/// </summary>
public sealed class Slider : UiControl
{
    public float Min
    {
        get;
        set { field = value; Value = Value; }
    }

    public float Max
    {
        get;
        set { field = value; Value = Value; }
    } = 1f;

    public float Value
    {
        get;
        set => field = Scalar.Clamp(value, Min, Max);
    }

    /// <summary>Where the value sits between min and max, 0..1.</summary>
    public float NormalizedValue => Scalar.InverseLerp(Min, Max, Value);

    /// <summary>How far one press of an arrow key moves the value; 0 gives a twentieth of the range.</summary>
    public float Step { get; set; }

    public bool IsDragging { get; private set; }

    public event Action<float>? OnValueChanged;

    internal override bool PointerDown(int fingerId, Vector2 position)
    {
        if (IsDragging) return false;
        IsDragging = true;
        DragTo(position);
        return true;
    }

    internal override void PointerMove(Vector2 position) => DragTo(position);

    internal override void PointerUp(Vector2 position)
    {
        DragTo(position);
        IsDragging = false;
    }

    internal override void PointerCancel() => IsDragging = false;

    /// <summary>The player moves the value one step up (+1) or down (−1) with the keys.</summary>
    internal void Nudge(int direction) => Change(Value + (direction * (Step > 0f ? Step : (Max - Min) / 20f)));

    private void DragTo(Vector2 position)
    {
        if (!World.Ui.TryGetScreenRect(Transform, out ScreenRect rect, out _) || rect.Width <= 0f) return;
        Change(Scalar.Lerp(Min, Max, (position.X - rect.X) / rect.Width));
    }

    private void Change(float value)
    {
        float before = Value;
        Value = value;
        if (Value != before) OnValueChanged?.Invoke(Value);
    }
}
