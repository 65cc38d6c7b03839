using System.Numerics;
using Stackline.Engine.Services;

namespace Stackline.Engine.Navigation;

/// <summary>
/// A level's baked walkable area: a layered grid of cells (several storeys can share a column)
/// already kept an agent radius away from walls and drops, cut into rectangles for path search.
/// Queries reuse the mesh's own buffers and allocate nothing; like the rest of the world they are
/// for the game's one thread.
/// </summary>
public sealed class NavMesh
{
    // A point pulled onto a cell from outside lands this far inside it, so looking it up again
    // finds the same cell.
    private const float Inset = 1e-4f;

    // Float rounding of cell boundaries at level-sized coordinates stays well inside this.
    private const float OnBoundary = 1e-5f;

    // A point this close to the side between two cells is on the seam and may cross over it.
    private const float Seam = 1e-3f;

    // Seam crossings one walk may make.
    private const int MaxHops = 8;

    private readonly NavGrid _grid;
    private readonly int[] _columnStart;
    private readonly float[] _y;
    private readonly int[] _column;
    private readonly int[] _links;
    private readonly int[] _area;
    private readonly int[] _doorway;
    private readonly int[] _obstacle;
    private readonly int[] _nodeRect;
    private readonly NavRect[] _rects;
    private readonly NavPortal[] _portals;
    private readonly PathSearch _search;

    internal NavMesh(NavGrid grid, NavBakeSettings settings, int doorwayCount, int[] columnStart, float[] y, int[] column, int[] links,
        int[] area, int[] doorway, int[] obstacle, int[] nodeRect, NavRect[] rects, NavPortal[] portals)
    {
        _grid = grid;
        Settings = settings;
        DoorwayCount = doorwayCount;
        _columnStart = columnStart;
        _y = y;
        _column = column;
        _links = links;
        _area = area;
        _doorway = doorway;
        _obstacle = obstacle;
        _nodeRect = nodeRect;
        _rects = rects;
        _portals = portals;
        _search = new PathSearch(this);
    }

    /// <summary>The agent and grid the area was baked for.</summary>
    public NavBakeSettings Settings { get; }

    /// <summary>Walkable cells; 0 for a mesh with nothing to walk on.</summary>
    public int CellCount => _y.Length;

    public int DoorwayCount { get; }

    internal NavRect[] Rects => _rects;

    internal NavPortal[] Portals => _portals;

    // The rest of what the bake made, as it is, for the cache file.
    internal NavGrid Grid => _grid;

    internal int[] ColumnStart => _columnStart;

    internal float[] Y => _y;

    internal int[] Column => _column;

    internal int[] Links => _links;

    internal int[] Area => _area;

    internal int[] Doorway => _doorway;

    internal int[] Obstacle => _obstacle;

    internal int[] NodeRect => _nodeRect;

    /// <summary>
    /// The walkable point nearest to <paramref name="point"/> within <paramref name="maxDistance"/>,
    /// on an area in the mask. Fails where nothing walkable is that close, as in the middle of a
    /// solid block.
    /// </summary>
    public bool SamplePosition(Vector3 point, float maxDistance, int areaMask, out NavHit hit)
    {
        int node = Nearest(point, maxDistance, areaMask, out Vector3 position);
        hit = node < 0 ? default : new NavHit(position, Vector3.Zero, Vector3.Distance(point, position), _area[node]);
        return node >= 0;
    }

