using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Stackline.Engine.Physics;

/// <summary>
/// A bounding-volume tree over colliders with eight children to a node and their boxes side by
/// side, so one step tests all eight at once (one AVX register a coordinate); flat arrays, built
/// top-down by binned surface-area splits. Between builds it is only patched: a leaf that leaves is switched off, a leaf that moves
/// widens the boxes above it, and a leaf that comes waits for the next build, which the next query
/// makes. Each node also keeps the bits (<see cref="TreeMask"/>) found below it, so a query for the
/// characters' layer skips the walls altogether. The tree keeps each collider's
/// <see cref="Collider.Proxy"/>: its leaf, or −1.
/// </summary>
internal sealed class WideTree
{
    // One lane per float of a 256-bit vector.
    private const int Lanes = 8;

    // Per node: the lanes' min x, min y, min z, max x, max y, max z, one float a lane each.
    private const int BoxFloats = 6 * Lanes;
    private const int Bins = 16;

    private float[] _boxes = [];
    private ulong[] _masks = [];

    // A lane's child: a node, or the complement of a leaf (so negative).
    private int[] _children = [];

    // The lane that holds each node, −1 for the root.
    private int[] _parentLane = [];
    private int _nodeCount;

    private Collider?[] _items = new Collider?[16];
    private Bounds[] _leafBoxes = new Bounds[16];
    private ulong[] _leafMasks = new ulong[16];

    // The lane that holds each leaf, −1 while it waits for a build.
    private int[] _leafLane = new int[16];
    private int[] _order = new int[16];
    private int _leafCount;
    private bool _waiting;

    private int[] _stack = new int[16];
    private float[] _stackEnter = new float[16];

    /// <summary>Leaves in use, those switched off since the last build included.</summary>
    public int Count => _leafCount;

    /// <summary>Leaves have come, gone or moved since the last build.</summary>
    public bool Patched { get; private set; }

    public Bounds FatBounds(int leaf) => _leafBoxes[leaf];

    /// <summary>Adds a leaf for <paramref name="item"/>; queries see it once the next one has built the tree.</summary>
    public void Add(Collider item, Bounds box, ulong bit)
    {
        if (_leafCount == _items.Length)
        {
            int size = 2 * _items.Length;
            Array.Resize(ref _items, size);
            Array.Resize(ref _leafBoxes, size);
            Array.Resize(ref _leafMasks, size);
            Array.Resize(ref _leafLane, size);
            Array.Resize(ref _order, size);
        }
        int leaf = _leafCount++;
        _items[leaf] = item;
        _leafBoxes[leaf] = box;
        _leafMasks[leaf] = bit;
        _leafLane[leaf] = -1;
        item.Proxy = leaf;
        _waiting = true;
        Patched = true;
    }

    /// <summary>Switches a leaf off: no query sees it again.</summary>
    public void Remove(int leaf)
    {
        int lane = _leafLane[leaf];
        if (lane >= 0) _masks[lane] = 0;
        _items[leaf]!.Proxy = -1;
        _items[leaf] = null;
        _leafMasks[leaf] = 0;
        Patched = true;
    }

    /// <summary>Gives a leaf a new box and bit, widening the boxes above it to match.</summary>
    public void Update(int leaf, Bounds box, ulong bit)
    {
        _leafBoxes[leaf] = box;
        _leafMasks[leaf] = bit;
        Patched = true;
        int lane = _leafLane[leaf];
        if (lane < 0) return;
        SetLane(lane, box, bit);
        for (int node = lane / Lanes; _parentLane[node] >= 0; node = lane / Lanes)
        {
            lane = _parentLane[node];
            Bounds above = LaneBox(lane);
            if (above.Contains(box) && (_masks[lane] & bit) == bit) return;
            SetLane(lane, Bounds.Union(above, box), _masks[lane] | bit);
        }
    }

    /// <summary>Drops every leaf.</summary>
    public void Clear()
    {
        for (int i = 0; i < _leafCount; i++)
            if (_items[i] is Collider c) c.Proxy = -1;
        Array.Clear(_items, 0, _leafCount);
        _leafCount = 0;
        _nodeCount = 0;
        _waiting = false;
        Patched = false;
    }

