using System.Numerics;
using Stackline.Engine.Scene;

namespace Stackline.Engine.UI;

/// <summary>
/// Where an interface element sits inside its parent. All of it is measured from the top-left
/// with y down: anchors and the pivot are fractions of the parent and of the element (0..1);
/// the anchored position and the size delta are reference pixels, scaled by the canvas.
/// With both anchors on one point the size delta is the element's size; with the anchors apart
/// the element stretches with its parent and the size delta is added to the stretch.
/// An element without a UiRect fills its parent.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The element's own point that the anchored position places.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The pivot's offset from the anchors' reference point.</summary>
    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Both anchors on one point of the parent, and the pivot on the same point of the element.</summary>
    public UiRect Anchor(Vector2 point, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = Pivot = point;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Covers the parent exactly.</summary>
    public UiRect Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
        return this;
    }

    /// <summary>Where this element lands inside <paramref name="parent"/> at <paramref name="scale"/> screen pixels per reference pixel.</summary>
    public ScreenRect Place(ScreenRect parent, float scale)
    {
        float left = parent.X + parent.Width * AnchorMin.X;
        float right = parent.X + parent.Width * AnchorMax.X;
        float top = parent.Y + parent.Height * AnchorMin.Y;
        float bottom = parent.Y + parent.Height * AnchorMax.Y;
        float width = MathF.Max(0f, right - left + SizeDelta.X * scale);
        float height = MathF.Max(0f, bottom - top + SizeDelta.Y * scale);
        float pivotX = left + (right - left) * Pivot.X + AnchoredPosition.X * scale;
        float pivotY = top + (bottom - top) * Pivot.Y + AnchoredPosition.Y * scale;
        return new ScreenRect(pivotX - width * Pivot.X, pivotY - height * Pivot.Y, width, height);
    }
}