    /// <summary>
    /// The nearest edge of the walkable area from <paramref name="point"/> (taken to the walkable
    /// area first): the point on the edge, and a flat normal from the edge into the walkable area,
    /// which along a wall points away from it.
    /// </summary>
    public bool FindClosestEdge(Vector3 point, out NavHit hit, int areaMask)
    {
        hit = default;
        if (Nearest(point, Settings.AgentHeight, areaMask, out Vector3 from) < 0) return false;

        int cx = _grid.CellX(from.X), cz = _grid.CellZ(from.Z);
        int bestNode = -1, bestSide = 0;
        float best = float.PositiveInfinity;
        Vector2 bestPoint = default;
        int rings = RingsToCover(cx, cz);
        for (int k = 0; k <= rings && (k - 1) * _grid.CellSize <= best; k++)
        {
            for (int i = 0, count = RingLength(k); i < count; i++)
            {
                RingCell(cx, cz, k, i, out int ix, out int iz);
                if (!_grid.Contains(ix, iz)) continue;
                int column = _grid.Column(ix, iz);
                float across = MathF.Max(0f, (k - 1) * _grid.CellSize);
                for (int n = _columnStart[column]; n < _columnStart[column + 1]; n++)
                {
                    // Only this storey: slopes rise at most one metre per metre.
                    if (!NavAreas.Allows(areaMask, _area[n]) || MathF.Abs(_y[n] - from.Y) > Settings.StepHeight + across + _grid.CellSize) continue;
                    for (int side = 0; side < 4; side++)
                    {
                        int next = _links[(n * 4) + side];
                        if (next >= 0 && NavAreas.Allows(areaMask, _area[next])) continue;
                        Vector2 onEdge = ClosestOnSide(ix, iz, side, new Vector2(from.X, from.Z));
                        float dy = _y[n] - from.Y;
                        float distance = MathF.Sqrt(Vector2.DistanceSquared(onEdge, new Vector2(from.X, from.Z)) + (dy * dy));
                        if (distance >= best) continue;
                        best = distance;
                        bestNode = n;
                        bestSide = side;
                        bestPoint = onEdge;
                    }
                }
            }
        }
        if (bestNode < 0) return false;
        hit = new NavHit(new Vector3(bestPoint.X, _y[bestNode], bestPoint.Y), EdgeNormal(bestNode, bestSide), best, _area[bestNode]);
        return true;
    }

    /// <summary>
    /// A random walkable point within <paramref name="radius"/> of <paramref name="near"/> (on the
    /// ground plane), on the same storey and reachable from it; draws from the caller's seeded
    /// generator so runs replay. Falls back to the walkable point at <paramref name="near"/>.
    /// </summary>
    public bool RandomPoint(Vector3 near, float radius, GameRandom random, out Vector3 point, int areaMask = NavAreas.AllAreas)
    {
        int origin = Nearest(near, Settings.AgentHeight, areaMask, out point);
        if (origin < 0) return false;
        int region = _rects[_nodeRect[origin]].Region;
        for (int attempt = 0; attempt < 30; attempt++)
        {
            Vector2 offset = random.InsideUnitCircle() * radius;
            float x = point.X + offset.X, z = point.Z + offset.Y;
            int ix = _grid.CellX(x), iz = _grid.CellZ(z);
            if (!_grid.Contains(ix, iz)) continue;
            int column = _grid.Column(ix, iz);
            int found = -1;
            float closest = Settings.StepHeight + radius;
            for (int n = _columnStart[column]; n < _columnStart[column + 1]; n++)
            {
                float dy = MathF.Abs(_y[n] - point.Y);
                if (dy > closest || !NavAreas.Allows(areaMask, _area[n]) || _rects[_nodeRect[n]].Region != region) continue;
                closest = dy;
                found = n;
            }
            if (found < 0) continue;
            point = new Vector3(x, SurfaceHeight(found, x, z), z);
            return true;
        }
        return true;
    }

    /// <summary>
    /// A path from <paramref name="from"/> to <paramref name="to"/> over areas in the mask, into
    /// the caller's <paramref name="path"/>. A destination off the walkable area is taken to the
    /// nearest walkable point; one that cannot be reached gives a partial path to the nearest point
    /// that can. False (status Invalid) when the start is not on the walkable area.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavPath path)
    {
        int start = Nearest(from, Settings.AgentHeight, NavAreas.AllAreas, out Vector3 onMesh);
        return CalculatePath(start, onMesh, to, areaMask, path);
    }