    /// <summary>Builds the tree anew over the leaves in use, which are numbered afresh from 0.</summary>
    public void Build()
    {
        int count = 0;
        for (int i = 0; i < _leafCount; i++)
        {
            Collider? c = _items[i];
            if (c is null) continue;
            _items[count] = c;
            _leafBoxes[count] = _leafBoxes[i];
            _leafMasks[count] = _leafMasks[i];
            _order[count] = count;
            c.Proxy = count++;
        }
        Array.Clear(_items, count, _leafCount - count);
        _leafCount = count;
        _nodeCount = 0;
        _waiting = false;
        Patched = false;
        if (count == 0) return;

        // Every node but a lone root holds two lanes or more, so there are no more nodes than leaves.
        if (_parentLane.Length < count)
        {
            int nodes = Math.Max(count, 2 * _parentLane.Length);
            _boxes = new float[nodes * BoxFloats];
            _masks = new ulong[nodes * Lanes];
            _children = new int[nodes * Lanes];
            _parentLane = new int[nodes];
        }
        int depth = BuildNode(0, count, -1);

        // A step pops one entry and pushes up to one per lane.
        int stack = ((Lanes - 1) * depth) + 1;
        if (_stack.Length < stack)
        {
            _stack = new int[stack];
            _stackEnter = new float[stack];
        }
    }

    /// <summary>Appends every item whose box meets <paramref name="box"/> and whose bit is in <paramref name="wanted"/>.</summary>
    public void Query(Bounds box, ulong wanted, List<Collider> results)
    {
        if (_waiting) Build();
        if (_nodeCount == 0) return;
        Vector256<float> minX = Vector256.Create(box.Min.X), minY = Vector256.Create(box.Min.Y), minZ = Vector256.Create(box.Min.Z);
        Vector256<float> maxX = Vector256.Create(box.Max.X), maxY = Vector256.Create(box.Max.Y), maxZ = Vector256.Create(box.Max.Z);
        int top = 0;
        _stack[top++] = 0;
        while (top > 0)
        {
            int node = _stack[--top];
            ref float b = ref NodeBoxes(node);
            Vector256<float> meets =
                Vector256.LessThanOrEqual(Row(ref b, 0), maxX) & Vector256.LessThanOrEqual(Row(ref b, 1), maxY) &
                Vector256.LessThanOrEqual(Row(ref b, 2), maxZ) & Vector256.GreaterThanOrEqual(Row(ref b, 3), minX) &
                Vector256.GreaterThanOrEqual(Row(ref b, 4), minY) & Vector256.GreaterThanOrEqual(Row(ref b, 5), minZ);
            int lanes = (int)meets.ExtractMostSignificantBits() & WantedLanes(node, wanted);
            while (lanes != 0)
            {
                int child = _children[(node * Lanes) + BitOperations.TrailingZeroCount(lanes)];
                lanes &= lanes - 1;
                if (child < 0) results.Add(_items[~child]!);
                else _stack[top++] = child;
            }
        }
    }

    /// <summary>Walks the lanes a ray (or swept sphere) reaches, nearest first, skipping what lies beyond the best hit so far.</summary>
    public void Cast(ref CastQuery query)
    {
        if (_waiting) Build();
        if (_nodeCount == 0) return;
        Vector3 inverse = query.Inverse;
        Vector256<float> ox = Vector256.Create(query.Origin.X), oy = Vector256.Create(query.Origin.Y), oz = Vector256.Create(query.Origin.Z);
        Vector256<float> ix = Vector256.Create(inverse.X), iy = Vector256.Create(inverse.Y), iz = Vector256.Create(inverse.Z);
        Vector256<float> grow = Vector256.Create(query.Radius);
        int[] stack = _stack;
        float[] enters = _stackEnter;
        int top = 0;
        stack[top] = 0;
        enters[top++] = 0f;
        while (top > 0)
        {
            top--;
            if (enters[top] > query.MaxDistance) continue;
            int code = stack[top];
            while (true)
            {
                if (code < 0)
                {
                    query.Visit(_items[~code]!);
                    break;
                }

                // Where the ray enters and leaves each lane's box grown by the radius (the slab test).
                ref float b = ref NodeBoxes(code);
                Vector256<float> x1 = (Row(ref b, 0) - grow - ox) * ix, x2 = (Row(ref b, 3) + grow - ox) * ix;
                Vector256<float> y1 = (Row(ref b, 1) - grow - oy) * iy, y2 = (Row(ref b, 4) + grow - oy) * iy;
                Vector256<float> z1 = (Row(ref b, 2) - grow - oz) * iz, z2 = (Row(ref b, 5) + grow - oz) * iz;
                Vector256<float> near = Vector256.MaxNative(
                    Vector256.MaxNative(Vector256.MinNative(x1, x2), Vector256.MinNative(y1, y2)),
                    Vector256.MaxNative(Vector256.MinNative(z1, z2), Vector256<float>.Zero));
                Vector256<float> far = Vector256.MinNative(
                    Vector256.MinNative(Vector256.MaxNative(x1, x2), Vector256.MaxNative(y1, y2)),
                    Vector256.MinNative(Vector256.MaxNative(z1, z2), Vector256.Create(query.MaxDistance)));
                int lanes = (int)Vector256.LessThanOrEqual(near, far).ExtractMostSignificantBits() & WantedLanes(code, query.Wanted);
                if (lanes == 0) break;

                // One lane: straight down into it, it is within reach.
                if ((lanes & (lanes - 1)) == 0)
                {
                    code = _children[(code * Lanes) + BitOperations.TrailingZeroCount(lanes)];
                    continue;
                }

                // Pushed in order of entry, the farthest deepest, so the nearest comes off first.
                int first = top;
                while (lanes != 0)
                {
                    int lane = BitOperations.TrailingZeroCount(lanes);
                    lanes &= lanes - 1;
                    float enter = near.GetElement(lane);
                    int child = _children[(code * Lanes) + lane];
                    int j = top++;
                    for (; j > first && enters[j - 1] < enter; j--)
                    {
                        enters[j] = enters[j - 1];
                        stack[j] = stack[j - 1];
                    }
                    enters[j] = enter;
                    stack[j] = child;
                }
                break;
            }
        }
    }

