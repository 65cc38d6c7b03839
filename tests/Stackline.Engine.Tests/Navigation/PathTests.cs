/*
 * Checks paths over baked levels: whether one is complete, where it ends, how straight it runs and
 * which areas it may cross. The tests bake a level from NavLevels, let CalculatePath fill a
 * NavPath and read its status and corners. A partial path still has corners, and its last one
 * shows how far the agent could get.
 */
using System.Numerics;
using Stackline.Engine.Navigation;

namespace Stackline.Engine.Tests.Navigation;

public sealed class PathTests
{
    private static readonly Vector3 InRoomA = new(2f, 0f, 1f);
    private static readonly Vector3 InRoomB = new(10f, 0f, 5f);

    /// <summary>
    /// An agent has a radius of 0.3 m and needs 0.6 m: a gap of 0.9 leaves 0.3 m to pass through,
    /// while 0.5 leaves nothing.
    /// </summary>
    [Theory]
    [InlineData(0.9f, NavPathStatus.Complete)] // a doorway
    [InlineData(1.2f, NavPathStatus.Complete)] // a corridor's width
    [InlineData(0.5f, NavPathStatus.Partial)] // narrower than an agent
    [InlineData(0f, NavPathStatus.Partial)] // a wall with no gap
    public void Rooms_join_through_gaps_an_agent_fits_through(float gap, NavPathStatus expected)
    {
        NavMesh mesh = NavMeshBaker.Bake(NavLevels.TwoRooms(gap));
        var path = new NavPath();

        // True for partial paths as well, so a caller must read Status to learn whether the goal
        // is reached.
        Assert.True(mesh.CalculatePath(InRoomA, InRoomB, NavAreas.AllAreas, path));
        Assert.Equal(expected, path.Status);
        Vector3 end = path.Corners[^1];
        if (expected == NavPathStatus.Complete)
        {
            Assert.Equal(InRoomB, end);
            Assert.True(path.CrossesDoorway(0));
        }
        else
        {
            // As near as room A lets it get: against the dividing wall, an agent radius off it.
            Assert.InRange(end.X, 5.6f, 5.71f);
            // Holds for a gap of 0 too, where the level has no doorway volume and index 0 names
            // nothing.
            Assert.False(path.CrossesDoorway(0));
        }
    }

    [Fact]
    public void A_path_between_rooms_passes_through_the_doorway_in_straight_legs()
    {
        NavMesh mesh = NavMeshBaker.Bake(NavLevels.TwoRooms());
        var path = new NavPath();
        mesh.CalculatePath(InRoomA, InRoomB, NavAreas.AllAreas, path);

        // Start, the near jamb, the far jamb, end: no zig-zags across the rooms.
        Assert.Equal(4, path.Corners.Count);
        // 6.1 is the middle of the dividing wall, which runs from x 6 to 6.2.
        float crossing = CrossingZ(path, 6.1f);
        // The gap from 2.55 to 3.45 less a radius on both sides leaves 2.85 to 3.15, with 1 cm of
        // slack.
        Assert.InRange(crossing, 2.55f + 0.3f - 0.01f, 3.45f - 0.3f + 0.01f);
        float straightLine = Vector3.Distance(InRoomA, InRoomB);
        // The straight line is about 8.94 m, so the path may be no longer than about 9.84 m.
        Assert.InRange(path.Length, straightLine, straightLine * 1.1f);
    }

    [Fact]
    public void A_path_across_an_open_room_is_one_straight_leg()
    {
        NavMesh mesh = NavMeshBaker.Bake(NavLevels.Room(8f, 8f));
        var path = new NavPath();
        mesh.CalculatePath(new Vector3(1f, 0f, 1f), new Vector3(7f, 0f, 6.5f), NavAreas.AllAreas, path);

        // Compared exactly: start and end are kept as given, not moved to the centre of a cell.
        Assert.Equal([new Vector3(1f, 0f, 1f), new Vector3(7f, 0f, 6.5f)], path.Corners);
    }

