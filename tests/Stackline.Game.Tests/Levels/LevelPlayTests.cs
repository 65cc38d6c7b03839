/*
 * Runs each shipped level as a whole game and checks the state it is in after thirty seconds. The
 * level is registered and loaded by build index, the squad is told to follow, and time is run
 * forward with no input for the player. Then the player must be alive and in the same room, and
 * each living suspect, hostage and squad member must be near the navigation surface. The
 * definition is also loaded directly from the catalog, since its room bounds are what RoomAt
 * measures against.
 */
using System.Numerics;
using Stackline.Engine.Navigation;
using Stackline.Engine.Scene;
using Stackline.Game.Content.Levels;
using Stackline.Game.Players;
using Stackline.Game.Scenes;
using Stackline.Game.Squad;
using Stackline.Game.Suspects;

namespace Stackline.Game.Tests.Levels;

/// <summary>
/// Every mission in the levels folder, played as the game starts it: half a minute from the start
/// with the squad told to follow and the player standing still.
/// </summary>
public sealed class LevelPlayTests
{
    // A character the agents have put down stands on the walkable area, give or take how far
    // a body settles from its agent's point.
    private const float OnTheWalkableArea = 0.35f;

    /// <summary>
    /// The cases come from the catalog's ids, so a level added to the folder is tested with no
    /// change here.
    /// </summary>
    public static TheoryData<string> Levels() => [.. LevelCatalog.Locate().Ids];

    [Theory]
    [MemberData(nameof(Levels))]
    public void Half_a_minute_from_the_start_with_the_squad_following_leaves_the_player_alive_in_its_start_room_and_everyone_on_the_walkable_area(string id)
    {
        using var game = new SceneHarness();
        World world = game.World;
        LevelCatalog catalog = LevelCatalog.Locate();
        LevelDefinition level = catalog.Load(id);
        GameLevels levels = GameScenes.RegisterAll(world, catalog: catalog);
        Assert.Null(levels.Problem(id));
        world.Scenes.Load(levels.BuildIndexOf(id));
        game.Step();

        AIManager.Instance(world)!.FollowPlayerOnClick();
        game.RunFor(30f);

        Player player = world.FindObjectOfType<Player>()!;
        Assert.True(player.isAlive, $"the player died at {player.Transform.Position}");
        // Rooms are compared by id. A start outside all rooms gives null on both sides, so such a
        // player must still be outside them at the end.
        Assert.Equal(RoomAt(level, level.Player.Position), RoomAt(level, player.Transform.Position));
        var people = new List<(string Name, Vector3 At)>();
        people.AddRange(All<EnemyAI>(world).Where(s => !s.isDead).Select(s => (s.GameObject.Name, s.Transform.Position)));
        people.AddRange(All<Hostage>(world).Where(h => h.health > 0f).Select(h => (h.GameObject.Name, h.Transform.Position)));
        people.AddRange(All<Hostage2>(world).Where(h => h.health > 0f).Select(h => (h.GameObject.Name, h.Transform.Position)));
        people.AddRange(All<SwatAI>(world).Where(o => o.isAlive).Select(o => (o.GameObject.Name, o.Transform.Position)));
        // Without this the loop below would pass on an empty list, or with the squad missing from
        // it.
        Assert.Contains(people, p => p.Name == "swat0");
        foreach ((string name, Vector3 at) in people)
        {
            Assert.True(world.Navigation.Surface.SamplePosition(at, OnTheWalkableArea, NavAreas.AllAreas, out NavHit hit),
                $"{name} at {at} is off the walkable area");
            Assert.True(hit.Distance <= OnTheWalkableArea, $"{name} at {at} is {hit.Distance} m from the walkable area");
        }
    }

    /// <summary>
    /// Room bounds are flat: their Y is the world's Z, and height is ignored. Edges count as
    /// inside, so on a shared edge the room listed first wins.
    /// </summary>
    private static string? RoomAt(LevelDefinition level, Vector3 at) =>
        level.Rooms.FirstOrDefault(r => at.X >= r.Min.X && at.X <= r.Max.X && at.Z >= r.Min.Y && at.Z <= r.Max.Y)?.Id;

    private static List<T> All<T>(World world) where T : Component
    {
        var found = new List<T>();
        world.FindObjectsOfType(found);
        return found;
    }
}
