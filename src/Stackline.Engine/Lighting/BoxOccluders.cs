using System.Numerics;

namespace Stackline.Engine.Lighting;

/// <summary>
/// The level's fixed boxes as blockers of light: a bounding-volume tree built once over the boxes,
/// answering whether a straight line between two points is clear. Read-only after construction,
/// so any number of threads may ask at once.
/// </summary>
public sealed class BoxOccluders
{
    private const int LeafSize = 4;
    private const int MaxDepth = 48;

    private readonly Matrix4x4[] _toLocal;
    private readonly Vector3[] _min;
    private readonly Vector3[] _max;
    private readonly int[] _order;
    private readonly Node[] _nodes;

    /// <param name="models">Each box as the world matrix of a unit cube centred on its origin.</param>
    public BoxOccluders(IReadOnlyList<Matrix4x4> models)
    {
        int count = models.Count;
        _toLocal = new Matrix4x4[count];
        _min = new Vector3[count];
        _max = new Vector3[count];
        var kept = new List<int>(count);
        var centres = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            Matrix4x4 model = models[i];
            // A box too flat to invert has no inside, and blocks nothing.
            if (!Matrix4x4.Invert(model, out _toLocal[i])) continue;
            (_min[i], _max[i]) = WorldBounds(model);
            centres[i] = (_min[i] + _max[i]) * 0.5f;
            kept.Add(i);
        }
        _order = [.. kept];
        var nodes = new List<Node>();
        if (_order.Length > 0) Build(nodes, 0, _order.Length, centres, 0);
        _nodes = [.. nodes];
    }

    /// <summary>True when no box lies across the segment from <paramref name="from"/> to <paramref name="to"/>; a start inside a box is blocked.</summary>
    public bool Clear(Vector3 from, Vector3 to)
    {
        if (_nodes.Length == 0) return true;
        Vector3 direction = to - from;
        Vector3 inverse = new(Inverse(direction.X), Inverse(direction.Y), Inverse(direction.Z));
        Span<int> stack = stackalloc int[MaxDepth + 2];
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref readonly Node node = ref _nodes[stack[--top]];
            if (!Crosses(from, inverse, node.Min, node.Max)) continue;
            if (node.Count > 0)
            {
                for (int i = node.First; i < node.First + node.Count; i++)
                    if (HitsBox(_order[i], from, direction)) return false;
                continue;
            }
            stack[top++] = node.First;
            stack[top++] = node.Right;
        }
        return true;
    }

    /// <summary>True when <paramref name="point"/> lies inside some box.</summary>
    public bool Inside(Vector3 point)
    {
        if (_nodes.Length == 0) return false;
        Span<int> stack = stackalloc int[MaxDepth + 2];
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref readonly Node node = ref _nodes[stack[--top]];
            if (Vector3.Min(point, node.Min) != node.Min || Vector3.Max(point, node.Max) != node.Max) continue;
            if (node.Count > 0)
            {
                for (int i = node.First; i < node.First + node.Count; i++)
                {
                    Vector3 local = Vector3.Abs(Vector3.Transform(point, _toLocal[_order[i]]));
                    if (local.X < 0.5f && local.Y < 0.5f && local.Z < 0.5f) return true;
                }
                continue;
            }
            stack[top++] = node.First;
            stack[top++] = node.Right;
        }
        return false;
    }

    private bool HitsBox(int box, Vector3 from, Vector3 direction)
    {
        Matrix4x4 toLocal = _toLocal[box];
        Vector3 origin = Vector3.Transform(from, toLocal);
        Vector3 d = Vector3.TransformNormal(direction, toLocal);
        Vector3 inverse = new(Inverse(d.X), Inverse(d.Y), Inverse(d.Z));
        return Crosses(origin, inverse, new Vector3(-0.5f), new Vector3(0.5f));
    }

    // The segment origin + t·direction, t in [0, 1], against an axis-aligned box. Touching a face
    // from outside is not crossing, so a surface lights up to its own edges.
    private static bool Crosses(Vector3 origin, Vector3 inverse, Vector3 min, Vector3 max)
    {
        Vector3 t0 = (min - origin) * inverse;
        Vector3 t1 = (max - origin) * inverse;
        Vector3 near = Vector3.Min(t0, t1), far = Vector3.Max(t0, t1);
        float enter = MathF.Max(MathF.Max(near.X, near.Y), near.Z);
        float exit = MathF.Min(MathF.Min(far.X, far.Y), far.Z);
        // NaN (a zero direction on an axis with the origin on a slab edge) fails every comparison: no crossing.
        return enter < exit && exit > 1e-5f && enter < 1f - 1e-5f;
    }

    private static float Inverse(float v) => v == 0f ? float.PositiveInfinity : 1f / v;

    private static (Vector3 Min, Vector3 Max) WorldBounds(Matrix4x4 model)
    {
        Vector3 centre = model.Translation;
        Vector3 reach = (Abs(new Vector3(model.M11, model.M12, model.M13)) + Abs(new Vector3(model.M21, model.M22, model.M23))
            + Abs(new Vector3(model.M31, model.M32, model.M33))) * 0.5f;
        return (centre - reach, centre + reach);
    }

    private static Vector3 Abs(Vector3 v) => Vector3.Abs(v);

    // Splits the boxes at the middle of their widest spread of centres.
    private int Build(List<Node> nodes, int start, int count, Vector3[] centres, int depth)
    {
        int index = nodes.Count;
        nodes.Add(default);
        Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        Vector3 cmin = min, cmax = max;
        for (int i = start; i < start + count; i++)
        {
            int box = _order[i];
            min = Vector3.Min(min, _min[box]);
            max = Vector3.Max(max, _max[box]);
            cmin = Vector3.Min(cmin, centres[box]);
            cmax = Vector3.Max(cmax, centres[box]);
        }
        if (count <= LeafSize || depth >= MaxDepth)
        {
            nodes[index] = new Node(min, max, start, count);
            return index;
        }
        Vector3 spread = cmax - cmin;
        int axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        Array.Sort(_order, start, count, Comparer<int>.Create((a, b) => centres[a][axis].CompareTo(centres[b][axis])));
        int half = count / 2;
        int left = Build(nodes, start, half, centres, depth + 1);
        int right = Build(nodes, start + half, count - half, centres, depth + 1);
        nodes[index] = new Node(min, max, left, 0, right);
        return index;
    }

    /// <summary>A leaf holds <see cref="Count"/> boxes of the order from <see cref="First"/>; an inner node has two children.</summary>
    private readonly record struct Node(Vector3 Min, Vector3 Max, int First, int Count, int Right = 0);
}
