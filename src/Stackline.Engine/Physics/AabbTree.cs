using System.Numerics;

namespace Stackline.Engine.Physics;

/// <summary>
/// The broad phase: a bounding-volume tree over colliders, kept balanced as leaves come and go, so
/// a query visits a handful of nodes instead of every collider of the level. Each node also keeps
/// the layers found below it, so a query for the characters' layer skips the walls altogether.
/// </summary>
internal sealed class AabbTree
{
    private const int None = -1;

    private Node[] _nodes = new Node[64];
    private int _count;
    private int _free = None;
    private int _root = None;
    private int[] _stack = new int[64];
    private float[] _stackEnter = new float[64];

    public Bounds FatBounds(int leaf) => _nodes[leaf].Box;

    /// <summary>Adds a leaf for <paramref name="item"/> whose box is <paramref name="box"/>; returns its handle.</summary>
    public int Insert(Collider item, Bounds box, int layerBit)
    {
        int leaf = Allocate();
        ref Node node = ref _nodes[leaf];
        node.Box = box;
        node.Item = item;
        node.Mask = layerBit;
        node.Height = 0;
        InsertLeaf(leaf);
        return leaf;
    }

    public void Remove(int leaf)
    {
        RemoveLeaf(leaf);
        Release(leaf);
    }

    /// <summary>Gives a leaf a new box and layer; it keeps its handle.</summary>
    public void Update(int leaf, Bounds box, int layerBit)
    {
        RemoveLeaf(leaf);
        _nodes[leaf].Box = box;
        _nodes[leaf].Mask = layerBit;
        InsertLeaf(leaf);
    }

    /// <summary>Appends every item whose box meets <paramref name="box"/> and whose layer is in <paramref name="mask"/>.</summary>
    public void Query(Bounds box, int mask, List<Collider> results)
    {
        if (_root == None) return;
        int top = 0;
        _stack[top++] = _root;
        while (top > 0)
        {
            ref Node node = ref _nodes[_stack[--top]];
            if ((node.Mask & mask) == 0 || !node.Box.Intersects(box)) continue;
            if (node.IsLeaf)
            {
                results.Add(node.Item!);
                continue;
            }
            EnsureStack(top + 2);
            _stack[top++] = node.Child1;
            _stack[top++] = node.Child2;
        }
    }

    /// <summary>Walks the nodes a ray (or swept sphere) reaches, nearer branches first, handing leaves to the query.</summary>
    public void Cast(ref CastQuery query)
    {
        if (_root == None) return;
        Vector3 inverse = Bounds.InverseDirection(query.Direction);
        if (!_nodes[_root].Box.RayEnter(query.Origin, inverse, query.Radius, query.MaxDistance, out float rootEnter)) return;
        int top = 0;
        _stack[top] = _root;
        _stackEnter[top++] = rootEnter;
        while (top > 0)
        {
            top--;
            if (_stackEnter[top] > query.MaxDistance) continue;
            ref Node node = ref _nodes[_stack[top]];
            if ((node.Mask & query.Mask) == 0) continue;
            if (node.IsLeaf)
            {
                query.Visit(node.Item!);
                continue;
            }
            int first = node.Child1, second = node.Child2;
            bool hitFirst = _nodes[first].Box.RayEnter(query.Origin, inverse, query.Radius, query.MaxDistance, out float enterFirst);
            bool hitSecond = _nodes[second].Box.RayEnter(query.Origin, inverse, query.Radius, query.MaxDistance, out float enterSecond);
            if (hitFirst && hitSecond && enterSecond > enterFirst)
            {
                (first, second) = (second, first);
                (enterFirst, enterSecond) = (enterSecond, enterFirst);
                (hitFirst, hitSecond) = (hitSecond, hitFirst);
            }

            // The farther child goes on the stack first, so the nearer one is walked first.
            EnsureStack(top + 2);
            if (hitFirst)
            {
                _stack[top] = first;
                _stackEnter[top++] = enterFirst;
            }
            if (hitSecond)
            {
                _stack[top] = second;
                _stackEnter[top++] = enterSecond;
            }
        }
    }

    private void EnsureStack(int size)
    {
        if (size <= _stack.Length) return;
        Array.Resize(ref _stack, _stack.Length * 2);
        Array.Resize(ref _stackEnter, _stackEnter.Length * 2);
    }

    private int Allocate()
    {
        if (_free != None)
        {
            int reused = _free;
            _free = _nodes[reused].Parent;
            _nodes[reused] = new Node { Parent = None, Child1 = None, Child2 = None };
            return reused;
        }
        if (_count == _nodes.Length) Array.Resize(ref _nodes, _nodes.Length * 2);
        _nodes[_count] = new Node { Parent = None, Child1 = None, Child2 = None };
        return _count++;
    }

    private void Release(int index)
    {
        _nodes[index] = new Node { Parent = _free, Child1 = None, Child2 = None };
        _free = index;
    }

