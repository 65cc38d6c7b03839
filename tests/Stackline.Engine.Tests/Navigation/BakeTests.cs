/*
 * Checks which floor the baker leaves walkable, and which inputs it refuses. The tests build a
 * small level, bake it and then ask the mesh for a path or for a point within a tiny reach, so the
 * answer speaks for one chosen spot. The refusals are judged by the exception's message.
 */
using System.Numerics;
using Stackline.Engine.Navigation;

namespace Stackline.Engine.Tests.Navigation;

public sealed class BakeTests
{
    [Fact]
    public void A_wall_thinner_than_a_cell_still_parts_two_rooms()
    {
        // 3 cm thick, between two rows of cell centres.
        NavBakeInput input = NavLevels.Room(12f, 6f);
        // Spans the full depth of the room, so there is no way round it and the path can be
        // complete only if the bake lost the wall.
        input.Blockers.Add(NavBox.FromMinMax(new Vector3(6.06f, 0f, 0f), new Vector3(6.09f, 3f, 6f)));
        NavMesh mesh = NavMeshBaker.Bake(input);
        var path = new NavPath();

        mesh.CalculatePath(new Vector3(2f, 0f, 3f), new Vector3(10f, 0f, 3f), NavAreas.AllAreas, path);
        Assert.Equal(NavPathStatus.Partial, path.Status);
    }

    [Theory]
    [InlineData(0f, 0.8f, false)] // a table
    [InlineData(1f, 1.2f, false)] // a shelf at chest height
    [InlineData(2f, 2.2f, true)] // a beam above head height
    public void Only_what_reaches_into_head_room_blocks(float bottom, float top, bool walkable)
    {
        NavBakeInput input = NavLevels.Room(6f, 6f);
        input.Blockers.Add(NavBox.FromMinMax(new Vector3(2f, bottom, 2f), new Vector3(4f, top, 4f)));
        NavMesh mesh = NavMeshBaker.Bake(input);

        // The reach of 1 cm keeps the answer to the spot under the box; floor beside it is 1 m
        // away.
        Assert.Equal(walkable, mesh.SamplePosition(new Vector3(3f, 0f, 3f), 0.01f, NavAreas.AllAreas, out _));
    }

    /// <summary>
    /// 45 degrees passes and 50 fails, so the default limit includes 45 even after the rounding in
    /// the rotation.
    /// </summary>
    [Theory]
    [InlineData(30f, true)]
    [InlineData(45f, true)]
    [InlineData(50f, false)]
    public void Floors_steeper_than_the_slope_limit_are_not_walked(float slope, bool walkable)
    {
        var input = new NavBakeInput();
        Quaternion tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, slope * MathF.PI / 180f);
        input.Floors.Add(new NavBox(Vector3.Zero, new Vector3(3f, 0.1f, 3f), tilt));
        NavMesh mesh = NavMeshBaker.Bake(input);

        // The middle of the tilted top face, not of the box. At 45 degrees it is about (-0.071,
        // 0.071, 0).
        Vector3 middle = Vector3.Transform(new Vector3(0f, 0.1f, 0f), tilt);
        Assert.Equal(walkable, mesh.SamplePosition(middle, 0.05f, NavAreas.AllAreas, out _));
    }

    public static TheoryData<NavBakeInput, string> Unbakeable => new()
    {
        { new NavBakeInput { Settings = new NavBakeSettings { CellSize = 0f } }, "cell size" },
        { new NavBakeInput { Settings = new NavBakeSettings { MaxSlope = 90f } }, "slope" },
        { WithFloorArea(40), "floor 0 has area 40" },
    };

    [Theory]
    [MemberData(nameof(Unbakeable))]
    public void Input_that_cannot_be_baked_is_refused_with_what_is_wrong(NavBakeInput input, string named)
    {
        ArgumentException refused = Assert.Throws<ArgumentException>(() => NavMeshBaker.Bake(input));
        Assert.Contains(named, refused.Message);
    }

    /// <summary>
    /// Area masks are ints built as 1 &lt;&lt; area, and C# takes the shift modulo 32, so area 40
    /// would share the bit of area 8.
    /// </summary>
    private static NavBakeInput WithFloorArea(int area)
    {
        var input = new NavBakeInput();
        input.Floors.Add(NavBox.FromMinMax(Vector3.Zero, Vector3.One, area));
        return input;
    }
}
