namespace Stackline.Engine.Rendering;

/// <summary>The shapes a mesh renderer can draw, each one metre across, centred on the object.</summary>
public enum PrimitiveShape
{
    Cube,
    Sphere,
    /// <summary>Upright, one metre tall.</summary>
    Cylinder,
    /// <summary>Flat, facing up.</summary>
    Plane,
}
