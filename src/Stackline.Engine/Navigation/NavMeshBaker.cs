/*
 * Turns floor boxes into a NavMesh in two passes over a column grid. Settings and area numbers are
 * checked, Frame sizes the grid, and Heightfield.Build yields raw cells grouped by column. Cells
 * too close to an obstacle are then dropped and the rest renumbered, so each per-cell array handed
 * to NavMesh uses the new numbers, while column numbers stay as they were. MarkDoorways edits the
 * areas before RectPartition groups the cells into rectangles and portals.
 */
using System.Numerics;

namespace Stackline.Engine.Navigation;

/// <summary>
/// Bakes a level's walkable area from plain boxes: floor tops with head room, less everything
/// within an agent radius of walls and drops, with doorways marked as links.
/// </summary>
public static class NavMeshBaker
{
    // A 1 km square at 0.1 m cells; anything larger is a mistake in the level data.
    private const long MaxColumns = 100_000_000;

    /// <exception cref="ArgumentException">The settings or an area number cannot be baked.</exception>
    public static NavMesh Bake(NavBakeInput input)
    {
        NavBakeSettings settings = input.Settings;
        // Must come before Frame, which divides by the cell size.
        Check(settings);
        CheckAreas(input.Floors, "floor");
        CheckAreas(input.Doorways, "doorway");

        NavGrid grid = Frame(input.Floors, settings.CellSize);
        Heightfield field = Heightfield.Build(grid, input);
        int[] rawColumn = Columns(field.ColumnStart, field.Count);
        int[] rawObstacle = EdgeErosion.NearestObstacles(field, rawColumn);

        // Keep the cells whose centre is at least a radius from the nearest obstacle cell.
        float reach = 2f * settings.AgentRadius / settings.CellSize;
        // Distances are compared squared and in half cells. A radius of 0.3 with cells of 0.1
        // gives a reach of 6 and a limit of 35.999, so a cell at exactly 36 survives float
        // rounding.
        float keepFrom = (reach * reach) - 1e-3f;
        var index = new int[field.Count];
        int kept = 0;
        for (int n = 0; n < field.Count; n++)
        {
            bool clear = rawObstacle[n] < 0 || EdgeErosion.HalfCellsSquared(grid, rawColumn[n], rawObstacle[n]) >= keepFrom;
            // Numbers rise with n, so kept cells stay grouped by column; -1 marks a dropped cell.
            index[n] = clear ? kept++ : -1;
        }

        var columnStart = new int[grid.Columns + 1];
        var y = new float[kept];
        var column = new int[kept];
        var area = new int[kept];
        var obstacle = new int[kept];
        var links = new int[kept * 4];
        for (int n = 0; n < field.Count; n++)
        {
            int to = index[n];
            if (to < 0) continue;
            // Counts go one slot late so that the running sum below turns them into start offsets:
            // columns holding 2, 0 and 1 cells end as 0, 2, 2, 3.
            columnStart[rawColumn[n] + 1]++;
            y[to] = field.Y[n];
            column[to] = rawColumn[n];
            area[to] = input.Floors[field.Floor[n]].Area;
            obstacle[to] = rawObstacle[n];
            for (int d = 0; d < 4; d++)
            {
                int next = field.Links[(n * 4) + d];
                // A link to a dropped cell becomes -1, the same as no link. The neighbour may come
                // later than n, which is why index is filled in a loop of its own.
                links[(to * 4) + d] = next < 0 ? -1 : index[next];
            }
        }
        for (int c = 0; c < grid.Columns; c++) columnStart[c + 1] += columnStart[c];

        // Overwrites entries of area in place, so it has to run before the rectangles are built
        // from area and doorway.
        int[] doorway = MarkDoorways(grid, input, columnStart, y, area);
        var nodeRect = new int[kept];
        NavRect[] rects = RectPartition.Build(grid, column, links, area, doorway, nodeRect, out NavPortal[] portals);
        return new NavMesh(grid, settings, input.Doorways.Count, columnStart, y, column, links, area, doorway, obstacle, nodeRect, rects, portals);
    }

    private static void Check(NavBakeSettings s)
    {
        // The negated comparison also rejects NaN, for which every ordering test is false;
        // infinity needs the second test.
        if (!(s.CellSize > 0f) || !float.IsFinite(s.CellSize)) throw new ArgumentException($"navigation cell size must be a positive number of metres, not {s.CellSize}");
        if (!(s.AgentRadius >= 0f) || !float.IsFinite(s.AgentRadius)) throw new ArgumentException($"navigation agent radius must be 0 or more, not {s.AgentRadius}");
        if (!(s.AgentHeight > 0f) || !float.IsFinite(s.AgentHeight)) throw new ArgumentException($"navigation agent height must be positive, not {s.AgentHeight}");
        if (!(s.StepHeight >= 0f) || !float.IsFinite(s.StepHeight)) throw new ArgumentException($"navigation step height must be 0 or more, not {s.StepHeight}");
        if (!(s.MaxSlope is >= 0f and < 90f)) throw new ArgumentException($"navigation slope limit must be 0 up to 90 degrees, not {s.MaxSlope}");
    }