    [Fact]
    public void A_destination_off_the_walkable_area_goes_to_the_nearest_walkable_point()
    {
        NavMesh mesh = NavMeshBaker.Bake(NavLevels.Room(6f, 6f));
        var path = new NavPath();

        // Up in the air beyond the far wall.
        mesh.CalculatePath(new Vector3(3f, 0f, 3f), new Vector3(4f, 1.5f, 9f), NavAreas.AllAreas, path);

        // Complete although the point asked for is out of reach: the status is about the nearest
        // walkable point, so the last corner has to be read to see where the path goes.
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Vector3 end = path.Corners[^1];
        Assert.Equal(4f, end.X, 1e-3f);
        Assert.Equal(0f, end.Y, 1e-3f);
        // The far wall's face at 6 less the agent's radius. X stays 4, as the goal lies straight
        // beyond the wall.
        Assert.Equal(6f - 0.3f, end.Z, 1e-3f);
    }

    [Fact]
    public void A_ramp_joins_two_storeys_that_share_columns()
    {
        NavMesh mesh = NavMeshBaker.Bake(NavLevels.TwoStoreys());
        var path = new NavPath();

        mesh.CalculatePath(new Vector3(1f, 0f, 2f), new Vector3(12f, 2f, 2f), NavAreas.AllAreas, path);
        // The ramp rises 2 m over 4 m, about 27 degrees, which is under the slope limit.
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(2f, path.Corners[^1].Y, 1e-3f);

        // Under the upper floor's edge the ground is walkable too, each storey at its own height.
        Assert.True(mesh.SamplePosition(new Vector3(9f, 0.3f, 2f), 0.5f, NavAreas.AllAreas, out NavHit below));
        // Both samples lie 0.3 m above their own storey and at least 1.7 m from the other, so a
        // reach of 0.5 cannot mix them up.
        Assert.True(mesh.SamplePosition(new Vector3(9f, 2.3f, 2f), 0.5f, NavAreas.AllAreas, out NavHit above));
        Assert.Equal(0f, below.Position.Y, 1e-3f);
        Assert.Equal(2f, above.Position.Y, 1e-3f);
    }

    [Fact]
    public void A_path_keeps_off_areas_outside_its_mask()
    {
        NavBakeInput input = NavLevels.TwoRooms();
        // Gives the opening an area of its own that a mask can leave out; the changed copy has to
        // be put back into the list.
        input.Doorways[0] = input.Doorways[0] with { Area = NavAreas.Doorway };
        NavMesh mesh = NavMeshBaker.Bake(input);
        var path = new NavPath();

        // The same mesh is asked twice with different masks, so areas are shut out when a path is
        // sought, not when the mesh is baked.
        mesh.CalculatePath(InRoomA, InRoomB, ~NavAreas.Mask(NavAreas.Doorway), path);
        Assert.Equal(NavPathStatus.Partial, path.Status);
        mesh.CalculatePath(InRoomA, InRoomB, NavAreas.AllAreas, path);
        Assert.Equal(NavPathStatus.Complete, path.Status);
    }

    // Where the path's legs cross the plane x = x0.
    private static float CrossingZ(NavPath path, float x0)
    {
        for (int i = 1; i < path.Corners.Count; i++)
        {
            Vector3 a = path.Corners[i - 1], b = path.Corners[i];
            // A positive product means that both ends lie on the same side; zero, an end on the
            // plane, counts as crossing.
            if ((a.X - x0) * (b.X - x0) > 0f) continue;
            // Interpolates along the leg: from (5, 2) to (7, 4) in x and z, the plane x = 6.1 is
            // crossed at 2 + 2 * 1.1 / 2 = 3.1.
            return a.Z + ((b.Z - a.Z) * (x0 - a.X) / (b.X - a.X));
        }
        throw new InvalidOperationException("the path does not cross the plane");
    }
}
