using System.Numerics;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;

namespace Stackline.Engine.Rendering;

/// <summary>
/// Draws a shape, or a mesh made in code, at the object's transform, scaled by it, in one colour.
/// On the world's <see cref="World.MeshRenderers"/> while its object is active.
/// </summary>
public sealed class MeshRenderer : Component
{
    private static readonly Bounds UnitShape = new(Vector3.Zero, Vector3.One);
    private static readonly Bounds UnitPlane = new(Vector3.Zero, new Vector3(1f, 0f, 1f));

    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Cube;

    /// <summary>Drawn instead of <see cref="Shape"/> when set.</summary>
    public Mesh? Mesh { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Glows in its own colour, unlit (lamps, muzzle flashes).</summary>
    public bool Emissive { get; set; }

    public bool Visible { get; set; } = true;

    /// <summary>Level geometry that never moves; the renderer may merge it.</summary>
    public bool Static { get; set; }

    /// <summary>The box in the world round what this draws, where its object stands now.</summary>
    public Bounds WorldBounds
    {
        get
        {
            Bounds local = Mesh?.Bounds ?? (Shape == PrimitiveShape.Plane ? UnitPlane : UnitShape);
            return local.TransformedBy(Transform.LocalToWorld);
        }
    }

    internal override void OnAttached() => World.MeshRenderers.Keep(this, GameObject.ActiveInHierarchy);

    internal override void OnActivationChanged(bool active) => World.MeshRenderers.Keep(this, active);

    internal override void OnDetached() => World.MeshRenderers.Remove(this);
}
