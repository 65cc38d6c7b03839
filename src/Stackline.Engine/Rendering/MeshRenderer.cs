using Stackline.Engine.Scene;

namespace Stackline.Engine.Rendering;

/// <summary>Draws a shape at the object's transform, scaled by it, in one colour.</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Cube;

    public Color Color { get; set; } = Color.White;

    public bool Visible { get; set; } = true;

    /// <summary>Level geometry that never moves; the renderer may merge it.</summary>
    public bool Static { get; set; }
}
