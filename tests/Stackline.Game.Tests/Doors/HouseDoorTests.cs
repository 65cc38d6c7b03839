/*
 * Checks the doors of the loaded house mission against the systems that depend on them. The first
 * test pairs each door with its entry and tests the squad's points against the door's sides and
 * the navigation mesh. The other two follow visibility: a door's portal opens and shuts with its
 * leaf, and a closed door still leaves the floor under it in view. Each test loads the mission
 * into a host of its own.
 */
using System.Numerics;
using Stackline.Engine.Hosting;
using Stackline.Engine.Navigation;
using Stackline.Engine.Physics;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Game.Common;
using Stackline.Game.Tests.Levels;
using Stackline.Game.Doors;
using Stackline.Game.Squad;

namespace Stackline.Game.Tests.Doors;

public sealed class HouseDoorTests
{
    [Fact]
    public void Every_house_door_hangs_with_its_entrance_and_the_squad_points_stand_walkable_on_their_own_sides()
    {
        using var host = new HeadlessHost();
        HouseMission.Load(host);
        World world = host.World;

        var doors = new List<DoorMain>();
        world.FindObjectsOfType(doors);
        Assert.Equal(9, doors.Count);
        // Names are sorted, so the order in which the world returns the doors does not matter.
        Assert.Equal(["back-door", "door-study"], doors.Where(d => d.isLocked).Select(d => d.GameObject.Name).Order());

        var entries = new List<EntryController>();
        world.FindObjectsOfType(entries);
        // Equal counts alone would let two entries share a door; the loop below also checks that
        // both holders of an entry name that entry's door.
        Assert.Equal(doors.Count, entries.Count);
        NavMesh walkable = world.Navigation.Surface!;
        foreach (EntryController entry in entries)
        {
            DoorMain door = entry.door!.GetComponent<DoorMain>()!;
            string name = door.GameObject.Name;
            Assert.True(entry.CompareTag(GameTags.Entrance), name);
            // The two holders must point at each other, so that either side of the door can be
            // reached from the other.
            Assert.Same(entry.positionHolder2, entry.positionHolder1!.Neighbour);
            Assert.Same(entry.positionHolder1, entry.positionHolder2!.Neighbour);
            // Holder 2 belongs to the door's positive side and holder 1 to the negative. Swapping
            // them would fail the side check on each of their points.
            foreach ((PositionHolder holder, bool positive) in new[] { (entry.positionHolder2, true), (entry.positionHolder1, false) })
            {
                Assert.Same(door, holder.door);
                foreach (Transform point in new[] { holder.aPosition, holder.bPosition, holder.cPosition, holder.dPosition, holder.a1Position, holder.b1Position }.Select(p => p!))
                {
                    string where = $"{name} {(positive ? "positive" : "negative")} {point.GameObject.Name}";
                    // The side is worked out from the point's position, so a point that lies
                    // across the door plane from its holder is caught.
                    Assert.Equal(positive, entry.GetDoorSide(point.Position));
                    Assert.True(walkable.SamplePosition(point.Position, 0.25f, NavAreas.AllAreas, out NavHit hit), where);
                    // The walkable area is laid out on a grid of 0.1 m cells: a point at its edge may snap by one or two.
                    Assert.True(Vector2.Distance(new(hit.Position.X, hit.Position.Z), new(point.Position.X, point.Position.Z)) < 0.2f, where);
                }
            }
        }
    }

    [Fact]
    public void A_door_s_portal_lets_the_view_through_from_the_first_frame_its_leaf_turns_until_it_shuts_again()
    {
        using var host = new HeadlessHost();
        HouseMission.Load(host);
        var doors = new List<DoorMain>();
        host.World.FindObjectsOfType(doors);
        // The door and its portal are matched by name, so the two must be renamed together.
        DoorMain door = doors.Single(d => d.GameObject.Name == "door-kitchen");
        VisibilityPortal portal = host.World.Single<VisibilityZones>()!.Portals.Single(p => p.Name == "door-kitchen");
        Assert.False(portal.IsOpen);

        // The sequence is started directly, as for a suspect, so the leaf moves without the wait
        // of the player's opening command.
        door.StartSequence(door.AIOpenDoor(true));
        host.Step(2);
        // Still flagged closed while it swings, but no longer shut.
        Assert.True(door.closed);
        Assert.True(portal.IsOpen);
        Assert.True(host.RunUntil(() => door.opened, 2f));
        Assert.True(portal.IsOpen);

        // The closing swing also keeps the portal open until the closed flag returns.
        door.OpenInteractDoor();
        Assert.True(host.RunUntil(() => door.closed, 2f));
        Assert.False(portal.IsOpen);
    }

    [Fact]
    public void Past_a_closed_door_only_the_floor_showing_under_its_leaf_is_in_sight()
    {
        using var host = new HeadlessHost();
        HouseMission.Load(host);
        VisibilityZones zones = host.World.Single<VisibilityZones>()!;
        // From across the hallway, looking at the foot of the kitchen door.
        var eye = new Vector3(-1f, 1.6f, 3.5f);
        var view = new Frustum();
        view.SetView(eye, Stackline.Engine.Maths.Rotations.LookRotation(new Vector3(1.5f, 0f, 3.5f) - eye), 60f, 16f / 9f, 100f);
        var sight = new ZoneSight();
        // Look works out what can be seen from this one view; the boxes below are then tested
        // against that result.
        sight.Look(zones, view);

        // Takes the zones the box lies in and the box itself, since both decide whether it is in
        // sight.
        bool Shows(Bounds box) => sight.Sees(zones.MaskOf(box), box);
        // A thin strip of floor 0.1 to 0.2 m past the foot of the door, low enough to show through
        // the gap.
        Assert.True(Shows(Bounds.FromMinMax(new Vector3(1.6f, -0.05f, 3.3f), new Vector3(1.7f, 0f, 3.7f))));
        // A box centred half a metre up and two metres into the room, which the closed leaf must
        // hide.
        Assert.False(Shows(new Bounds(new Vector3(3.5f, 0.5f, 3.5f), new Vector3(0.5f))));
    }
}
