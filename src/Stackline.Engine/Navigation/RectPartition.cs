/*
 * Scans nodes in index order and grows a rectangle from each one not yet claimed, then walks the
 * four sides of every rectangle to find where they lead into one another, and last numbers the
 * groups those portals join. The order matters: portals need every node claimed, and regions need
 * the portal ranges. Each node has four entries in links, for +X, +Z, -X and -Z in that order,
 * negative where there is no step.
 */
using System.Numerics;

namespace Stackline.Engine.Navigation;

/// <summary>
/// Cuts the walkable nodes into rectangles of one surface, area and doorway each, and finds the
/// portals between them. A room becomes a handful of rectangles, so a path search crosses a level
/// in a few hundred steps instead of tens of thousands of cells.
/// </summary>
internal static class RectPartition
{
    // Keeps rectangles small enough that the search's distance estimates stay honest.
    private const int MaxSide = 48;

    /// <summary>
    /// nodeRect is an output and must be as long as nodeColumn: a spare entry would stay -1 and
    /// break the indexing in FindPortals. A rectangle's id is its index in the returned array.
    /// </summary>
    public static NavRect[] Build(NavGrid grid, int[] nodeColumn, int[] links, int[] area, int[] doorway, int[] nodeRect, out NavPortal[] portals)
    {
        Array.Fill(nodeRect, -1);
        var rects = new List<NavRect>();
        for (int n = 0; n < nodeColumn.Length; n++)
        {
            if (nodeRect[n] >= 0) continue;
            rects.Add(Grow(grid, n, rects.Count, nodeColumn, links, area, doorway, nodeRect));
        }
        NavRect[] result = [.. rects];
        portals = FindPortals(grid, result, nodeColumn, links, nodeRect);
        AssignRegions(result, portals);
        return result;
    }

    /// <summary>
    /// Settles the width along +X first, then adds whole rows along +Z, so the result is not
    /// necessarily the largest rectangle. Nodes are marked with id only once both sizes are known.
    /// </summary>
    private static NavRect Grow(NavGrid grid, int corner, int id, int[] nodeColumn, int[] links, int[] area, int[] doorway, int[] nodeRect)
    {
        bool Fits(int n) => n >= 0 && nodeRect[n] < 0 && area[n] == area[corner] && doorway[n] == doorway[corner];

        int width = 1;
        for (int n = links[corner * 4]; width < MaxSide && Fits(n); n = links[n * 4]) width++;

        int height = 1;
        int rowStart = corner;
        while (height < MaxSide)
        {
            int below = rowStart, left = -1, first = -1;
            bool fits = true;
            for (int j = 0; j < width && fits; j++)
            {
                int up = links[(below * 4) + 1];
                // Each new node must also be the +X neighbour of the one before it; otherwise a
                // row could join cells that connect only through the row below. One failure drops
                // the whole row.
                fits = Fits(up) && (left < 0 || links[left * 4] == up);
                if (j == 0) first = up;
                left = up;
                below = links[below * 4];
            }
            if (!fits) break;
            rowStart = first;
            height++;
        }

        for (int row = 0, start = corner; row < height; row++, start = links[(start * 4) + 1])
            for (int j = 0, n = start; j < width; j++, n = links[n * 4]) nodeRect[n] = id;

        // Columns are numbered row by row: in a grid 100 wide, column 205 gives minX 5 and minZ 2.
        // The maxima below are inclusive.
        int column = nodeColumn[corner];
        int minX = column % grid.Width, minZ = column / grid.Width;
        return new NavRect
        {
            MinX = minX,
            MinZ = minZ,
            MaxX = minX + width - 1,
            MaxZ = minZ + height - 1,
            Area = area[corner],
            Doorway = doorway[corner],
            Region = -1,
        };
    }

