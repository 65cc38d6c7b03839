/*
 * Tests the motel level in two ways. The walk test only queries the level, so its cases share one
 * build through the BuiltMotel class fixture, and nothing in them may change it. The wire test
 * kills people and moves the player, so it runs the full game in a harness of its own. There it
 * removes the suspects, cuts one wire and walks over it, then walks into a second one still armed,
 * and reads the mission timeline to confirm the order of events.
 */
using System.Numerics;
using Stackline.Engine.Hosting;
using Stackline.Engine.Input;
using Stackline.Engine.Navigation;
using Stackline.Engine.Scene;
using Stackline.Game.Common;
using Stackline.Game.Content.Levels;
using Stackline.Game.Interaction;
using Stackline.Game.Players;
using Stackline.Game.Scenes;
using Stackline.Game.Suspects;
using Stackline.Game.Tests.Interaction;

namespace Stackline.Game.Tests.Levels;

/// <summary>The Motel built once for the tests that only look at it.</summary>
public sealed class BuiltMotel : IDisposable
{
    /// <summary>
    /// Property initialisers run before the constructor body, so Host already exists when Play is
    /// given it.
    /// </summary>
    public BuiltMotel() => Level = LevelFixture.Play(Host, LevelCatalog.Locate().Load("motel"));

    public HeadlessHost Host { get; } = new();

    public BuiltLevel Level { get; }

    public void Dispose() => Host.Dispose();
}

public sealed class MotelTests(BuiltMotel built) : IClassFixture<BuiltMotel>
{
    private readonly BuiltLevel _motel = built.Level;

    // Feet on the floor put the body's origin this far up, as the mission places the player.
    private const float AboveFeet = 0.12f;

    // How high the motel's wires are strung above the floor.
    private const float WireHeight = 0.12f;