    private void InsertLeaf(int leaf)
    {
        if (_root == None)
        {
            _root = leaf;
            _nodes[leaf].Parent = None;
            return;
        }

        // Walk down to the sibling that grows the tree's total area least.
        Bounds leafBox = _nodes[leaf].Box;
        int index = _root;
        while (!_nodes[index].IsLeaf)
        {
            ref Node node = ref _nodes[index];
            float area = node.Box.HalfArea;
            float combinedArea = Bounds.Union(node.Box, leafBox).HalfArea;
            float cost = 2f * combinedArea;
            float inheritance = 2f * (combinedArea - area);
            float cost1 = DescentCost(node.Child1, leafBox) + inheritance;
            float cost2 = DescentCost(node.Child2, leafBox) + inheritance;
            if (cost < cost1 && cost < cost2) break;
            index = cost1 < cost2 ? node.Child1 : node.Child2;
        }

        int sibling = index;
        int oldParent = _nodes[sibling].Parent;
        int newParent = Allocate();
        ref Node parent = ref _nodes[newParent];
        parent.Parent = oldParent;
        parent.Box = Bounds.Union(leafBox, _nodes[sibling].Box);
        parent.Height = _nodes[sibling].Height + 1;
        parent.Child1 = sibling;
        parent.Child2 = leaf;
        parent.Mask = _nodes[sibling].Mask | _nodes[leaf].Mask;
        if (oldParent == None) _root = newParent;
        else if (_nodes[oldParent].Child1 == sibling) _nodes[oldParent].Child1 = newParent;
        else _nodes[oldParent].Child2 = newParent;
        _nodes[sibling].Parent = newParent;
        _nodes[leaf].Parent = newParent;
        Refit(_nodes[leaf].Parent);
    }

    private float DescentCost(int child, Bounds leafBox)
    {
        float grown = Bounds.Union(_nodes[child].Box, leafBox).HalfArea;
        return _nodes[child].IsLeaf ? grown : grown - _nodes[child].Box.HalfArea;
    }

    private void RemoveLeaf(int leaf)
    {
        if (leaf == _root)
        {
            _root = None;
            return;
        }
        int parent = _nodes[leaf].Parent;
        int grand = _nodes[parent].Parent;
        int sibling = _nodes[parent].Child1 == leaf ? _nodes[parent].Child2 : _nodes[parent].Child1;
        if (grand == None)
        {
            _root = sibling;
            _nodes[sibling].Parent = None;
            Release(parent);
            return;
        }
        if (_nodes[grand].Child1 == parent) _nodes[grand].Child1 = sibling;
        else _nodes[grand].Child2 = sibling;
        _nodes[sibling].Parent = grand;
        Release(parent);
        Refit(grand);
    }

    /// <summary>From <paramref name="index"/> up to the root: rebalance, then recompute boxes, layers and heights.</summary>
    private void Refit(int index)
    {
        while (index != None)
        {
            index = Balance(index);
            ref Node node = ref _nodes[index];
            ref Node c1 = ref _nodes[node.Child1];
            ref Node c2 = ref _nodes[node.Child2];
            node.Height = 1 + Math.Max(c1.Height, c2.Height);
            node.Box = Bounds.Union(c1.Box, c2.Box);
            node.Mask = c1.Mask | c2.Mask;
            index = node.Parent;
        }
    }

    /// <summary>If one child of <paramref name="a"/> is two or more levels taller, rotates it up; returns the node now in a's place.</summary>
    private int Balance(int a)
    {
        ref Node nodeA = ref _nodes[a];
        if (nodeA.IsLeaf || nodeA.Height < 2) return a;
        int b = nodeA.Child1, c = nodeA.Child2;
        int balance = _nodes[c].Height - _nodes[b].Height;
        if (balance > 1) return RotateUp(a, c, b, isSecondChild: true);
        if (balance < -1) return RotateUp(a, b, c, isSecondChild: false);
        return a;
    }

    /// <summary>
    /// Lifts <paramref name="tall"/> (a child of <paramref name="a"/>) into a's place; a takes the
    /// shorter of tall's children, tall keeps the taller one.
    /// </summary>
    private int RotateUp(int a, int tall, int other, bool isSecondChild)
    {
        ref Node nodeA = ref _nodes[a];
        ref Node nodeT = ref _nodes[tall];
        int f = nodeT.Child1, g = nodeT.Child2;

        nodeT.Child1 = a;
        nodeT.Parent = nodeA.Parent;
        nodeA.Parent = tall;
        if (nodeT.Parent == None) _root = tall;
        else if (_nodes[nodeT.Parent].Child1 == a) _nodes[nodeT.Parent].Child1 = tall;
        else _nodes[nodeT.Parent].Child2 = tall;

        int keep = _nodes[f].Height > _nodes[g].Height ? f : g;
        int give = keep == f ? g : f;
        nodeT.Child2 = keep;
        if (isSecondChild) nodeA.Child2 = give;
        else nodeA.Child1 = give;
        _nodes[give].Parent = a;

        nodeA.Box = Bounds.Union(_nodes[other].Box, _nodes[give].Box);
        nodeA.Mask = _nodes[other].Mask | _nodes[give].Mask;
        nodeA.Height = 1 + Math.Max(_nodes[other].Height, _nodes[give].Height);
        nodeT.Box = Bounds.Union(nodeA.Box, _nodes[keep].Box);
        nodeT.Mask = nodeA.Mask | _nodes[keep].Mask;
        nodeT.Height = 1 + Math.Max(nodeA.Height, _nodes[keep].Height);
        return tall;
    }

    private struct Node
    {
        public Bounds Box;
        public int Parent;
        public int Child1;
        public int Child2;
        public int Height;
        public int Mask;
        public Collider? Item;

        public readonly bool IsLeaf => Child1 == None;
    }
}