    private static NavPortal[] FindPortals(NavGrid grid, NavRect[] rects, int[] nodeColumn, int[] links, int[] nodeRect)
    {
        // The node of each rectangle cell, found by walking from its first node.
        var portals = new List<NavPortal>();
        // The lowest node index in a rectangle is its MinX, MinZ corner, since Build starts at the
        // lowest unclaimed node and Grow takes only unclaimed ones.
        var first = new int[rects.Length];
        Array.Fill(first, -1);
        for (int n = 0; n < nodeRect.Length; n++)
            if (first[nodeRect[n]] < 0) first[nodeRect[n]] = n;

        for (int r = 0; r < rects.Length; r++)
        {
            NavRect rect = rects[r];
            rect.FirstPortal = portals.Count;
            int cornerNode = first[r];
            int width = rect.MaxX - rect.MinX + 1, height = rect.MaxZ - rect.MinZ + 1;
            int topLeft = Walk(links, cornerNode, 1, height - 1);
            int bottomRight = Walk(links, cornerNode, 0, width - 1);
            Side(grid, rects, links, nodeRect, portals, bottomRight, 1, height, 0, rect);
            Side(grid, rects, links, nodeRect, portals, topLeft, 0, width, 1, rect);
            Side(grid, rects, links, nodeRect, portals, cornerNode, 1, height, 2, rect);
            Side(grid, rects, links, nodeRect, portals, cornerNode, 0, width, 3, rect);
            rect.PortalCount = portals.Count - rect.FirstPortal;
            rects[r] = rect;
        }
        return [.. portals];
    }

    // Walks one side of a rectangle (cells from start along `along`) and opens a portal for each
    // run of cells that step out (in `outward`) into the same neighbouring rectangle.
    private static void Side(NavGrid grid, NavRect[] rects, int[] links, int[] nodeRect, List<NavPortal> portals, int start, int along, int count, int outward, NavRect rect)
    {
        int runTo = -1, runFrom = 0;
        int n = start;
        // The extra pass at i == count leaves to at -1, which closes a run reaching the end.
        // Neighbours 4, 4, -1, 7 give a portal to 4 from 0 to 2 and one to 7 from 3 to 4, ends
        // exclusive.
        for (int i = 0; i <= count; i++)
        {
            int to = -1;
            if (i < count)
            {
                int next = links[(n * 4) + outward];
                to = next >= 0 ? nodeRect[next] : -1;
            }
            if (to != runTo)
            {
                if (runTo >= 0) portals.Add(MakePortal(grid, rect, outward, runFrom, i, runTo));
                runTo = to;
                runFrom = i;
            }
            // Stays on the last cell, whose link along the side may be -1 and would index outside
            // the array on the next pass.
            if (i < count - 1) n = links[(n * 4) + along];
        }
    }

    private static NavPortal MakePortal(NavGrid grid, NavRect rect, int outward, int from, int to, int other)
    {
        // from..to counts cells along the side; left and right follow the walking direction.
        float east = grid.MinX(rect.MaxX + 1), west = grid.MinX(rect.MinX);
        float north = grid.MinZ(rect.MaxZ + 1), south = grid.MinZ(rect.MinZ);
        // With MinZ 10, from 2 and to 5, the run covers rows 12 to 14 and ends at the lower edge
        // of row 15.
        float alongZFrom = grid.MinZ(rect.MinZ + from), alongZTo = grid.MinZ(rect.MinZ + to);
        float alongXFrom = grid.MinX(rect.MinX + from), alongXTo = grid.MinX(rect.MinX + to);
        return outward switch
        {
            0 => new NavPortal(other, new Vector2(east, alongZTo), new Vector2(east, alongZFrom)),
            1 => new NavPortal(other, new Vector2(alongXFrom, north), new Vector2(alongXTo, north)),
            2 => new NavPortal(other, new Vector2(west, alongZFrom), new Vector2(west, alongZTo)),
            _ => new NavPortal(other, new Vector2(alongXTo, south), new Vector2(alongXFrom, south)),
        };
    }

    private static void AssignRegions(NavRect[] rects, NavPortal[] portals)
    {
        var stack = new Stack<int>();
        int region = 0;
        for (int r = 0; r < rects.Length; r++)
        {
            if (rects[r].Region >= 0) continue;
            // Numbered when pushed, not when popped, so a rectangle enters the stack only once.
            rects[r].Region = region;
            stack.Push(r);
            while (stack.Count > 0)
            {
                int at = stack.Pop();
                for (int p = rects[at].FirstPortal; p < rects[at].FirstPortal + rects[at].PortalCount; p++)
                {
                    int to = portals[p].To;
                    if (rects[to].Region >= 0) continue;
                    rects[to].Region = region;
                    stack.Push(to);
                }
            }
            region++;
        }
    }

    /// <summary>
    /// Does not test for missing links; FindPortals stays within a rectangle, where Grow has
    /// already checked them. Zero steps return n itself.
    /// </summary>
    private static int Walk(int[] links, int n, int direction, int steps)
    {
        for (int i = 0; i < steps; i++) n = links[(n * 4) + direction];
        return n;
    }
}
