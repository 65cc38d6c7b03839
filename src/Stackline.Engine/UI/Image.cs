using Stackline.Engine.Maths;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;

namespace Stackline.Engine.UI;

/// <summary>A coloured rectangle or picture filling its element's rectangle, or only a share of it.</summary>
public sealed class Image : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>The picture the renderer draws, by name; none gives a plain rectangle.</summary>
    public string? Picture { get; set; }

    public FillStyle FillStyle { get; set; }

    /// <summary>0..1 of the image shown when it has a fill style.</summary>
    public float FillAmount
    {
        get;
        set => field = Scalar.Clamp01(value);
    } = 1f;

    public bool Visible { get; set; } = true;

    /// <summary>
    /// While visible, touches on it stop here and do not reach the controls behind (a panel's
    /// background). Off by default so read-outs and the fade image never swallow a touch.
    /// </summary>
    public bool BlocksTouches { get; set; }
}
