using Stackline.Engine.Maths;
using Stackline.Engine.Scene;

namespace Stackline.Engine.UI;

/// <summary>
/// The root of an interface laid out for a reference screen (1920×1080) and scaled to the real
/// one. Its children carry <see cref="UiRect"/>s; sizes and offsets are in reference pixels.
/// Canvases with a higher <see cref="SortOrder"/> draw over lower ones and take touches first.
/// </summary>
public sealed class Canvas : Component
{
    public float ReferenceWidth { get; set; } = 1920f;

    public float ReferenceHeight { get; set; } = 1080f;

    /// <summary>0 scales with the screen's width, 1 with its height, between blends the two.</summary>
    public float MatchWidthOrHeight
    {
        get;
        set => field = Scalar.Clamp01(value);
    } = 1f;

    /// <summary>Scales so the whole reference screen fits inside the real one, whatever its shape (a panel that must never be cut off).</summary>
    public bool ShrinkToFit { get; set; }

    public int SortOrder
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            World.Ui.SortCanvases();
        }
    }

    internal long Order { get; set; }

    /// <summary>Screen pixels per reference pixel on a screen of that size.</summary>
    public float ScaleFor(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || ReferenceWidth <= 0f || ReferenceHeight <= 0f) return 1f;
        if (ShrinkToFit) return MathF.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight);
        // Blending in log space keeps a screen twice as wide and half as tall at scale 1 for a match of 0.5.
        float byWidth = MathF.Log(screenWidth / ReferenceWidth);
        float byHeight = MathF.Log(screenHeight / ReferenceHeight);
        return MathF.Exp(Scalar.LerpUnclamped(byWidth, byHeight, MatchWidthOrHeight));
    }

    internal override void OnAttached() => World.Ui.Add(this);

    internal override void OnDetached() => World.Ui.Remove(this);
}