    /// <summary>One row of a node's boxes (min x, y, z, then max x, y, z), across its lanes.</summary>
    private static Vector256<float> Row(ref float boxes, int row) => Vector256.LoadUnsafe(ref boxes, (nuint)(row * Lanes));

    private ref float NodeBoxes(int node) => ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_boxes), node * BoxFloats);

    /// <summary>One bit per lane that holds a bit of <paramref name="wanted"/>.</summary>
    private int WantedLanes(int node, ulong wanted)
    {
        ref ulong masks = ref MemoryMarshal.GetArrayDataReference(_masks);
        Vector256<ulong> want = Vector256.Create(wanted);
        Vector256<ulong> low = Vector256.LoadUnsafe(ref masks, (nuint)(node * Lanes)) & want;
        Vector256<ulong> high = Vector256.LoadUnsafe(ref masks, (nuint)((node * Lanes) + 4)) & want;
        uint none = Vector256.Equals(low, Vector256<ulong>.Zero).ExtractMostSignificantBits()
            | (Vector256.Equals(high, Vector256<ulong>.Zero).ExtractMostSignificantBits() << 4);
        return (int)~none & 0xFF;
    }

    /// <summary>Makes a node over the leaves _order[start..end) held by <paramref name="parentLane"/>; returns how many node levels it heads.</summary>
    private int BuildNode(int start, int end, int parentLane)
    {
        int node = _nodeCount++;
        _parentLane[node] = parentLane;
        Span<int> starts = stackalloc int[Lanes];
        Span<int> ends = stackalloc int[Lanes];
        starts[0] = start;
        ends[0] = end;
        int groups = 1;

        // Split the widest group that has more than one leaf until there is one a lane.
        while (groups < Lanes)
        {
            int widest = -1;
            float widestArea = -1f;
            for (int g = 0; g < groups; g++)
            {
                if (ends[g] - starts[g] < 2) continue;
                float area = Enclose(starts[g], ends[g], out _).HalfArea;
                if (area > widestArea)
                {
                    widest = g;
                    widestArea = area;
                }
            }
            if (widest < 0) break;
            int middle = Split(starts[widest], ends[widest]);
            starts[groups] = middle;
            ends[groups] = ends[widest];
            ends[widest] = middle;
            groups++;
        }

        int depth = 1;
        for (int lane = 0; lane < Lanes; lane++)
        {
            int slot = (node * Lanes) + lane;
            if (lane >= groups)
            {
                SetLane(slot, default, 0UL);
                _children[slot] = 0;
                continue;
            }
            Bounds box = Enclose(starts[lane], ends[lane], out ulong mask);
            SetLane(slot, box, mask);
            if (ends[lane] - starts[lane] == 1)
            {
                int leaf = _order[starts[lane]];
                _leafLane[leaf] = slot;
                _children[slot] = ~leaf;
            }
            else
            {
                _children[slot] = _nodeCount;
                depth = Math.Max(depth, 1 + BuildNode(starts[lane], ends[lane], slot));
            }
        }
        return depth;
    }

    private Bounds LaneBox(int slot)
    {
        int b = ((slot / Lanes) * BoxFloats) + (slot % Lanes);
        return Bounds.FromMinMax(
            new Vector3(_boxes[b], _boxes[b + Lanes], _boxes[b + (2 * Lanes)]),
            new Vector3(_boxes[b + (3 * Lanes)], _boxes[b + (4 * Lanes)], _boxes[b + (5 * Lanes)]));
    }

    private void SetLane(int slot, Bounds box, ulong mask)
    {
        int b = ((slot / Lanes) * BoxFloats) + (slot % Lanes);
        _boxes[b] = box.Min.X;
        _boxes[b + Lanes] = box.Min.Y;
        _boxes[b + (2 * Lanes)] = box.Min.Z;
        _boxes[b + (3 * Lanes)] = box.Max.X;
        _boxes[b + (4 * Lanes)] = box.Max.Y;
        _boxes[b + (5 * Lanes)] = box.Max.Z;
        _masks[slot] = mask;
    }

    /// <summary>The union of the leaves' boxes in _order[start..end), and of their bits.</summary>
    private Bounds Enclose(int start, int end, out ulong mask)
    {
        Bounds box = _leafBoxes[_order[start]];
        mask = 0;
        for (int i = start; i < end; i++)
        {
            box = Bounds.Union(box, _leafBoxes[_order[i]]);
            mask |= _leafMasks[_order[i]];
        }
        return box;
    }

    /// <summary>
    /// Reorders _order[start..end) into two non-empty runs, choosing among bins of box centres
    /// along each axis the cut that leaves the least area times leaves on either side; returns where
    /// the second run starts.
    /// </summary>
    private int Split(int start, int end)
    {
        Vector3 low = new(float.PositiveInfinity), high = new(float.NegativeInfinity);
        for (int i = start; i < end; i++)
        {
            Vector3 c = _leafBoxes[_order[i]].Center;
            low = Vector3.Min(low, c);
            high = Vector3.Max(high, c);
        }

        Span<int> counts = stackalloc int[Bins];
        Span<Bounds> boxes = stackalloc Bounds[Bins];
        Span<float> rightCost = stackalloc float[Bins];
        int bestAxis = -1, bestCut = 0;
        float bestCost = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float extent = high[axis] - low[axis];
            if (!(extent > 0f)) continue;
            float scale = Bins / extent;
            counts.Clear();
            for (int i = start; i < end; i++)
            {
                Bounds box = _leafBoxes[_order[i]];
                int bin = Bin(box.Center[axis], low[axis], scale);
                boxes[bin] = counts[bin] == 0 ? box : Bounds.Union(boxes[bin], box);
                counts[bin]++;
            }

            // Cut k puts bins 0..k on the left and the rest on the right.
            Bounds right = default;
            int rightCount = 0;
            for (int k = Bins - 1; k > 0; k--)
            {
                if (counts[k] > 0)
                {
                    right = rightCount == 0 ? boxes[k] : Bounds.Union(right, boxes[k]);
                    rightCount += counts[k];
                }
                rightCost[k - 1] = rightCount == 0 ? 0f : right.HalfArea * rightCount;
            }
            Bounds left = default;
            int leftCount = 0;
            for (int k = 0; k < Bins - 1; k++)
            {
                if (counts[k] > 0)
                {
                    left = leftCount == 0 ? boxes[k] : Bounds.Union(left, boxes[k]);
                    leftCount += counts[k];
                }
                if (leftCount == 0 || leftCount == end - start) continue;
                float cost = (left.HalfArea * leftCount) + rightCost[k];
                if (cost < bestCost)
                {
                    bestCost = cost;
                    bestAxis = axis;
                    bestCut = k;
                }
            }
        }

        // Every centre in one place: any even cut will do.
        if (bestAxis < 0) return (start + end) / 2;

        float from = low[bestAxis], by = Bins / (high[bestAxis] - from);
        int a = start, z = end - 1;
        while (a <= z)
        {
            if (Bin(_leafBoxes[_order[a]].Center[bestAxis], from, by) <= bestCut)
            {
                a++;
                continue;
            }
            (_order[a], _order[z]) = (_order[z], _order[a]);
            z--;
        }
        return a;
    }

    private static int Bin(float value, float low, float scale) => Math.Clamp((int)((value - low) * scale), 0, Bins - 1);
}
