/*
 * Checks which boxes ZoneSight shows to an eye among zones joined by portals. Row builds three
 * rooms with two doors and a window. Its Look runs a view through the zones, and its Shows asks
 * MaskOf which zones a box stands in and hands that mask to Sees. The doors start closed, so a
 * test sets DoorAB and DoorBC before it calls Look. The last test builds a much longer row of its
 * own.
 */
using System.Numerics;
using Stackline.Engine.Hosting;
using Stackline.Engine.Maths;
using Stackline.Engine.Physics;
using Stackline.Engine.Rendering;

namespace Stackline.Engine.Tests.Rendering;

public sealed class ZoneSightTests
{
    /// <summary>
    /// Three 4 m rooms in a row along X, A then B then C, a 1 m doorway with a door in the middle
    /// of each wall between them, and a window from A to the garden on its south side.
    /// </summary>
    private sealed class Row : IDisposable
    {
        private readonly HeadlessHost _host = new();

        public Row()
        {
            Zones = _host.World.CreateObject("zones").AddComponent<VisibilityZones>();
            A = Zones.AddZone(Room(0f));
            B = Zones.AddZone(Room(4f));
            C = Zones.AddZone(Room(8f));
            // The vectors after the centre are half extents, so the doorway spans Z 1.5 to 2.5 and
            // Y 0 to 2. The lambda reads the property when it is called, so a door set in an
            // object initializer, which runs after this constructor, still counts.
            Zones.AddPortal("A-B", A, B, new Vector3(4f, 1f, 2f), new Vector3(0f, 0f, 0.5f), Vector3.UnitY).OpenWhen = () => DoorAB;
            Zones.AddPortal("B-C", B, C, new Vector3(8f, 1f, 2f), new Vector3(0f, 0f, 0.5f), Vector3.UnitY).OpenWhen = () => DoorBC;
            // With no OpenWhen set, this portal lets sight through in the tests without further
            // setup. It spans X 1.5 to 2.5 and Y 1 to 2.
            Zones.AddPortal("window", A, VisibilityZones.Outdoors, new Vector3(2f, 1.5f, 0f), new Vector3(0.5f, 0f, 0f), new Vector3(0f, 0.5f, 0f));
        }

        public VisibilityZones Zones { get; }

        public int A { get; }

        public int B { get; }

        public int C { get; }

        public bool DoorAB { get; set; }

        public bool DoorBC { get; set; }

        /// <summary>What an eye standing there, turned by that yaw, sees.</summary>
        public ZoneSight Look(Vector3 eye, float yaw)
        {
            var view = new Frustum();
            view.SetView(eye, Angles.FromEuler(0f, yaw, 0f), fieldOfView: 60f, aspect: 16f / 9f, farClip: 100f);
            var sight = new ZoneSight();
            sight.Look(Zones, view);
            return sight;
        }

        /// <summary>Whether a 0.4 m box there, standing in the zone it is in, is drawn.</summary>
        public bool Shows(ZoneSight sight, Vector3 at)
        {
            var box = new Bounds(at, new Vector3(0.4f));
            // A seen zone is not enough: the box must also lie in the part of that zone the eye
            // can see, which is why both the mask and the box are passed.
            return sight.Sees(Zones.MaskOf(box), box);
        }

        /// <summary>
        /// Neighbours share a wall plane: A ends at X 4, where B begins.
        /// </summary>
        private static Bounds Room(float west) => Bounds.FromMinMax(new Vector3(west, -0.2f, 0f), new Vector3(west + 4f, 3f, 4f));

        public void Dispose() => _host.Dispose();
    }

    private static readonly Vector3 InA = new(2f, 1.5f, 2f);
    /// <summary>
    /// Yaw 0 looks along +Z, so 90 looks along +X, from A towards B and C.
    /// </summary>
    private const float East = 90f;
    private const float West = -90f;

    [Fact]
    public void Behind_a_closed_door_the_next_rooms_are_not_seen()
    {
        // The second door is open, so the closed first door is what hides both B and C.
        using var row = new Row { DoorBC = true };
        ZoneSight sight = row.Look(InA, East);
        Assert.True(row.Shows(sight, new Vector3(3f, 1f, 2f)));
        Assert.False(row.Shows(sight, new Vector3(6f, 1f, 2f)));
        Assert.False(row.Shows(sight, new Vector3(10f, 1f, 2f)));
        // Seen holds one bit per zone. The garden's bit is clear too, because the window lies
        // outside an eastward view.
        Assert.Equal(1UL << row.A, sight.Seen);
    }

    [Fact]
    public void Through_an_open_doorway_the_next_room_is_seen_only_when_the_doorway_is_in_view()
    {
        using var row = new Row { DoorAB = true };
        Assert.False(row.Shows(row.Look(InA, West), new Vector3(6f, 1f, 2f)));
        Assert.True(row.Shows(row.Look(InA, East), new Vector3(6f, 1f, 2f)));
        // Only the part of B that the doorway frames: its corner beside the doorway stays hidden.
        Assert.False(row.Shows(row.Look(InA, East), new Vector3(4.5f, 1f, 0.3f)));
    }