    /// <summary>
    /// Walks the straight line from <paramref name="from"/> towards <paramref name="to"/> along the
    /// walkable area. True when an edge stops it, with the hit on that edge and its normal.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, out NavHit hit, int areaMask)
    {
        int node = Nearest(from, Settings.AgentHeight, areaMask, out Vector3 start);
        if (node < 0)
        {
            hit = new NavHit(from, Vector3.Zero, 0f, NavAreas.Walkable);
            return true;
        }
        Vector2 at = new(start.X, start.Z);
        int side = Trace(ref node, ref at, new Vector2(to.X, to.Z), areaMask);
        var end = new Vector3(at.X, SurfaceHeight(node, at.X, at.Y), at.Y);
        Vector3 normal = side < 0 ? Vector3.Zero : -SideDirection(side);
        hit = new NavHit(end, normal, Vector3.Distance(start, end), _area[node]);
        return side >= 0;
    }

    /// <summary>The walkable area as rectangles, for a debug overlay.</summary>
    public void DebugQuads(List<NavDebugQuad> into)
    {
        for (int r = 0; r < _rects.Length; r++)
        {
            NavRect rect = _rects[r];
            into.Add(new NavDebugQuad(
                CornerOf(r, rect.MinX, rect.MinZ, rect.MinX, rect.MinZ),
                CornerOf(r, rect.MaxX + 1, rect.MinZ, rect.MaxX, rect.MinZ),
                CornerOf(r, rect.MaxX + 1, rect.MaxZ + 1, rect.MaxX, rect.MaxZ),
                CornerOf(r, rect.MinX, rect.MaxZ + 1, rect.MinX, rect.MaxZ),
                rect.Area,
                rect.Doorway));
        }
    }

    internal bool CalculatePath(int startNode, Vector3 start, Vector3 to, int areaMask, NavPath path)
    {
        path.Clear();
        if (startNode < 0) return false;
        int goal = Nearest(to, float.PositiveInfinity, areaMask, out Vector3 end);
        if (goal < 0) return false;
        _search.Find(startNode, start, goal, end, areaMask, path);
        return true;
    }

    /// <summary>The walkable cell nearest to the point within the distance, and the nearest point of it; -1 if none.</summary>
    internal int Nearest(Vector3 point, float maxDistance, int areaMask, out Vector3 position)
    {
        position = point;
        if (!(maxDistance >= 0f) || _y.Length == 0) return -1;
        // Rings start from the grid cell nearest the point; distances from there never exceed the true ones.
        int cx = Math.Clamp(_grid.CellX(point.X), 0, _grid.Width - 1), cz = Math.Clamp(_grid.CellZ(point.Z), 0, _grid.Depth - 1);
        int best = -1;
        float bestSquared = maxDistance * maxDistance;
        int rings = RingsToCover(cx, cz);
        if (maxDistance < float.PositiveInfinity) rings = (int)MathF.Min(rings, MathF.Ceiling(maxDistance / _grid.CellSize) + 1);
        for (int k = 0; k <= rings; k++)
        {
            float ring = (k - 1) * _grid.CellSize;
            if (k > 1 && ring * ring > bestSquared) break;
            for (int i = 0, count = RingLength(k); i < count; i++)
            {
                RingCell(cx, cz, k, i, out int ix, out int iz);
                if (!_grid.Contains(ix, iz)) continue;
                int column = _grid.Column(ix, iz);
                if (_columnStart[column] == _columnStart[column + 1]) continue;
                float x = Into(point.X, _grid.MinX(ix), _grid.MinX(ix + 1));
                float z = Into(point.Z, _grid.MinZ(iz), _grid.MinZ(iz + 1));
                for (int n = _columnStart[column]; n < _columnStart[column + 1]; n++)
                {
                    if (!NavAreas.Allows(areaMask, _area[n])) continue;
                    float dx = x - point.X, dy = _y[n] - point.Y, dz = z - point.Z;
                    float squared = (dx * dx) + (dy * dy) + (dz * dz);
                    if (squared > bestSquared || (best >= 0 && squared == bestSquared)) continue;
                    bestSquared = squared;
                    best = n;
                    position = new Vector3(x, _y[n], z);
                }
            }
        }
        // On the ground as agents walk it: by a kerb that is between the two heights, and a path
        // ending there must not end a few centimetres above the agent that reached it.
        if (best >= 0) position.Y = SurfaceHeight(best, position.X, position.Z);
        return best;
    }

