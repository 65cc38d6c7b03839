namespace Stackline.Engine.Physics;

/// <summary>The two shapes the narrow phase knows: oriented boxes, and capsules (spheres when their ends meet).</summary>
internal enum ShapeKind
{
    Box,
    Capsule,
}
