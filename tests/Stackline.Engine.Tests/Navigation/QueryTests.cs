/*
 * Checks the point queries of a baked mesh: nearest point, nearest edge, random point, ray and
 * debug quads. The tests use one level, a 12 m room with a solid block in its middle, so the
 * walkable area is a ring. Its bounds follow from the agent's radius of 0.3 m, which is where most
 * of the expected numbers come from.
 */
using System.Numerics;
using Stackline.Engine.Navigation;
using Stackline.Engine.Services;

namespace Stackline.Engine.Tests.Navigation;

public sealed class QueryTests
{
    private static NavMesh RoomWithBlock()
    {
        NavBakeInput input = NavLevels.Room(12f, 12f);
        // With the radius added, the block takes 2.7 to 9.3 on both axes out of the walkable area.
        input.Blockers.Add(NavBox.FromMinMax(new Vector3(3f, 0f, 3f), new Vector3(9f, 2f, 9f)));
        return NavMeshBaker.Bake(input);
    }

    [Fact]
    public void The_nearest_point_within_two_metres_fails_in_the_middle_of_a_solid_block()
    {
        NavMesh mesh = RoomWithBlock();

        // The ring is 3.3 m away sideways and 1 m down, about 3.45 m in all: beyond a reach of 2
        // and within one of 4.
        Assert.False(mesh.SamplePosition(new Vector3(6f, 1f, 6f), 2f, NavAreas.AllAreas, out _));
        Assert.True(mesh.SamplePosition(new Vector3(6f, 1f, 6f), 4f, NavAreas.AllAreas, out NavHit hit));
        // Out beside the block, an agent radius from its face.
        Assert.Equal(0f, hit.Position.Y);
        // The four sides are equally near, so the larger offset is tested and not a particular
        // side: half the block, 3, plus 0.3.
        Assert.Equal(3.3f, MathF.Max(MathF.Abs(hit.Position.X - 6f), MathF.Abs(hit.Position.Z - 6f)), 1e-3f);
    }

    /// <summary>
    /// The second mask has all bits set but the one for walkable floor, so this level has nothing
    /// left to find.
    /// </summary>
    [Theory]
    [InlineData(NavAreas.AllAreas, true)]
    [InlineData(~(1 << NavAreas.Walkable), false)]
    public void The_nearest_point_above_a_floor_is_on_the_floor_when_the_mask_allows(int mask, bool found)
    {
        NavMesh mesh = RoomWithBlock();

        Assert.Equal(found, mesh.SamplePosition(new Vector3(1.5f, 1.2f, 1.5f), 2f, mask, out NavHit hit));
        if (found) Assert.Equal(new Vector3(1.5f, 0f, 1.5f), hit.Position);
    }

    // The room runs from 0 to 12 on both axes; each point is 0.8 m from one wall.
    [Theory]
    [InlineData(0.8f, 6f, 0.3f, 6f, 1f, 0f)]
    [InlineData(11.2f, 6f, 11.7f, 6f, -1f, 0f)]
    [InlineData(1.5f, 0.8f, 1.5f, 0.3f, 0f, 1f)]
    [InlineData(1.5f, 11.2f, 1.5f, 11.7f, 0f, -1f)]
    public void The_nearest_edge_by_a_wall_has_a_normal_pointing_away_from_it(float x, float z, float edgeX, float edgeZ, float normalX, float normalZ)
    {
        NavMesh mesh = RoomWithBlock();

        // The edge lies a radius off the wall, so a point 0.8 m from the wall is 0.5 m from the
        // edge.
        Assert.True(mesh.FindClosestEdge(new Vector3(x, 0f, z), out NavHit edge, NavAreas.AllAreas));
        Assert.Equal(edgeX, edge.Position.X, 1e-3f);
        Assert.Equal(edgeZ, edge.Position.Z, 1e-3f);
        Assert.Equal(new Vector3(normalX, 0f, normalZ), edge.Normal);
        Assert.Equal(0.5f, edge.Distance, 1e-3f);
    }

    [Fact]
    public void The_nearest_edge_round_a_corner_points_away_from_the_corner()
    {
        NavMesh mesh = RoomWithBlock();

        // Off the block's corner at (9, 9), diagonally.
        Assert.True(mesh.FindClosestEdge(new Vector3(9.6f, 0f, 9.6f), out NavHit edge, NavAreas.AllAreas));
        // An exact diagonal has about 0.71 in both components; 0.5 leaves some play but rules out
        // a normal square to one face.
        Assert.True(edge.Normal.X > 0.5f && edge.Normal.Z > 0.5f, $"normal {edge.Normal}");
        Assert.Equal(1f, edge.Normal.Length(), 1e-4f);
    }

    [Fact]
    public void Random_points_lie_near_on_the_walkable_area_and_replay_with_the_seed()
    {
        NavMesh mesh = RoomWithBlock();
        var near = new Vector3(2f, 0f, 2f);
        // Two generators with one seed, drawn from in turn, stay in step; a single shared one
        // would give different points.
        var first = new GameRandom(7);
        var second = new GameRandom(7);
        for (int i = 0; i < 20; i++)
        {
            Assert.True(mesh.RandomPoint(near, 3f, first, out Vector3 point));
            Assert.True(mesh.RandomPoint(near, 3f, second, out Vector3 again));
            Assert.Equal(point, again);
            // The distance is measured in the plane, without height.
            Assert.True(new Vector2(point.X - near.X, point.Z - near.Z).Length() <= 3f);
            Assert.True(mesh.SamplePosition(point, 1e-3f, NavAreas.AllAreas, out _), $"{point} is not walkable");
        }
    }

    [Fact]
    public void A_ray_along_the_walkable_area_stops_at_an_edge()
    {
        NavMesh mesh = RoomWithBlock();

        Assert.True(mesh.Raycast(new Vector3(1f, 0f, 6f), new Vector3(6f, 0f, 6f), out NavHit hit, NavAreas.AllAreas));
        // The block's face at 3 less the radius; the normal points back along the ray.
        Assert.Equal(2.7f, hit.Position.X, 1e-3f);
        Assert.Equal(-Vector3.UnitX, hit.Normal);
        // Runs at z 1 to 1.5, clear of the block's 2.7, and false means that no edge was met.
        Assert.False(mesh.Raycast(new Vector3(1f, 0f, 1f), new Vector3(11f, 0f, 1.5f), out _, NavAreas.AllAreas));
    }

    [Fact]
    public void The_debug_overlay_covers_exactly_the_walkable_area()
    {
        NavMesh mesh = RoomWithBlock();
        var quads = new List<NavDebugQuad>();
        mesh.DebugQuads(quads);

        float area = 0f;
        // Needs C to lie beyond A on both axes, or the area would count as negative.
        foreach (NavDebugQuad q in quads) area += (q.C.X - q.A.X) * (q.C.Z - q.A.Z);
        // The room less a radius all round, less the block grown by a radius (a little less at its rounded corners).
        float expected = (11.4f * 11.4f) - (6.6f * 6.6f);
        // 12 less 0.6 is 11.4 and 6 plus 0.6 is 6.6, so about 129.96 - 43.56 = 86.4 square metres.
        Assert.Equal(expected, area, 0.2f);
        // Cells are 0.1 m wide, 0.01 square metres each, so quads that overlapped or left a cell
        // out would show in the sum.
        Assert.Equal(mesh.CellCount * 0.01f, area, 0.01f);
    }
}
