using System.Numerics;
using Stackline.Engine.Physics;

namespace Stackline.Engine.Rendering;

/// <summary>
/// A volume of sight from an eye: the camera's view, or the part of it that passes through a
/// doorway. Its side planes all pass through the eye and face inwards; a far plane may close it.
/// It has no near plane, so nothing between the eye and the near clip is ever culled: a doorway
/// the eye almost touches still lets the view through.
/// </summary>
public sealed class Frustum
{
    /// <summary>Side planes kept at most; a polygon with more edges gives a wider volume, never a narrower one.</summary>
    public const int MaxSides = 24;

    // Slack for rounding: a box or polygon this far outside a plane still counts as inside.
    private const float Slack = 1e-4f;

    private readonly Plane[] _sides = new Plane[MaxSides];
    private int _sideCount;
    private Plane _far;
    private bool _hasFar;

    public Vector3 Eye { get; private set; }

    /// <summary>The view of a camera at <paramref name="eye"/> turned by <paramref name="rotation"/> (looking along its Z),
    /// <paramref name="fieldOfView"/> degrees high, <paramref name="aspect"/> times as wide, out to <paramref name="farClip"/>.</summary>
    public void SetView(Vector3 eye, Quaternion rotation, float fieldOfView, float aspect, float farClip)
    {
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 right = Vector3.Transform(Vector3.UnitX, rotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        float tanV = MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f), tanH = tanV * aspect;
        Eye = eye;
        _sideCount = 0;
        // Each side's inward normal leans towards the view by the tangent of its half angle.
        AddSide(right + (forward * tanH));
        AddSide(-right + (forward * tanH));
        AddSide(up + (forward * tanV));
        AddSide(-up + (forward * tanV));
        _far = new Plane(-forward, Vector3.Dot(forward, eye) + farClip);
        _hasFar = true;
    }

    /// <summary>
    /// The part of <paramref name="parent"/>'s view that passes through a convex polygon already
    /// clipped to it: one side through the eye and each edge. Edges seen end-on from the eye add
    /// no side, so the volume only ever grows where it cannot be worked out.
    /// </summary>
    public void SetThrough(Frustum parent, ReadOnlySpan<Vector3> polygon)
    {
        Eye = parent.Eye;
        _far = parent._far;
        _hasFar = parent._hasFar;
        _sideCount = 0;
        Vector3 centre = Vector3.Zero;
        foreach (Vector3 corner in polygon) centre += corner;
        centre /= polygon.Length;
        for (int i = 0; i < polygon.Length && _sideCount < MaxSides; i++)
        {
            Vector3 a = polygon[i] - Eye, b = polygon[(i + 1) % polygon.Length] - Eye;
            Vector3 normal = Vector3.Cross(a, b);
            float length = normal.Length();
            if (length < 1e-6f * a.Length() * b.Length()) continue;
            if (Vector3.Dot(normal, centre - Eye) < 0f) normal = -normal;
            AddSide(normal / length);
        }
    }

    /// <summary>Whether any of the box may be in sight (a box near a corner may pass without being seen).</summary>
    public bool Intersects(in Bounds box)
    {
        for (int i = 0; i < _sideCount; i++)
            if (Outside(_sides[i], box)) return false;
        return !_hasFar || !Outside(_far, box);
    }

    /// <summary>
    /// Cuts a convex polygon down to the part inside: writes it to <paramref name="output"/> and
    /// returns its corner count, 0 when nothing is left. Both spans hold at least
    /// <c>polygon.Length + MaxSides + 1</c> points.
    /// </summary>
    public int Clip(ReadOnlySpan<Vector3> polygon, Span<Vector3> output, Span<Vector3> scratch)
    {
        polygon.CopyTo(output);
        int count = polygon.Length;
        for (int i = 0; i <= _sideCount && count > 0; i++)
        {
            if (i == _sideCount && !_hasFar) break;
            Plane plane = i < _sideCount ? _sides[i] : _far;
            output[..count].CopyTo(scratch);
            count = ClipBy(plane, scratch[..count], output);
        }
        return count;
    }

    private void AddSide(Vector3 inward)
    {
        Vector3 normal = Vector3.Normalize(inward);
        _sides[_sideCount++] = new Plane(normal, -Vector3.Dot(normal, Eye));
    }

    // The corner of the box furthest along the normal is behind the plane: all of it is.
    private static bool Outside(in Plane plane, in Bounds box)
    {
        Vector3 n = plane.Normal;
        var far = new Vector3(n.X >= 0f ? box.Max.X : box.Min.X, n.Y >= 0f ? box.Max.Y : box.Min.Y, n.Z >= 0f ? box.Max.Z : box.Min.Z);
        return Plane.DotCoordinate(plane, far) < -Slack;
    }

    private static int ClipBy(Plane plane, ReadOnlySpan<Vector3> polygon, Span<Vector3> output)
    {
        int count = 0;
        for (int i = 0; i < polygon.Length; i++)
        {
            Vector3 a = polygon[i], b = polygon[(i + 1) % polygon.Length];
            float da = Plane.DotCoordinate(plane, a) + Slack, db = Plane.DotCoordinate(plane, b) + Slack;
            if (da >= 0f) output[count++] = a;
            if ((da >= 0f) != (db >= 0f)) output[count++] = Vector3.Lerp(a, b, da / (da - db));
        }
        return count;
    }
}
