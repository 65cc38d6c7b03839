using System.Numerics;

namespace Stackline.Engine.Navigation;

/// <summary>
/// A* over a mesh's rectangles, then the funnel pull that turns the chain of rectangles into the
/// shortest line of straight legs through it. Its buffers live as long as the mesh.
/// </summary>
internal sealed class PathSearch
{
    // A point this close to a portal stands in it.
    private const float OnPortal = 1e-4f;

    private readonly NavMesh _mesh;
    private readonly float[] _cost;
    private readonly Vector2[] _entry;
    private readonly int[] _parent;
    private readonly int[] _via;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private readonly SearchHeap _open = new();
    private readonly List<int> _corridor = new(256);
    private int _stamp;

    public PathSearch(NavMesh mesh)
    {
        _mesh = mesh;
        int count = mesh.Rects.Length;
        _cost = new float[count];
        _entry = new Vector2[count];
        _parent = new int[count];
        _via = new int[count];
        _seen = new int[count];
        _closed = new int[count];
    }

    public void Find(int startNode, Vector3 start, int goalNode, Vector3 goal, int areaMask, NavPath path)
    {
        int last = Search(_mesh.RectOf(startNode), Flat(start), _mesh.RectOf(goalNode), goal, areaMask, out bool reached);
        Vector3 end = reached ? goal : _mesh.ClosestInRect(last, goal.X, goal.Z);

        _corridor.Clear();
        for (int r = last; r >= 0; r = _parent[r]) _corridor.Add(r);
        _corridor.Reverse();

        Pull(start, end, path);
        NavRect[] rects = _mesh.Rects;
        foreach (int r in _corridor)
            if (rects[r].Doorway >= 0) path.AddDoorway(rects[r].Doorway);
        path.Status = reached ? NavPathStatus.Complete : NavPathStatus.Partial;
    }

    // Returns the goal's rectangle, or when it cannot be reached the reachable one nearest to the goal.
    private int Search(int from, Vector2 start, int to, Vector3 goal, int areaMask, out bool reached)
    {
        NavRect[] rects = _mesh.Rects;
        NavPortal[] portals = _mesh.Portals;
        Vector2 target = Flat(goal);
        NextStamp();
        _open.Clear();
        _cost[from] = 0f;
        _entry[from] = start;
        _parent[from] = -1;
        _via[from] = -1;
        _seen[from] = _stamp;
        _open.Push(from, Vector2.Distance(start, target));

        int nearest = from;
        float nearestDistance = float.PositiveInfinity;
        while (_open.Count > 0)
        {
            int r = _open.Pop();
            if (_closed[r] == _stamp) continue;
            _closed[r] = _stamp;
            if (r == to)
            {
                reached = true;
                return r;
            }
            float distance = Vector3.DistanceSquared(_mesh.ClosestInRect(r, goal.X, goal.Z), goal);
            if (distance < nearestDistance)
            {
                nearestDistance = distance;
                nearest = r;
            }

            NavRect rect = rects[r];
            for (int p = rect.FirstPortal; p < rect.FirstPortal + rect.PortalCount; p++)
            {
                NavPortal portal = portals[p];
                int next = portal.To;
                if (_closed[next] == _stamp || !NavAreas.Allows(areaMask, rects[next].Area)) continue;
                Vector2 crossing = ClosestOnSegment(portal.Left, portal.Right, _entry[r]);
                float cost = _cost[r] + Vector2.Distance(_entry[r], crossing);
                if (_seen[next] == _stamp && cost >= _cost[next]) continue;
                _seen[next] = _stamp;
                _cost[next] = cost;
                _entry[next] = crossing;
                _parent[next] = r;
                _via[next] = p;
                _open.Push(next, cost + Vector2.Distance(crossing, target));
            }
        }
        reached = false;
        return nearest;
    }

    // The funnel: widen a wedge from the last corner through each portal in turn; when one side
    // would cross the other, the crossed side's end is a corner of the path and the wedge restarts there.
    private void Pull(Vector3 start, Vector3 end, NavPath path)
    {
        path.AddCorner(start);
        int portals = _corridor.Count;
        Vector2 apex = Flat(start), left = apex, right = apex;
        int apexAt = 0, leftAt = 0, rightAt = 0;
        for (int i = 1; i <= portals; i++)
        {
            Portal(i, end, out Vector2 nextLeft, out Vector2 nextRight);
            // Standing in the portal, the apex is already in the rectangle beyond. Seen from a point
            // on its line the portal has no width, and the wedge would turn at one of its ends.
            if (i < portals && Within(nextLeft, nextRight, apex)) continue;
            if (Cross(apex, right, nextRight) >= 0f)
            {
                if (apex == right || Cross(apex, left, nextRight) < 0f)
                {
                    right = nextRight;
                    rightAt = i;
                }
                else
                {
                    apex = left;
                    apexAt = leftAt;
                    path.AddCorner(Corner(apex, apexAt));
                    right = apex;
                    rightAt = apexAt;
                    i = apexAt;
                    continue;
                }
            }
            if (Cross(apex, left, nextLeft) <= 0f)
            {
                if (apex == left || Cross(apex, right, nextLeft) > 0f)
                {
                    left = nextLeft;
                    leftAt = i;
                }
                else
                {
                    apex = right;
                    apexAt = rightAt;
                    path.AddCorner(Corner(apex, apexAt));
                    left = apex;
                    leftAt = apexAt;
                    i = apexAt;
                    continue;
                }
            }
        }
        path.AddCorner(end);
    }

    // Portal i leads into corridor rectangle i; the one past the last is the end point itself.
    private void Portal(int i, Vector3 end, out Vector2 left, out Vector2 right)
    {
        if (i == _corridor.Count)
        {
            left = right = Flat(end);
            return;
        }
        NavPortal portal = _mesh.Portals[_via[_corridor[i]]];
        left = portal.Left;
        right = portal.Right;
    }

    private Vector3 Corner(Vector2 point, int portal)
    {
        int rect = _corridor[Math.Min(portal, _corridor.Count - 1)];
        return _mesh.ClosestInRect(rect, point.X, point.Y) with { X = point.X, Z = point.Y };
    }

    private void NextStamp()
    {
        if (++_stamp != int.MaxValue) return;
        Array.Clear(_seen);
        Array.Clear(_closed);
        _stamp = 1;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    // Positive when c lies anticlockwise of b as seen from a, on the ground plane (x, z).
    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));

    private static bool Within(Vector2 a, Vector2 b, Vector2 point) => Vector2.DistanceSquared(ClosestOnSegment(a, b, point), point) <= OnPortal * OnPortal;

    private static Vector2 ClosestOnSegment(Vector2 a, Vector2 b, Vector2 point)
    {
        Vector2 ab = b - a;
        float lengthSquared = ab.LengthSquared();
        if (lengthSquared == 0f) return a;
        float t = Math.Clamp(Vector2.Dot(point - a, ab) / lengthSquared, 0f, 1f);
        return a + (ab * t);
    }
}
