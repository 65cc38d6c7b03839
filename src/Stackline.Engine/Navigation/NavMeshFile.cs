using System.Buffers;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Stackline.Engine.Files;

namespace Stackline.Engine.Navigation;

/// <summary>
/// A baked walkable area as the bake cache keeps it: the bake's arrays as they are, behind a
/// header with the format, the key the entry was made for and a hash of the rest. Only a whole,
/// unchanged entry of this format and key is read back, and only when every index in it points
/// where it may, so a damaged file can never reach a path search.
/// </summary>
internal static class NavMeshFile
{
    /// <summary>Raise whenever the layout below changes.</summary>
    public const int Version = 1;

    private static ReadOnlySpan<byte> Magic => "SLNAVMSH"u8;

    public static byte[] Write(NavMesh mesh, ReadOnlySpan<byte> key)
    {
        var payload = new ArrayBufferWriter<byte>();
        NavBakeSettings s = mesh.Settings;
        Put(payload, [mesh.Grid]);
        Put(payload, [s.AgentRadius, s.AgentHeight, s.StepHeight, s.MaxSlope, s.CellSize]);
        Put(payload, [mesh.DoorwayCount]);
        Put(payload, mesh.ColumnStart);
        Put(payload, mesh.Y);
        Put(payload, mesh.Column);
        Put(payload, mesh.Links);
        Put(payload, mesh.Area);
        Put(payload, mesh.Doorway);
        Put(payload, mesh.Obstacle);
        Put(payload, mesh.NodeRect);
        Put(payload, mesh.Rects);
        Put(payload, mesh.Portals);

        return SealedEntry.Seal(Magic, Version, key, payload.WrittenSpan);
    }

    /// <summary>The mesh in <paramref name="file"/>; false for anything but a sound entry of this format made for <paramref name="key"/>.</summary>
    public static bool TryRead(ReadOnlySpan<byte> file, ReadOnlySpan<byte> key, out NavMesh? mesh)
    {
        mesh = null;
        if (!SealedEntry.TryOpen(file, Magic, Version, key, out ReadOnlySpan<byte> payload)) return false;

        int at = 0;
        if (!Take(payload, ref at, out NavGrid[] grid) || grid.Length != 1 || !Take(payload, ref at, out float[] s) || s.Length != 5
            || !Take(payload, ref at, out int[] doorways) || doorways.Length != 1
            || !Take(payload, ref at, out int[] columnStart) || !Take(payload, ref at, out float[] y) || !Take(payload, ref at, out int[] column)
            || !Take(payload, ref at, out int[] links) || !Take(payload, ref at, out int[] area) || !Take(payload, ref at, out int[] doorway)
            || !Take(payload, ref at, out int[] obstacle) || !Take(payload, ref at, out int[] nodeRect)
            || !Take(payload, ref at, out NavRect[] rects) || !Take(payload, ref at, out NavPortal[] portals) || at != payload.Length)
            return false;
        if (!Sound(grid[0], doorways[0], columnStart, y, column, links, area, doorway, obstacle, nodeRect, rects, portals)) return false;

        var settings = new NavBakeSettings { AgentRadius = s[0], AgentHeight = s[1], StepHeight = s[2], MaxSlope = s[3], CellSize = s[4] };
        mesh = new NavMesh(grid[0], settings, doorways[0], columnStart, y, column, links, area, doorway, obstacle, nodeRect, rects, portals);
        return true;
    }

    private static void Put<T>(ArrayBufferWriter<byte> to, ReadOnlySpan<T> values)
        where T : unmanaged
    {
        MemoryMarshal.Write(to.GetSpan(sizeof(int)), values.Length);
        to.Advance(sizeof(int));
        ReadOnlySpan<byte> bytes = MemoryMarshal.AsBytes(values);
        bytes.CopyTo(to.GetSpan(bytes.Length));
        to.Advance(bytes.Length);
    }

    private static bool Take<T>(ReadOnlySpan<byte> from, ref int at, out T[] values)
        where T : unmanaged
    {
        values = [];
        if (from.Length - at < sizeof(int)) return false;
        int count = MemoryMarshal.Read<int>(from[at..]);
        at += sizeof(int);
        int size = Unsafe.SizeOf<T>();
        if (count < 0 || count > (from.Length - at) / size) return false;
        values = MemoryMarshal.Cast<byte, T>(from.Slice(at, count * size)).ToArray();
        at += count * size;
        return true;
    }

    // Every count agrees with the grid and every index lands inside what it indexes.
    private static bool Sound(NavGrid grid, int doorways, int[] columnStart, float[] y, int[] column, int[] links, int[] area,
        int[] doorway, int[] obstacle, int[] nodeRect, NavRect[] rects, NavPortal[] portals)
    {
        if (!(grid.CellSize > 0f) || !float.IsFinite(grid.OriginX + grid.OriginZ + grid.CellSize) || grid.Width < 1 || grid.Depth < 1
            || (long)grid.Width * grid.Depth != columnStart.Length - 1L || doorways < 0)
            return false;
        int nodes = y.Length, columns = grid.Columns;
        if (column.Length != nodes || links.Length != nodes * 4L || area.Length != nodes || doorway.Length != nodes
            || obstacle.Length != nodes || nodeRect.Length != nodes || columnStart[0] != 0 || columnStart[columns] != nodes)
            return false;
        for (int c = 0; c < columns; c++)
            if (columnStart[c + 1] < columnStart[c]) return false;
        for (int n = 0; n < nodes; n++)
        {
            if (!float.IsFinite(y[n]) || (uint)column[n] >= (uint)columns || n < columnStart[column[n]] || n >= columnStart[column[n] + 1]
                || area[n] is < 0 or > 31 || doorway[n] < -1 || doorway[n] >= doorways || obstacle[n] < -1 || obstacle[n] >= columns
                || (uint)nodeRect[n] >= (uint)rects.Length)
                return false;
        }
        foreach (int link in links)
            if (link < -1 || link >= nodes) return false;
        foreach (NavRect r in rects)
        {
            if (r.MinX < 0 || r.MinX > r.MaxX || r.MaxX >= grid.Width || r.MinZ < 0 || r.MinZ > r.MaxZ || r.MaxZ >= grid.Depth
                || r.FirstPortal < 0 || r.PortalCount < 0 || r.FirstPortal > portals.Length - r.PortalCount || r.Region < 0)
                return false;
        }
        foreach (NavPortal p in portals)
            if ((uint)p.To >= (uint)rects.Length || !float.IsFinite(p.Left.X + p.Left.Y + p.Right.X + p.Right.Y)) return false;
        return true;
    }
}
