namespace Stackline.Engine.Navigation;

/// <summary>
/// Finds, for every node of a heightfield, the nearest cell its surface does not reach (a wall, a
/// drop, a ledge too high to step), so the bake can keep agents a radius away from it and edge
/// queries can tell which way is away from the wall. Distances are measured from the node's cell
/// centre to the nearest point of that cell, exactly on straight walls and closely round corners.
/// </summary>
internal static class EdgeErosion
{
    /// <summary>The nearest obstacle column of each node, or -1 where none was found.</summary>
    public static int[] NearestObstacles(Heightfield field, int[] nodeColumn)
    {
        NavGrid grid = field.Grid;
        int[] links = field.Links;
        var obstacle = new int[field.Count];
        var distance = new int[field.Count];
        Array.Fill(obstacle, -1);
        Array.Fill(distance, int.MaxValue);
        for (int n = 0; n < field.Count; n++)
        {
            for (int d = 0; d < 4; d++)
            {
                if (links[(n * 4) + d] >= 0) continue;
                obstacle[n] = nodeColumn[n] + NavGrid.StepX[d] + (NavGrid.StepZ[d] * grid.Width);
                distance[n] = 1;
                break;
            }
        }

        // Two sweeps each way pass the nearest obstacle on across the grid, round storeys and ramps alike.
        for (int round = 0; round < 2; round++)
        {
            for (int n = 0; n < field.Count; n++)
            {
                Offer(n, Step(links, n, 2), grid, nodeColumn, obstacle, distance);
                Offer(n, Step(links, n, 3), grid, nodeColumn, obstacle, distance);
                Offer(n, Diagonal(links, n, 2, 3), grid, nodeColumn, obstacle, distance);
                Offer(n, Diagonal(links, n, 0, 3), grid, nodeColumn, obstacle, distance);
            }
            for (int n = field.Count - 1; n >= 0; n--)
            {
                Offer(n, Step(links, n, 0), grid, nodeColumn, obstacle, distance);
                Offer(n, Step(links, n, 1), grid, nodeColumn, obstacle, distance);
                Offer(n, Diagonal(links, n, 0, 1), grid, nodeColumn, obstacle, distance);
                Offer(n, Diagonal(links, n, 2, 1), grid, nodeColumn, obstacle, distance);
            }
        }
        return obstacle;
    }

    /// <summary>
    /// Squared distance, in half cells, from the centre of one cell to the nearest point of another:
    /// 1 for a side neighbour, 2 for a corner neighbour.
    /// </summary>
    public static int HalfCellsSquared(NavGrid grid, int column, int other)
    {
        int a = Math.Max((2 * Math.Abs((column % grid.Width) - (other % grid.Width))) - 1, 0);
        int b = Math.Max((2 * Math.Abs((column / grid.Width) - (other / grid.Width))) - 1, 0);
        return (a * a) + (b * b);
    }

    private static void Offer(int n, int from, NavGrid grid, int[] nodeColumn, int[] obstacle, int[] distance)
    {
        if (from < 0 || obstacle[from] < 0) return;
        int d = HalfCellsSquared(grid, nodeColumn[n], obstacle[from]);
        if (d >= distance[n]) return;
        distance[n] = d;
        obstacle[n] = obstacle[from];
    }

    private static int Step(int[] links, int n, int direction) => links[(n * 4) + direction];

    private static int Diagonal(int[] links, int n, int first, int second)
    {
        int via = links[(n * 4) + first];
        int found = via >= 0 ? links[(via * 4) + second] : -1;
        if (found >= 0) return found;
        via = links[(n * 4) + second];
        return via >= 0 ? links[(via * 4) + first] : -1;
    }
}