    /// <summary>
    /// Moves from a point of the node's cell towards <paramref name="to"/> over the walkable area,
    /// sliding along edges it meets; <paramref name="node"/> follows to the cell it ends in.
    /// </summary>
    internal Vector3 Move(ref int node, Vector3 from, Vector3 to, int areaMask)
    {
        Vector2 at = new(from.X, from.Z), target = new(to.X, to.Z);
        for (int slide = 0; slide < 3; slide++)
        {
            int side = Trace(ref node, ref at, target, areaMask);
            if (side < 0) break;
            if ((side & 1) == 0) target.X = at.X;
            else target.Y = at.Y;
        }
        return new Vector3(at.X, SurfaceHeight(node, at.X, at.Y), at.Y);
    }

    /// <summary>Ground height at (x, z) in the node's cell, blended towards its neighbours so ramps and stairs read smoothly.</summary>
    internal float SurfaceHeight(int node, float x, float z)
    {
        int column = _column[node];
        float y = _y[node];
        float fx = ((x - _grid.CentreX(column % _grid.Width)) / _grid.CellSize);
        float fz = ((z - _grid.CentreZ(column / _grid.Width)) / _grid.CellSize);
        int across = _links[(node * 4) + (fx >= 0f ? 0 : 2)];
        int along = _links[(node * 4) + (fz >= 0f ? 1 : 3)];
        float height = y;
        if (across >= 0) height += MathF.Min(MathF.Abs(fx), 0.5f) * (_y[across] - y);
        if (along >= 0) height += MathF.Min(MathF.Abs(fz), 0.5f) * (_y[along] - y);
        return height;
    }

    internal int DoorwayOf(int node) => _doorway[node];

    internal int RectOf(int node) => _nodeRect[node];

    /// <summary>The node of rectangle <paramref name="rect"/> in the cell nearest to (ix, iz).</summary>
    internal int NodeInRect(int rect, int ix, int iz)
    {
        NavRect r = _rects[rect];
        int column = _grid.Column(Math.Clamp(ix, r.MinX, r.MaxX), Math.Clamp(iz, r.MinZ, r.MaxZ));
        for (int n = _columnStart[column]; n < _columnStart[column + 1]; n++)
            if (_nodeRect[n] == rect) return n;
        throw new InvalidOperationException("a rectangle lost one of its cells");
    }

    /// <summary>The point of the rectangle nearest to (x, z), on its surface.</summary>
    internal Vector3 ClosestInRect(int rect, float x, float z)
    {
        NavRect r = _rects[rect];
        x = Into(x, _grid.MinX(r.MinX), _grid.MinX(r.MaxX + 1));
        z = Into(z, _grid.MinZ(r.MinZ), _grid.MinZ(r.MaxZ + 1));
        int node = NodeInRect(rect, _grid.CellX(x), _grid.CellZ(z));
        return new Vector3(x, SurfaceHeight(node, x, z), z);
    }

