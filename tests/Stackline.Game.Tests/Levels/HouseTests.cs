/*
 * Checks the built house against its own definition and against what a player meets in it: the
 * counts, the door gaps, the walks, the start and the furniture's surfaces. BuiltHouse loads the
 * level and plays it once, and the test class reads that one host and level throughout. The
 * answers come from physics rays and from the navigation mesh, so the tests cover the level as
 * built and not just its file. A test added here must leave the world unchanged, or its neighbours
 * would see the difference.
 */
using System.Numerics;
using Stackline.Engine.Hosting;
using Stackline.Engine.Navigation;
using Stackline.Engine.Physics;
using Stackline.Game.Common;
using Stackline.Game.Content.Levels;
using Stackline.Game.Weapons;

namespace Stackline.Game.Tests.Levels;

/// <summary>The House built once for every test here; they only look at it.</summary>
public sealed class BuiltHouse : IDisposable
{
    /// <summary>
    /// Host is made by its property initialiser, which runs before this body, so it is ready to be
    /// played on.
    /// </summary>
    public BuiltHouse()
    {
        LevelCatalog catalog = LevelCatalog.Locate();
        Assert.Contains("house", catalog.Ids);
        Level = LevelFixture.Play(Host, catalog.Load("house"));
    }

    public HeadlessHost Host { get; } = new();

    public BuiltLevel Level { get; }

    public void Dispose() => Host.Dispose();
}

public sealed class HouseTests(BuiltHouse built) : IClassFixture<BuiltHouse>
{
    private readonly HeadlessHost _host = built.Host;
    private readonly BuiltLevel _house = built.Level;

    [Fact]
    public void The_house_is_mission_one_and_its_counts_match_what_it_places()
    {
        Assert.Equal(1, _house.BuildIndex);
        Assert.Equal("house", _house.ratingKey);
        // Suspects placed by hand, those the spawn groups bring in later and the laptops all count
        // as objectives.
        Assert.Equal(_house.Suspects.Count + _house.SpawnGroups.Sum(g => g.NoOfEnemies) + _house.Laptops.Count, _house.noOfAgents);
        Assert.Equal(_house.Definition.NoOfAgents, _house.noOfAgents);
        Assert.Equal(_house.EscortHostages.Count, _house.noOfHostages);
        // Counted by distinct name, so rooms that share a name count once.
        Assert.InRange(_house.Rooms.Select(r => r.Name).Distinct().Count(), 7, 9);
    }

    [Fact]
    public void Its_doorways_are_door_sized_gaps_in_their_walls()
    {
        BuiltDoorway[] doors = [.. _house.Doorways.Where(d => d.HasDoor)];
        Assert.True(doors.Length >= 6, $"{doors.Length} doorways hang doors");
        foreach (BuiltDoorway door in doors)
        {
            // Holds for the doorways that hang a door; open arches are filtered out above and may
            // have other sizes.
            Assert.Equal((0.9f, 2.1f, 0.2f), (door.Width, door.Height, door.Thickness));
            int walls = GameLayers.Mask(GameLayers.Walls);
            // The ray starts 0.4 m from the doorway's position and runs 0.8 m, so it passes right
            // through a wall 0.2 m thick. The side ray is 0.65 m from the middle, 0.2 m past the
            // edge of a gap 0.9 m wide, and the upper one at 2.4 m is 0.3 m over its top.
            Vector3 start = door.Position - (door.Normal * 0.4f);
            // Straight through the middle at hip height nothing stands in the way ...
            Assert.False(_host.World.Physics.Raycast(start + new Vector3(0f, 1f, 0f), door.Normal, 0.8f, walls), door.Id);
            // ... but beside the opening is wall, and above it the lintel.
            Assert.True(_host.World.Physics.Raycast(start + (door.Along * 0.65f) + new Vector3(0f, 1f, 0f), door.Normal, 0.8f, walls), door.Id);
            Assert.True(_host.World.Physics.Raycast(start + new Vector3(0f, 2.4f, 0f), door.Normal, 0.8f, walls), door.Id);
        }
    }

