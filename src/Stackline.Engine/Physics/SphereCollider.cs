using System.Numerics;

namespace Stackline.Engine.Physics;

/// <summary>A ball around a point of its object; the largest axis of the object's scale sets its size.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            SettingsChanged();
        }
    }

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = MathF.Max(value, 0f);
            SettingsChanged();
        }
    }

    internal override WorldShape ShapeAt(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Vector3 s = Vector3.Abs(scale);
        return WorldShape.Sphere(position + Vector3.Transform(_center * scale, rotation), _radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