    // Steps through the cells on the straight line from `at` to `target`; stops on the side of the
    // first cell it may not enter and returns that side, or -1 once it arrives. A point on the seam
    // between two cells belongs to both, so a walk along a wall's edge blocked in one row of cells
    // carries on from the other.
    private int Trace(ref int node, ref Vector2 at, Vector2 target, int areaMask)
    {
        for (int hops = 0; ; hops++)
        {
            int side = Walk(ref node, ref at, target, areaMask);
            if (side < 0) return -1;
            if (hops < MaxHops && HopAlongSeam(ref node, ref at, side, areaMask)) continue;
            int column = _column[node];
            at = InsideCell(at, column % _grid.Width, column / _grid.Width);
            return side;
        }
    }

    // The cell walk itself; a blocked walk leaves `at` where it meets the side.
    private int Walk(ref int node, ref Vector2 at, Vector2 target, int areaMask)
    {
        float size = _grid.CellSize;
        int column = _column[node];
        int ix = column % _grid.Width, iz = column / _grid.Width;
        at = IntoCell(at, ix, iz);
        Vector2 delta = target - at;
        if (delta == Vector2.Zero) return -1;
        int sx = Math.Sign(delta.X), sz = Math.Sign(delta.Y);
        float tx = sx == 0 ? float.PositiveInfinity : (_grid.MinX(ix + (sx > 0 ? 1 : 0)) - at.X) / delta.X;
        float tz = sz == 0 ? float.PositiveInfinity : (_grid.MinZ(iz + (sz > 0 ? 1 : 0)) - at.Y) / delta.Y;
        float stepX = sx == 0 ? float.PositiveInfinity : size / MathF.Abs(delta.X);
        float stepZ = sz == 0 ? float.PositiveInfinity : size / MathF.Abs(delta.Y);
        while (true)
        {
            float t = MathF.Min(tx, tz);
            if (t >= 1f)
            {
                at = IntoCell(target, ix, iz);
                return -1;
            }
            bool acrossX = tx <= tz;
            int side = acrossX ? (sx > 0 ? 0 : 2) : (sz > 0 ? 1 : 3);
            int next = _links[(node * 4) + side];
            if (next < 0 || !NavAreas.Allows(areaMask, _area[next]))
            {
                at += delta * t;
                return side;
            }
            node = next;
            if (acrossX)
            {
                ix += sx;
                tx += stepX;
            }
            else
            {
                iz += sz;
                tz += stepZ;
            }
        }
    }

    // Blocked crossing `side` at a point on (within a seam's width of) one of the cell's other
    // sides: step over to the cell there when the way across `side` is open from it.
    private bool HopAlongSeam(ref int node, ref Vector2 at, int side, int areaMask)
    {
        int column = _column[node];
        int ix = column % _grid.Width, iz = column / _grid.Width;
        for (int turn = 1; turn <= 3; turn += 2)
        {
            int over = (side + turn) & 3;
            float offSeam = over switch
            {
                0 => _grid.MinX(ix + 1) - at.X,
                1 => _grid.MinZ(iz + 1) - at.Y,
                2 => at.X - _grid.MinX(ix),
                _ => at.Y - _grid.MinZ(iz),
            };
            if (MathF.Abs(offSeam) > Seam) continue;
            int beside = _links[(node * 4) + over];
            if (beside < 0 || !NavAreas.Allows(areaMask, _area[beside])) continue;
            int onward = _links[(beside * 4) + side];
            if (onward < 0 || !NavAreas.Allows(areaMask, _area[onward])) continue;
            // Just inside the cell stepped into, so the walk does not drift straight back over the seam.
            node = beside;
            int besideColumn = _column[beside];
            at = InsideCell(at, besideColumn % _grid.Width, besideColumn / _grid.Width);
            return true;
        }
        return false;
    }

    // A coordinate already in min..max stays as it is (round numbers on cell boundaries included);
    // one outside comes just inside.
    private static float Into(float value, float min, float max) =>
        value >= min - OnBoundary && value <= max + OnBoundary ? value : Math.Clamp(value, min + Inset, max - Inset);

