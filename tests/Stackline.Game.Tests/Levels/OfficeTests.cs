/*
 * Tests the office level's layout and its night setting. The walk cases query one shared build
 * held by the BuiltOffice class fixture, which they must leave unchanged. The night test needs the
 * suspects of a running mission, so it registers and loads the level in its own harness, and uses
 * the shared build only for the values it expects.
 */
using System.Numerics;
using Stackline.Engine.Hosting;
using Stackline.Engine.Navigation;
using Stackline.Engine.Scene;
using Stackline.Game.Content.Levels;
using Stackline.Game.Scenes;
using Stackline.Game.Suspects;

namespace Stackline.Game.Tests.Levels;

/// <summary>The Office built once for the tests that only look at it.</summary>
public sealed class BuiltOffice : IDisposable
{
    /// <summary>
    /// Host is set by its initialiser before this body runs, so the level is built into a live
    /// host, which the fixture disposes after the last test of the class.
    /// </summary>
    public BuiltOffice() => Level = LevelFixture.Play(Host, LevelCatalog.Locate().Load("office"));

    public HeadlessHost Host { get; } = new();

    public BuiltLevel Level { get; }

    public void Dispose() => Host.Dispose();
}

public sealed class OfficeTests(BuiltOffice built) : IClassFixture<BuiltOffice>
{
    private readonly BuiltLevel _office = built.Level;

    /// <summary>
    /// A row lists each doorway that may be the last one before the room. The corridor is open at
    /// two arches, so a path through arch-west or arch-east passes.
    /// </summary>
    [Theory]
    [InlineData("reception", 1.0f, 0f, 3.0f, "door-reception")]
    [InlineData("toilets", -9.0f, 0f, 3.0f, "door-toilets")]
    [InlineData("open", -7.0f, 0f, 6.0f, "arch-reception")]
    [InlineData("kitchen", 10.0f, 0f, 3.6f, "door-kitchen")]
    [InlineData("corridor", -10.0f, 0f, 11.9f, "arch-west arch-east")]
    [InlineData("office1", -10.0f, 0f, 14.0f, "door-office1")]
    [InlineData("office2", -6.0f, 0f, 14.0f, "door-office2")]
    [InlineData("office3", -2.0f, 0f, 14.0f, "door-office3")]
    [InlineData("meeting", 1.0f, 0f, 14.0f, "door-meeting")]
    // Up the three steps onto the access floor between the racks and the steps.
    [InlineData("server", 9.0f, 0.45f, 15.2f, "door-server")]
    public void A_walk_from_the_lift_lobby_reaches_every_room_through_its_doorway(string roomId, float x, float y, float z, string lastDoorways)
    {
        var inside = new Vector3(x, y, z);
        Assert.Equal(roomId, _office.RoomAt(inside)?.Id);
        Assert.True(_office.NavMesh.SamplePosition(inside, 0.3f, NavAreas.AllAreas, out NavHit spot), $"nothing walkable near {inside}");
        // RoomAt and the sample alone could accept a point at another height. For the server room
        // the surface must lie within 5 cm of 0.45, which the floor at 0 would fail.
        Assert.True(MathF.Abs(spot.Position.Y - y) < 0.05f, $"the walkable floor near {inside} is at {spot.Position.Y}");
        var path = new NavPath();

        Assert.True(_office.NavMesh.CalculatePath(_office.PlayerStart.Position, spot.Position, NavAreas.AllAreas, path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.True(Vector3.Distance(path.Corners[^1], spot.Position) < 0.05f, $"the walk ends {Vector3.Distance(path.Corners[^1], spot.Position)} m short");
        string last = _office.Doorways.Single(d => d.NavIndex == path.Doorways[^1]).Id;
        Assert.Contains(last, lastDoorways.Split(' '));
    }

    [Fact]
    public void At_night_every_suspect_is_slow_to_react_the_placed_and_the_spawned()
    {
        using var game = new SceneHarness();
        World world = game.World;
        GameLevels levels = GameScenes.RegisterAll(world);
        world.Scenes.Load(levels.BuildIndexOf("office"));
        game.Step();

        var suspects = new List<EnemyAI>();
        world.FindObjectsOfType(suspects);

        Assert.True(_office.night);
        // The expected number comes from the shared build and the suspects from the running game,
        // so a suspect missing or added in play fails the test.
        Assert.Equal(_office.noOfAgents, suspects.Count);
        // Makes sure a spawned suspect is among those checked next; otherwise the night check
        // could pass on placed ones alone.
        Assert.Contains(suspects, s => s.GameObject.Name.StartsWith("spawned suspect", StringComparison.Ordinal));
        Assert.All(suspects, s => Assert.True(s.nightMode, s.GameObject.Name));
    }
}
