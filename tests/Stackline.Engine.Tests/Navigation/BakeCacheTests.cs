/*
 * Checks that a cache of baked navigation meshes returns what a direct bake returns, and bakes
 * again when its stored entry cannot be used. The cached tests share one pattern: Cache() opens a
 * new cache over the test's temporary folder, its delegate counts real bakes in _bakes, and
 * AssertSame compares the result with a mesh from NavMeshBaker. The count tells a read from a
 * bake, since both give equal meshes. The last theory skips the cache and hands NavMeshFile a mesh
 * with broken indices.
 */
using System.Numerics;
using Stackline.Engine.Files;
using Stackline.Engine.Navigation;

namespace Stackline.Engine.Tests.Navigation;

public sealed class BakeCacheTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Counts runs of the delegate in Cache(); direct calls to NavMeshBaker.Bake leave it alone.
    /// xUnit makes a new instance per case, so it starts at 0.
    /// </summary>
    private int _bakes;

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// "nothing" reaches the default arm of Level, an input with no floors, so an empty mesh must
    /// survive the round trip too.
    /// </summary>
    public static TheoryData<string> Levels => ["room", "two rooms", "two storeys", "nothing"];

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_walkable_area_read_back_is_the_one_baked_afresh(string level)
    {
        NavBakeInput input = Level(level);
        NavMesh fresh = NavMeshBaker.Bake(input);

        NavMesh first = Cache().Bake(input);
        // The next start: a cache of its own over the same folder.
        NavMesh second = Cache().Bake(input);

        Assert.Equal(1, _bakes);
        AssertSame(fresh, first);
        AssertSame(fresh, second);
    }

    public static TheoryData<string> Damage => ["empty", "cut short", "a byte changed", "another format", "another input's entry"];

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_entry_is_baked_afresh_and_replaced(string damage)
    {
        NavBakeInput input = NavLevels.TwoRooms();
        // Worked out from the input's key, so the test can overwrite the very file the cache will
        // look for.
        string entry = new CacheFolder(CachePath).EntryPath(NavBakeCache.Key(input));
        Cache().Bake(input);
        byte[] bytes = File.ReadAllBytes(entry);
        switch (damage)
        {
            case "empty": bytes = []; break;
            case "cut short": bytes = bytes[..(bytes.Length / 2)]; break;
            // Flips one bit and keeps the length, so a check of size alone would miss it.
            case "a byte changed": bytes[^10] ^= 0x40; break;
            case "another format": bytes[8]++; break;
            default:
                // A whole, sound entry lands under the wrong input's path, so being readable is
                // not enough to be accepted.
                NavBakeInput other = NavLevels.TwoRooms(gap: 1.2f);
                Cache().Bake(other);
                bytes = File.ReadAllBytes(new CacheFolder(CachePath).EntryPath(NavBakeCache.Key(other)));
                break;
        }
        File.WriteAllBytes(entry, bytes);
        // Taken after the switch because the default case bakes a second input: it is 2 there and
        // 1 in the other cases.
        int before = _bakes;

        AssertSame(NavMeshBaker.Bake(input), Cache().Bake(input));
        // This one must be answered from the entry the line above wrote anew; a second bake would
        // make the count before + 2.
        Cache().Bake(input);

        Assert.Equal(before + 1, _bakes);
    }

    public static TheoryData<string> Changes => ["a wall moved", "a doorway added", "a wider agent", "a finer grid"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void An_entry_answers_only_the_input_it_was_baked_from(string change)
    {
        // Leaves an entry in the folder that a key blind to the change would wrongly match.
        Cache().Bake(NavLevels.TwoRooms());
        NavBakeInput changed = NavLevels.TwoRooms();
        switch (change)
        {
            case "a wall moved": changed.Blockers[^1] = changed.Blockers[^1] with { Centre = changed.Blockers[^1].Centre + new Vector3(0.01f, 0f, 0f) }; break;
            case "a doorway added": changed.Doorways.Add(NavBox.FromMinMax(new Vector3(1f, 0f, 1f), new Vector3(2f, 2f, 2f))); break;
            case "a wider agent": changed.Settings = changed.Settings with { AgentRadius = 0.35f }; break;
            default: changed.Settings = changed.Settings with { CellSize = 0.05f }; break;
        }

        AssertSame(NavMeshBaker.Bake(changed), Cache().Bake(changed));
        // One bake for the plain rooms and one for the changed ones; a count of 1 would mean the
        // old entry answered.
        Assert.Equal(2, _bakes);
    }

    public static TheoryData<string> Unsound => ["a link past the cells", "a cell in no rectangle", "a portal to nowhere", "columns out of order"];

    // An entry whose hash holds but whose indices do not (a bug, or a file made by hand) never reaches a search.
    [Theory]
    [MemberData(nameof(Unsound))]
    public void An_entry_whose_indices_point_outside_is_not_read(string fault)
    {
        NavMesh m = NavMeshBaker.Bake(NavLevels.TwoRooms());
        // The arrays to be spoilt are cloned, so m itself stays sound for the control read below.
        int[] links = (int[])m.Links.Clone(), nodeRect = (int[])m.NodeRect.Clone(), columnStart = (int[])m.ColumnStart.Clone();
        NavPortal[] portals = (NavPortal[])m.Portals.Clone();
        switch (fault)
        {
            // Cells are numbered from 0 to CellCount - 1, so CellCount is the first index outside.
            // The rectangle case below works the same way.
            case "a link past the cells": links[0] = m.CellCount; break;
            case "a cell in no rectangle": nodeRect[0] = m.Rects.Length; break;
            case "a portal to nowhere": portals[0] = portals[0] with { To = -1 }; break;
            default: columnStart[columnStart.Length / 2] = m.CellCount + 1; break;
        }
        var unsound = new NavMesh(m.Grid, m.Settings, m.DoorwayCount, columnStart, m.Y, m.Column, links, m.Area, m.Doorway, m.Obstacle, nodeRect, m.Rects, portals);
        byte[] key = new byte[32];

        // The control: the sound mesh is read back with the same key and the same calls, so the
        // refusal that follows can only come from the altered index.
        Assert.True(NavMeshFile.TryRead(NavMeshFile.Write(m, key), key, out _));
        Assert.False(NavMeshFile.TryRead(NavMeshFile.Write(unsound, key), key, out _));
    }

    private string CachePath => _folder.File("cache");

    /// <summary>
    /// Returns a new cache on each call, so what a later one knows of earlier bakes must come from
    /// the folder.
    /// </summary>
    private NavBakeCache Cache() => new(new CacheFolder(CachePath), input =>
    {
        _bakes++;
        return NavMeshBaker.Bake(input);
    });

    private static NavBakeInput Level(string name) => name switch
    {
        "room" => NavLevels.Room(6f, 4f),
        "two rooms" => NavLevels.TwoRooms(),
        "two storeys" => NavLevels.TwoStoreys(),
        _ => new NavBakeInput(),
    };

    /// <summary>
    /// Arrays are compared element by element and floats without tolerance: a stored mesh must
    /// match to the value, not nearly.
    /// </summary>
    private static void AssertSame(NavMesh expected, NavMesh actual)
    {
        Assert.Equal(expected.Grid, actual.Grid);
        Assert.Equal(expected.Settings, actual.Settings);
        Assert.Equal(expected.DoorwayCount, actual.DoorwayCount);
        Assert.Equal(expected.ColumnStart, actual.ColumnStart);
        Assert.Equal(expected.Y, actual.Y);
        Assert.Equal(expected.Column, actual.Column);
        Assert.Equal(expected.Links, actual.Links);
        Assert.Equal(expected.Area, actual.Area);
        Assert.Equal(expected.Doorway, actual.Doorway);
        Assert.Equal(expected.Obstacle, actual.Obstacle);
        Assert.Equal(expected.NodeRect, actual.NodeRect);
        Assert.Equal(expected.Rects, actual.Rects);
        Assert.Equal(expected.Portals, actual.Portals);
    }
}