    private Vector2 IntoCell(Vector2 point, int ix, int iz) => new(
        Into(point.X, _grid.MinX(ix), _grid.MinX(ix + 1)),
        Into(point.Y, _grid.MinZ(iz), _grid.MinZ(iz + 1)));

    // Stopped by an edge: come to rest just inside the cell, clear of the boundary.
    private Vector2 InsideCell(Vector2 point, int ix, int iz) => new(
        Math.Clamp(point.X, _grid.MinX(ix) + Inset, _grid.MinX(ix + 1) - Inset),
        Math.Clamp(point.Y, _grid.MinZ(iz) + Inset, _grid.MinZ(iz + 1) - Inset));

    private Vector2 ClosestOnSide(int ix, int iz, int side, Vector2 point)
    {
        float x0 = _grid.MinX(ix), x1 = _grid.MinX(ix + 1), z0 = _grid.MinZ(iz), z1 = _grid.MinZ(iz + 1);
        return side switch
        {
            0 => new Vector2(x1, Math.Clamp(point.Y, z0, z1)),
            1 => new Vector2(Math.Clamp(point.X, x0, x1), z1),
            2 => new Vector2(x0, Math.Clamp(point.Y, z0, z1)),
            _ => new Vector2(Math.Clamp(point.X, x0, x1), z0),
        };
    }

    // Away from the nearest thing the surface does not reach; that is across the wall's face for a
    // straight wall and round the corner at a door jamb. An edge made by the area mask alone faces
    // back across its side.
    private Vector3 EdgeNormal(int node, int side)
    {
        Vector3 across = -SideDirection(side);
        if (_links[(node * 4) + side] >= 0 || _obstacle[node] < 0) return across;
        int column = _column[node], obstacle = _obstacle[node];
        float cx = _grid.CentreX(column % _grid.Width), cz = _grid.CentreZ(column / _grid.Width);
        int ox = obstacle % _grid.Width, oz = obstacle / _grid.Width;
        float nearX = Math.Clamp(cx, _grid.MinX(ox), _grid.MinX(ox + 1));
        float nearZ = Math.Clamp(cz, _grid.MinZ(oz), _grid.MinZ(oz + 1));
        var away = new Vector3(cx - nearX, 0f, cz - nearZ);
        return away.LengthSquared() > 0f && Vector3.Dot(away, across) > 0f ? Vector3.Normalize(away) : across;
    }

    private static Vector3 SideDirection(int side) => new(NavGrid.StepX[side], 0f, NavGrid.StepZ[side]);

    private Vector3 CornerOf(int rect, int cornerX, int cornerZ, int cellX, int cellZ)
    {
        int node = NodeInRect(rect, cellX, cellZ);
        float x = _grid.MinX(cornerX), z = _grid.MinZ(cornerZ);
        return new Vector3(x, SurfaceHeight(node, x, z), z);
    }

    // Rings of cells round (cx, cz): ring 0 is the cell itself, ring k the square's border at k.
    private int RingsToCover(int cx, int cz) =>
        Math.Max(Math.Max(Math.Abs(cx), Math.Abs(_grid.Width - 1 - cx)), Math.Max(Math.Abs(cz), Math.Abs(_grid.Depth - 1 - cz)));

    private static int RingLength(int k) => k == 0 ? 1 : 8 * k;

    private static void RingCell(int cx, int cz, int k, int i, out int ix, out int iz)
    {
        if (k == 0)
        {
            ix = cx;
            iz = cz;
            return;
        }
        int side = 2 * k;
        if (i < side)
        {
            ix = cx - k + i;
            iz = cz - k;
        }
        else if (i < 2 * side)
        {
            ix = cx + k;
            iz = cz - k + (i - side);
        }
        else if (i < 3 * side)
        {
            ix = cx + k - (i - (2 * side));
            iz = cz + k;
        }
        else
        {
            ix = cx - k;
            iz = cz + k - (i - (3 * side));
        }
    }
}
