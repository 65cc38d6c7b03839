using System.Numerics;

namespace Stackline.Engine.Physics;

/// <summary>
/// A capsule standing along its object's up axis: <see cref="Height"/> from end to end, rounded
/// with <see cref="Radius"/>. Lay the object on its side for a wire across a doorway.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;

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

    /// <summary>Length from end to end, caps included; never shorter than the diameter.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = MathF.Max(value, 0f);
            SettingsChanged();
        }
    }

    internal override WorldShape ShapeAt(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Vector3 s = Vector3.Abs(scale);
        float radius = _radius * MathF.Max(s.X, s.Z);
        float half = MathF.Max((_height * s.Y * 0.5f) - radius, 0f);
        Vector3 center = position + Vector3.Transform(_center * scale, rotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation) * half;
        return WorldShape.Capsule(center - up, center + up, radius);
    }
}
