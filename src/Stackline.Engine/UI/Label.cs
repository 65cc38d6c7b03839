using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;

namespace Stackline.Engine.UI;

/// <summary>A line of text in its element's rectangle.</summary>
public sealed class Label : Component
{
    public string Text { get; set; } = "";

    public Color Color { get; set; } = Color.White;

    /// <summary>Letter height in reference pixels.</summary>
    public float FontSize { get; set; } = 36f;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    public bool Visible { get; set; } = true;
}