    private static void CheckAreas(List<NavBox> boxes, string what)
    {
        for (int i = 0; i < boxes.Count; i++)
            if (boxes[i].Area is < 0 or > 31) throw new ArgumentException($"navigation {what} {i} has area {boxes[i].Area}; areas are 0..31");
    }

    // The floors' extent, snapped outwards to whole cells, with one empty cell all round so every
    // walkable cell has four neighbouring columns.
    private static NavGrid Frame(List<NavBox> floors, float cellSize)
    {
        // With no floors the bounds would stay infinite and be refused below; a single column
        // gives a valid mesh with nothing to walk on.
        if (floors.Count == 0) return new NavGrid(0f, 0f, cellSize, 1, 1);
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (NavBox floor in floors)
        {
            BoxGeometry.Bounds(floor, out Vector3 low, out Vector3 high);
            min = Vector2.Min(min, new Vector2(low.X, low.Z));
            max = Vector2.Max(max, new Vector2(high.X, high.Z));
        }
        float originX = (MathF.Floor(min.X / cellSize) - 1f) * cellSize;
        float originZ = (MathF.Floor(min.Y / cellSize) - 1f) * cellSize;
        // With cells of 0.5 and floors from 1.2 to 2.6, the origin is 0.5 and the width 5 + 2 = 7;
        // the floors lie in cells 1 to 4.
        long width = (long)MathF.Ceiling((max.X - originX) / cellSize) + 2;
        long depth = (long)MathF.Ceiling((max.Y - originZ) / cellSize) + 2;
        // The product is taken in long, since int could wrap past the limit. Adding the bounds
        // lets one test catch an infinity or NaN in any of them.
        if (!float.IsFinite(min.X + min.Y + max.X + max.Y) || width * depth > MaxColumns)
            throw new ArgumentException($"the floors span {max.X - min.X} × {max.Y - min.Y} m, too much to bake in cells of {cellSize} m");
        return new NavGrid(originX, originZ, cellSize, (int)width, (int)depth);
    }

    /// <summary>
    /// Expands start offsets into one column number per cell: 0, 2, 2, 3 gives 0, 0, 2. An empty
    /// column has equal offsets and adds nothing.
    /// </summary>
    private static int[] Columns(int[] columnStart, int count)
    {
        var column = new int[count];
        for (int c = 0; c + 1 < columnStart.Length; c++)
            for (int n = columnStart[c]; n < columnStart[c + 1]; n++) column[n] = c;
        return column;
    }

    // A cell belongs to a doorway where the doorway's volume reaches into the lower body of an agent
    // standing on it; the doorway's area replaces the floor's.
    private static int[] MarkDoorways(NavGrid grid, NavBakeInput input, int[] columnStart, float[] y, int[] area)
    {
        var doorway = new int[y.Length];
        // 0 is a real doorway index, so -1 stands for none.
        Array.Fill(doorway, -1);
        float body = input.Settings.AgentHeight * 0.5f;
        for (int k = 0; k < input.Doorways.Count; k++)
        {
            NavBox box = input.Doorways[k];
            BoxGeometry.Bounds(box, out Vector3 min, out Vector3 max);
            grid.CellsX(min.X, max.X, out int x0, out int x1);
            grid.CellsZ(min.Z, max.Z, out int z0, out int z1);
            for (int iz = z0; iz <= z1; iz++)
            {
                for (int ix = x0; ix <= x1; ix++)
                {
                    int column = grid.Column(ix, iz);
                    for (int n = columnStart[column]; n < columnStart[column + 1]; n++)
                    {
                        // A cheap height test ahead of the box overlap test; touching counts as
                        // reaching.
                        if (y[n] + body < min.Y || y[n] > max.Y) continue;
                        var cellMin = new Vector3(grid.MinX(ix), y[n], grid.MinZ(iz));
                        var cellMax = new Vector3(grid.MinX(ix + 1), y[n] + body, grid.MinZ(iz + 1));
                        if (!BoxGeometry.Overlaps(box, cellMin, cellMax)) continue;
                        // Where doorways overlap, the later one in the list wins, for both index
                        // and area.
                        doorway[n] = k;
                        area[n] = box.Area;
                    }
                }
            }
        }
        return doorway;
    }
}