    [Theory]
    [InlineData(false, true, 2f, false)]
    [InlineData(true, false, 2f, false)]
    [InlineData(true, true, 2f, true)]
    // In C and in view, through the first doorway too, but not through the second.
    [InlineData(true, true, 3.5f, false)]
    public void The_far_room_is_seen_only_through_both_open_doorways_and_where_both_frame_it(bool doorAB, bool doorBC, float z, bool seen)
    {
        using var row = new Row { DoorAB = doorAB, DoorBC = doorBC };
        ZoneSight sight = row.Look(InA, East);
        // At z 3.5 the line from the eye crosses the first wall at about Z 2.33, inside the
        // doorway's 1.5 to 2.5, but the second at about 2.98, outside it.
        Assert.Equal(seen, row.Shows(sight, new Vector3(11.2f, 1.2f, z)));
        // Seen tells of zones, not boxes: C's bit is set in the z 3.5 case as well, though the box
        // there is hidden.
        Assert.Equal(doorAB && doorBC, (sight.Seen & (1UL << row.C)) != 0);
    }

    [Theory]
    // At the closed door, and inside the wall beside it.
    [InlineData(3.85f, 2f)]
    [InlineData(4f, 3.5f)]
    public void An_eye_at_a_zone_edge_sees_both_sides_but_no_further(float x, float z)
    {
        // Both doors are closed, so B shows because the eye is close enough to the wall to count
        // as being on both sides of it.
        using var row = new Row();
        ZoneSight sight = row.Look(new Vector3(x, 1.5f, z), East);
        Assert.True(row.Shows(sight, new Vector3(6f, 1f, 2f)));
        Assert.False(row.Shows(sight, new Vector3(10f, 1f, 2f)));
    }

    [Fact]
    public void The_garden_is_seen_through_the_window_and_not_through_the_wall()
    {
        using var row = new Row();
        const float South = 180f;
        Assert.True(row.Shows(row.Look(InA, South), new Vector3(2f, 1.5f, -3f)));
        // This box is within the view's angle, but the line to it meets the south wall at X 0.75,
        // west of the window.
        Assert.False(row.Shows(row.Look(InA, South), new Vector3(-0.5f, 1.5f, -2f)));
        Assert.False(row.Shows(row.Look(InA, 0f), new Vector3(2f, 1.5f, -3f)));
        // From the garden, A is seen through the window and B, past a wall without one, is not.
        ZoneSight outside = row.Look(new Vector3(4f, 1.5f, -6f), 0f);
        // The line to this box crosses the wall at X 2.4, just inside the window's edge at 2.5;
        // the line to the next one crosses at 5.6.
        Assert.True(row.Shows(outside, new Vector3(2f, 1.5f, 1.5f)));
        Assert.False(row.Shows(outside, new Vector3(6f, 1.5f, 1.5f)));
    }

    [Theory]
    [InlineData("inside A", 2f, 1f, 2f, 0.5f, 0.5f, "A")]
    [InlineData("a jamb across the A-B wall", 4f, 1f, 2f, 0.24f, 0.1f, "A B")]
    [InlineData("the garden face of A's south wall, on its edge", 2f, 1f, -0.05f, 2f, 0.1f, "outdoors")]
    [InlineData("A's own face of that wall, past A's corner", 0f, 1f, 0.05f, 0.4f, 0.1f, "A outdoors")]
    [InlineData("a face of the A-B wall in B, meeting the wall's centre line", 4.05f, 1f, 2f, 0.1f, 2f, "B")]
    public void A_box_stands_in_every_zone_it_reaches_into(string what, float x, float y, float z, float sizeX, float sizeZ, string zones)
    {
        using var row = new Row();
        ulong expected = 0;
        foreach (string zone in zones.Split(' '))
            expected |= 1UL << (zone switch { "A" => row.A, "B" => row.B, "C" => row.C, _ => VisibilityZones.Outdoors });
        // Sizes are full widths. The jamb reaches 0.12 past X 4 on each side and counts for A and
        // B, while the face at 4.05, 0.1 wide, starts right at X 4 and only touches A, so it
        // counts for B alone.
        Assert.True(expected == row.Zones.MaskOf(new Bounds(new Vector3(x, y, z), new Vector3(sizeX, 0.5f, sizeZ))), what);
    }

    [Fact]
    public void A_row_of_open_rooms_too_long_to_follow_is_all_shown()
    {
        using var host = new HeadlessHost();
        VisibilityZones zones = host.World.CreateObject("zones").AddComponent<VisibilityZones>();
        int rooms = 30;
        for (int i = 0; i < rooms; i++) zones.AddZone(Bounds.FromMinMax(new Vector3(4f * i, 0f, 0f), new Vector3(4f * (i + 1), 3f, 4f)));
        // Portal i sits at X 4i and joins zones i and i + 1, which relies on AddZone numbering the
        // rooms from 1 in the order they were added.
        for (int i = 1; i < rooms; i++) zones.AddPortal($"{i}", i, i + 1, new Vector3(4f * i, 1.5f, 2f), new Vector3(0f, 0f, 1.5f), new Vector3(0f, 1.5f, 0f));
        var view = new Frustum();
        view.SetView(new Vector3(2f, 1.5f, 2f), Angles.FromEuler(0f, 90f, 0f), 60f, 16f / 9f, 1000f);
        var sight = new ZoneSight();
        sight.Look(zones, view);

        var last = new Bounds(new Vector3((4f * rooms) - 2f, 1.5f, 2f), Vector3.One);
        // The box is in the 30th room, 29 portals from the eye and well inside the far clip. Where
        // the search stops short, a room must be shown rather than hidden.
        Assert.True(sight.Sees(zones.MaskOf(last), last));
    }
}
