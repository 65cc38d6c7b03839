using System.Numerics;

namespace Stackline.Engine.Navigation;

/// <summary>
/// The raw layered grid of a bake: in each column, every floor top with head room above it, at
/// its own height, joined to the neighbouring columns' tops within a step. Several storeys stack
/// in one column; ramps and stairs join them. Nodes run in column order, and within a column
/// from the bottom up.
/// </summary>
internal sealed class Heightfield
{
    // Tops closer than this are one floor; a solid rising less than this above a top leaves it free.
    private const float Touch = 1e-3f;

    private Heightfield(NavGrid grid, int[] columnStart, float[] y, int[] floor, int[] links)
    {
        Grid = grid;
        ColumnStart = columnStart;
        Y = y;
        Floor = floor;
        Links = links;
    }

    public NavGrid Grid { get; }

    /// <summary>Nodes of column c are ColumnStart[c] up to ColumnStart[c + 1].</summary>
    public int[] ColumnStart { get; }

    public float[] Y { get; }

    /// <summary>Index of the floor box each node stands on.</summary>
    public int[] Floor { get; }

    /// <summary>Neighbour of node n in direction d at n * 4 + d, or -1.</summary>
    public int[] Links { get; }

    public int Count => Y.Length;

    public static Heightfield Build(NavGrid grid, NavBakeInput input)
    {
        NavBakeSettings settings = input.Settings;
        SolidSpan[] spans = SortByColumn(grid, Rasterize(grid, input), out int[] spanStart);

        var columnStart = new int[grid.Columns + 1];
        var y = new List<float>();
        var floor = new List<int>();
        for (int column = 0; column < grid.Columns; column++)
        {
            columnStart[column] = y.Count;
            int first = y.Count;
            for (int s = spanStart[column]; s < spanStart[column + 1]; s++)
            {
                if (spans[s].Floor < 0) continue;
                float top = spans[s].High;
                if (Covered(spans, spanStart[column], spanStart[column + 1], s, top, settings.AgentHeight)) continue;
                if (HasNodeAt(y, first, top)) continue;

                // Insert in height order; a column holds only a few storeys.
                int at = y.Count;
                while (at > first && y[at - 1] > top) at--;
                y.Insert(at, top);
                floor.Insert(at, spans[s].Floor);
            }
        }
        columnStart[grid.Columns] = y.Count;

        float[] heights = [.. y];
        return new Heightfield(grid, columnStart, heights, [.. floor], Join(grid, columnStart, heights, settings.StepHeight));
    }

    private static List<SolidSpan> Rasterize(NavGrid grid, NavBakeInput input)
    {
        var spans = new List<SolidSpan>();
        float minUp = MathF.Cos(input.Settings.MaxSlope * MathF.PI / 180f) - 1e-4f;
        for (int i = 0; i < input.Floors.Count; i++)
        {
            NavBox box = input.Floors[i];
            BoxGeometry.Bounds(box, out var min, out var max);
            grid.CellsX(min.X, max.X, out int x0, out int x1);
            grid.CellsZ(min.Z, max.Z, out int z0, out int z1);
            for (int iz = z0; iz <= z1; iz++)
            {
                for (int ix = x0; ix <= x1; ix++)
                {
                    // Floors are sampled at cell centres: a cell is floor where its middle is.
                    if (!BoxGeometry.VerticalSpan(box, grid.CentreX(ix), grid.CentreZ(iz), out float low, out float high, out float up)) continue;
                    spans.Add(new SolidSpan(grid.Column(ix, iz), low, high, up >= minUp ? i : -1));
                }
            }
        }
        foreach (NavBox box in input.Blockers)
        {
            BoxGeometry.Bounds(box, out var min, out var max);
            grid.CellsX(min.X, max.X, out int x0, out int x1);
            grid.CellsZ(min.Z, max.Z, out int z0, out int z1);
            for (int iz = z0; iz <= z1; iz++)
            {
                for (int ix = x0; ix <= x1; ix++)
                {
                    // Blockers claim every cell they reach into, so a wall thinner than a cell still stops agents.
                    var cellMin = new Vector3(grid.MinX(ix), min.Y, grid.MinZ(iz));
                    var cellMax = new Vector3(grid.MinX(ix + 1), max.Y, grid.MinZ(iz + 1));
                    if (BoxGeometry.Overlaps(box, cellMin, cellMax)) spans.Add(new SolidSpan(grid.Column(ix, iz), min.Y, max.Y, -1));
                }
            }
        }
        return spans;
    }

    private static SolidSpan[] SortByColumn(NavGrid grid, List<SolidSpan> spans, out int[] start)
    {
        start = new int[grid.Columns + 1];
        foreach (SolidSpan s in spans) start[s.Column + 1]++;
        for (int c = 0; c < grid.Columns; c++) start[c + 1] += start[c];
        var next = (int[])start.Clone();
        var sorted = new SolidSpan[spans.Count];
        foreach (SolidSpan s in spans) sorted[next[s.Column]++] = s;
        return sorted;
    }

    // Something solid in the head room above the top: a wall, furniture, another floor laid on it.
    private static bool Covered(SolidSpan[] spans, int from, int to, int self, float top, float height)
    {
        for (int s = from; s < to; s++)
            if (s != self && spans[s].High > top + Touch && spans[s].Low < top + height) return true;
        return false;
    }

    private static bool HasNodeAt(List<float> y, int first, float top)
    {
        for (int n = first; n < y.Count; n++)
            if (MathF.Abs(y[n] - top) < Touch) return true;
        return false;
    }

    private static int[] Join(NavGrid grid, int[] columnStart, float[] y, float stepHeight)
    {
        var links = new int[y.Length * 4];
        Array.Fill(links, -1);
        for (int iz = 0; iz < grid.Depth; iz++)
        {
            for (int ix = 0; ix < grid.Width; ix++)
            {
                int column = grid.Column(ix, iz);
                for (int n = columnStart[column]; n < columnStart[column + 1]; n++)
                {
                    for (int d = 0; d < 4; d++)
                    {
                        int jx = ix + NavGrid.StepX[d], jz = iz + NavGrid.StepZ[d];
                        if (!grid.Contains(jx, jz)) continue;
                        int other = grid.Column(jx, jz);
                        float best = stepHeight + Touch;
                        for (int m = columnStart[other]; m < columnStart[other + 1]; m++)
                        {
                            float rise = MathF.Abs(y[m] - y[n]);
                            if (rise < best)
                            {
                                best = rise;
                                links[(n * 4) + d] = m;
                            }
                        }
                    }
                }
            }
        }
        return links;
    }

    private readonly record struct SolidSpan(int Column, float Low, float High, int Floor);
}
