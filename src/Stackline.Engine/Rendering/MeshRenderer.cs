using Stackline.Engine.Scene;

namespace Stackline.Engine.Rendering;

/// <summary>
/// Draws a shape, or a mesh made in code, at the object's transform, scaled by it, in one colour.
/// On the world's <see cref="World.MeshRenderers"/> while its object is active.
/// </summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Cube;

    /// <summary>Drawn instead of <see cref="Shape"/> when set.</summary>
    public Mesh? Mesh { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Glows in its own colour, unlit (lamps, muzzle flashes).</summary>
    public bool Emissive { get; set; }

    public bool Visible { get; set; } = true;

    /// <summary>Level geometry that never moves; the renderer may merge it.</summary>
    public bool Static { get; set; }

    internal override void OnAttached() => World.MeshRenderers.Keep(this, GameObject.ActiveInHierarchy);

    internal override void OnActivationChanged(bool active) => World.MeshRenderers.Keep(this, active);

    internal override void OnDetached() => World.MeshRenderers.Remove(this);
}