    /// <summary>
    /// Each row names a room and the doorways that may be the last one crossed on the way in. Two
    /// are listed where either is accepted: the dining room may be entered by its door or by the
    /// arch from the kitchen.
    /// </summary>
    [Theory]
    [InlineData("hallway", "front-door")]
    [InlineData("living", "door-living")]
    [InlineData("kitchen", "door-kitchen")]
    [InlineData("dining", "door-dining arch-kitchen-dining")]
    [InlineData("corridor", "front-door back-door")]
    [InlineData("bedroom1", "door-bedroom1")]
    [InlineData("bathroom", "door-bathroom")]
    [InlineData("study", "door-study")]
    [InlineData("bedroom2", "door-bedroom2")]
    public void A_walk_from_the_yard_reaches_every_room_through_its_doorway(string roomId, string lastDoorways)
    {
        BuiltRoom room = Assert.Single(_house.Rooms, r => r.Id == roomId);
        Vector3 inside = WalkablePointIn(room);
        var path = new NavPath();

        Assert.True(_house.NavMesh.CalculatePath(Yard, inside, NavAreas.AllAreas, path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        // The path's last corner must be the very point asked for, within 5 cm, and not merely the
        // nearest one reached.
        Assert.True(Vector3.Distance(path.Corners[^1], inside) < 0.05f, $"the walk ends {Vector3.Distance(path.Corners[^1], inside)} m short");
        Assert.NotEmpty(path.Doorways);
        Assert.True(_house.Doorways.Any(d => d.IsExterior && path.CrossesDoorway(d.NavIndex)), "the walk comes in through an outside door");
        // The path lists its doorways in walking order by navigation index, so the last index is
        // turned back into the doorway's id.
        string last = _house.Doorways.Single(d => d.NavIndex == path.Doorways[^1]).Id;
        Assert.Contains(last, lastDoorways.Split(' '));
    }

    // The garden path, a few steps short of the front door.
    private static readonly Vector3 Yard = new(0f, -0.11f, -9.5f);

    [Fact]
    public void The_player_starts_inside_the_front_door_looking_down_the_hallway()
    {
        LevelPose start = _house.PlayerStart;
        Assert.Equal("hallway", _house.RoomAt(start.Position)?.Id);
        Assert.True(_house.NavMesh.SamplePosition(start.Position, 0.5f, NavAreas.AllAreas, out NavHit onFloor));
        Assert.True(onFloor.Distance < 0.05f, $"the start is {onFloor.Distance} m off the walkable area");
        // A dot product above 0.95 allows about 18 degrees either side of straight down the
        // hallway, which runs along +Z.
        Assert.True(Vector3.Dot(start.Forward, Vector3.UnitZ) > 0.95f);
        // The yard point is outside all rooms, which makes the walks above true entries from
        // outdoors.
        Assert.Null(_house.RoomAt(Yard));
    }

    [Theory]
    [InlineData("fridge", SurfaceKind.Metal)]
    [InlineData("living-sofa", SurfaceKind.Wood)]
    [InlineData("car", SurfaceKind.Metal)]
    public void A_shot_at_a_piece_of_furniture_learns_what_it_is_made_of(string furnitureId, SurfaceKind surface)
    {
        FurnitureDefinition piece = _house.Definition.Furniture.Single(f => f.Id == furnitureId);
        // Straight down onto the piece from under the ceiling.
        Vector3 from = piece.Position + new Vector3(0.05f, 2.3f, 0.05f);

        // The ray is 3 m long from 2.3 m above the piece's position, so it would reach the floor
        // if it missed the piece; the selector below must then come from what was hit first.
        Assert.True(_host.World.Physics.Raycast(from, -Vector3.UnitY, out RaycastHit hit, 3f, GameLayers.Mask(GameLayers.Walls)));

        ImpactSelector? selector = hit.Collider.GetComponent<ImpactSelector>();
        Assert.NotNull(selector);
        // Both flags are checked, so a metal piece must also not be marked as wood, and the other
        // way round.
        Assert.Equal(surface == SurfaceKind.Metal, selector.metal);
        Assert.Equal(surface == SurfaceKind.Wood, selector.wood);
    }

    // A point of the room's floor that the walkable area covers, searched from its middle outwards.
    private Vector3 WalkablePointIn(BuiltRoom room)
    {
        // Tries the centre, then four points along the axes at each 0.25 m further out, up to 2.75
        // m. The centre itself may be covered by furniture, so it cannot simply be used.
        Vector3 centre = room.Centre;
        for (float reach = 0f; reach < 3f; reach += 0.25f)
        {
            foreach (Vector3 offset in (ReadOnlySpan<Vector3>)[new(reach, 0, 0), new(-reach, 0, 0), new(0, 0, reach), new(0, 0, -reach)])
            {
                Vector3 probe = centre + offset;
                if (!room.Contains(probe)) continue;
                // The sampled point can lie up to 5 cm from the probe, so it is tested against the
                // room again: near a wall it might belong to the neighbour.
                if (_house.NavMesh.SamplePosition(probe, 0.05f, NavAreas.AllAreas, out NavHit hit) && room.Contains(hit.Position)) return hit.Position;
            }
        }
        Assert.Fail($"no walkable floor near the middle of {room.Id}");
        return centre;
    }
}