    [Fact]
    public void The_motel_wires_as_many_doorways_as_it_asks_for_and_an_armed_wire_kills_the_player_walking_in_unless_it_is_cut_first()
    {
        using var game = new SceneHarness();
        World world = game.World;
        LevelDefinition motel = LevelCatalog.Locate().Load("motel");
        GameLevels levels = GameScenes.RegisterAll(world);
        world.Scenes.Load(levels.BuildIndexOf("motel"));
        game.Step();
        Player player = world.FindObjectOfType<Player>()!;
        // The walk is driven through the stick and keys, so the test waits until the player has
        // controls, for three seconds at most.
        Assert.True(game.RunUntil(() => player.HasControls, 3f));
        // The building and its wires alone: nobody left to shoot the player on the way in.
        foreach (HostileAI gunman in All<HostileAI>(world)) gunman.TakeDamage(1000f);
        HouseMission.ClearSuspects(world);
        game.Step();

        // The test does not assume which doorways got a wire: it takes names and positions from
        // the wires it finds. It needs at least two, one to cut and one to set off.
        List<Wire> armed = All<Wire>(world);
        Assert.Equal(motel.NoOfTraps, armed.Count);
        Assert.All(armed, wire => Assert.Contains(motel.Traps, trap => trap.Id == wire.GameObject.Name));

        // Every wire runs across its doorway along X, to be met walking in along +Z.
        StandBefore(game, player, armed[0]);
        // The prompt is checked before the key is tapped, so a failure to aim at the wire shows up
        // here and not later as a death.
        Assert.Equal("[E] Cut wire", Prompt(player));
        game.Tap(Key.E);
        WalkOn(game);
        Assert.True(player.isAlive, $"a cut wire killed the player at {player.Transform.Position}");
        // Being alive proves nothing if the player never got there. The walk starts 0.6 m before
        // the wire and must end more than 0.3 m past it, so over 0.9 m in all.
        Assert.True(player.Transform.Position.Z > armed[0].Transform.Position.Z + 0.3f, $"the walk stopped short of the wire, at {player.Transform.Position}");

        StandBefore(game, player, armed[1]);
        game.HoldStick(new Vector2(0f, 1f));
        // The second wire is left uncut, and the player must die within 1.5 seconds of walking on.
        // The cut wire was passed by the same kind of walk, so the cut is what makes the
        // difference.
        Assert.True(game.RunUntil(() => !player.isAlive, 1.5f), $"walked through the armed {armed[1].GameObject.Name} to {player.Transform.Position}");
        // The timeline: the cut, then the other wire going off and what it did to the player.
        string[] told = [.. MissionTimeline.Of(world).Current!.Entries.Select(e => $"{e.Kind}: {e.Text}")];
        // Only trap and hit entries are kept, and they must be exactly these three in this order.
        // An extra hit, or a death laid to the wrong wire, would fail here.
        Assert.Equal([$"Trap: {armed[0].GameObject.Name} cut", $"Trap: {armed[1].GameObject.Name} set off by the player", $"Hit: Player killed by {armed[1].GameObject.Name} (-1000)"],
            told.Where(t => t.StartsWith("Trap", StringComparison.Ordinal) || t.StartsWith("Hit", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Each row gives a room, a point inside it, and the doorways that may come last on the way
    /// there, separated by spaces. The lobby can be entered by two doors, so either will do.
    /// </summary>
    [Theory]
    [InlineData("lobby", -14.0f, 9.5f, "door-side door-reception")]
    [InlineData("back-office", -16.4f, 13.6f, "arch-office")]
    [InlineData("laundry", -10.75f, 12.0f, "arch-laundry")]
    [InlineData("room1", -6.3f, 10.5f, "door-room1")]
    [InlineData("room3", 3.3f, 10.5f, "door-room3")]
    [InlineData("room5", 12.9f, 10.5f, "door-room5")]
    [InlineData("bath2", -3.1f, 14.3f, "door-bath2")]
    [InlineData("bath4", 6.5f, 14.3f, "door-bath4")]
    // The vanity is open to its room: the last doorway on the way is the room's.
    [InlineData("vanity5", 13.2f, 14.5f, "door-room5")]
    public void A_walk_from_the_lane_reaches_every_kind_of_room_through_its_doorway(string roomId, float x, float z, string lastDoorways)
    {
        var inside = new Vector3(x, 0.3f, z);
        Assert.Equal(roomId, _motel.RoomAt(inside)?.Id);
        Assert.True(_motel.NavMesh.SamplePosition(inside, 0.3f, NavAreas.AllAreas, out NavHit spot), $"nothing walkable near {inside}");
        var path = new NavPath();

        Assert.True(_motel.NavMesh.CalculatePath(_motel.PlayerStart.Position, spot.Position, NavAreas.AllAreas, path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        // The path has to be complete and also end within 5 cm of the goal.
        Assert.True(Vector3.Distance(path.Corners[^1], spot.Position) < 0.05f, $"the walk ends {Vector3.Distance(path.Corners[^1], spot.Position)} m short");
        // Path doorways are navigation indices, so the last one is matched to the built doorway
        // with the same NavIndex to get its id. Single throws unless exactly one matches. Only the
        // last is checked, which leaves the route before it free.
        string last = _motel.Doorways.Single(d => d.NavIndex == path.Doorways[^1]).Id;
        Assert.Contains(last, lastDoorways.Split(' '));
    }

    private static void StandBefore(SceneHarness game, Player player, Wire wire)
    {
        game.ReleaseStick();
        Vector3 at = wire.Transform.Position;
        // WireHeight and AboveFeet are both 0.12, so they cancel out and the origin lands at the
        // wire's own height. Both terms are needed once either value changes: the first finds the
        // floor, the second lifts the body from it.
        player.Transform.Position = new Vector3(at.X, at.Y - WireHeight + AboveFeet, at.Z - 0.6f);
        Aim.LookAt(game, player, at);
    }

    private static void WalkOn(SceneHarness game)
    {
        game.HoldStick(new Vector2(0f, 1f));
        game.RunFor(2f);
        game.ReleaseStick();
    }

    /// <summary>
    /// Returns null while the prompt is hidden, so text left over from an earlier prompt is not
    /// taken for a current one.
    /// </summary>
    private static string? Prompt(Player player)
    {
        HandleInteraction driver = player.GameObject.GetComponent<HandleInteraction>()!;
        return driver.interactionText!.ActiveInHierarchy ? driver.text!.Text : null;
    }

    private static List<T> All<T>(World world) where T : Component
    {
        var found = new List<T>();
        world.FindObjectsOfType(found);
        return found;
    }
}
