using System.Numerics;

namespace Stackline.Engine.Physics;

/// <summary>
/// A body's inverse inertia in world axes, worked out once for where it is turned now: a symmetric
/// 3×3 matrix that turns an angular impulse (or a torque) into the spin it gives.
/// </summary>
internal readonly struct InverseInertia
{
    private readonly float _xx, _yy, _zz, _xy, _xz, _yz;

    private InverseInertia(float xx, float yy, float zz, float xy, float xz, float yz)
    {
        _xx = xx;
        _yy = yy;
        _zz = zz;
        _xy = xy;
        _xz = xz;
        _yz = yz;
    }

    /// <summary>The same about every axis.</summary>
    public static InverseInertia Round(float inverse) => new(inverse, inverse, inverse, 0f, 0f, 0f);

    /// <summary><paramref name="inverse"/> about every axis across the unit <paramref name="axis"/>, <paramref name="inverseAlong"/> about the axis itself.</summary>
    public static InverseInertia AboutAxis(Vector3 axis, float inverse, float inverseAlong)
    {
        float extra = inverseAlong - inverse;
        return new InverseInertia(
            inverse + (extra * axis.X * axis.X), inverse + (extra * axis.Y * axis.Y), inverse + (extra * axis.Z * axis.Z),
            extra * axis.X * axis.Y, extra * axis.X * axis.Z, extra * axis.Y * axis.Z);
    }

    /// <summary>A body whose own axes (unit, at right angles) have the inverses <paramref name="inverses"/> of their inertia.</summary>
    public static InverseInertia OnAxes(Vector3 x, Vector3 y, Vector3 z, Vector3 inverses) => new(
        (inverses.X * x.X * x.X) + (inverses.Y * y.X * y.X) + (inverses.Z * z.X * z.X),
        (inverses.X * x.Y * x.Y) + (inverses.Y * y.Y * y.Y) + (inverses.Z * z.Y * z.Y),
        (inverses.X * x.Z * x.Z) + (inverses.Y * y.Z * y.Z) + (inverses.Z * z.Z * z.Z),
        (inverses.X * x.X * x.Y) + (inverses.Y * y.X * y.Y) + (inverses.Z * z.X * z.Y),
        (inverses.X * x.X * x.Z) + (inverses.Y * y.X * y.Z) + (inverses.Z * z.X * z.Z),
        (inverses.X * x.Y * x.Z) + (inverses.Y * y.Y * y.Z) + (inverses.Z * z.Y * z.Z));

    public Vector3 Times(Vector3 v) => new(
        (_xx * v.X) + (_xy * v.Y) + (_xz * v.Z),
        (_xy * v.X) + (_yy * v.Y) + (_yz * v.Z),
        (_xz * v.X) + (_yz * v.Y) + (_zz * v.Z));
}
