/*
 * Plays the apartment mission without a window and leads one hostage out to the rescue ring, once
 * for each row of Escorts. The test loads the level, removes the suspects, opens the doors on the
 * way and then moves the player from leg to leg, waiting at each for the escort to catch up. The
 * steps share one running world and depend on their order: the ring must be showing and the escort
 * told to follow before the last stretch can end in a rescue.
 */
using System.Globalization;
using System.Numerics;
using Stackline.Engine.Scene;
using Stackline.Game.Doors;
using Stackline.Game.Mission;
using Stackline.Game.Players;
using Stackline.Game.Scenes;
using Stackline.Game.Suspects;

namespace Stackline.Game.Tests.Levels;

public sealed class ApartmentTests
{
    // The player's feet over the floor, as the controller stands.
    private const float Stand = 0.12f;

    /// <summary>
    /// Each row holds the hostage's object name, the door names split by spaces, and the legs split
    /// by "; ", each leg being x, y and z. The y is the floor's height, to which the test adds
    /// Stand: the leg "4.0 -0.11 -4.4" puts the player at y 0.01.
    /// </summary>
    public static TheoryData<string, string, string> Escorts() => new()
    {
        // From the child's room of the ground-floor flat, through its bedroom, living room and hallway.
        { "hostage-a-kids", "a-kids-door a-bedroom-door a-living-door a-front-door front-door",
            "-5.2 0 14.6; -9.6 0 12.4; -8.4 0 4.0; -5.0 0 2.0; -1.0 0 2.4; 0 0 -0.6; 4.0 -0.11 -4.4" },
        // From the first-floor living room, down the stairs and out through the hall.
        { "hostage-b-living", "b-living-door b-front-door front-door",
            "10.8 3 10.4; 7.4 3 13.5; 4.8 3 13.6; 0.6 3 14.0; 2.1 3 12.4; 2.1 1.65 9.6; 0.0 0 7.4; 0.0 0 3.0; 0 0 -0.6; 4.0 -0.11 -4.4" },
    };

    [Theory]
    [MemberData(nameof(Escorts))]
    public void An_escort_told_to_follow_is_led_out_of_its_flat_onto_the_ring_by_the_entrance_and_counts(string hostageName, string doors, string route)
    {
        using var game = new SceneHarness();
        World world = game.World;
        GameLevels levels = GameScenes.RegisterAll(world);
        world.Scenes.Load(levels.BuildIndexOf("apartment"));
        game.Step();
        Player player = world.FindObjectOfType<Player>()!;
        Assert.True(game.RunUntil(() => player.HasControls, 3f));
        HouseMission.ClearSuspects(world);
        GameManager tally = GameManager.Instance(world)!;
        Assert.Equal((true, 2), (tally.rescueMode, tally.noOfHostages));
        foreach (string id in doors.Split(' '))
        {
            // Doors are unlocked and opened one after another, and each must report itself opened
            // before the next is touched, so a stuck door fails under its own name instead of as a
            // lost escort.
            DoorMain door = world.FindObjectOfType<DoorMain>(d => d.GameObject.Name == id)!;
            door.isLocked = false;
            door.OpenInteractDoor();
            Assert.True(game.RunUntil(() => door.opened, 3f), $"door {id} stays shut");
        }
        // The count is put to zero by hand, and one step then lets the game act on it before the
        // ring is looked at.
        tally.noOfAgents = 0;
        game.Step();
        Assert.True(tally.torus!.ActiveSelf, "the ring shows once the flats are clear");

        Hostage2 escort = world.FindObjectOfType<Hostage2>(h => h.GameObject.Name == hostageName)!;
        game.RunFor(2f);
        escort.BaseInteract();
        foreach (string leg in route.Split("; "))
        {
            // The invariant culture keeps "-5.2" readable on a machine that writes decimals with a
            // comma.
            float[] at = [.. leg.Split(' ').Select(s => float.Parse(s, CultureInfo.InvariantCulture))];
            player.Transform.Position = new Vector3(at[0], at[1] + Stand, at[2]);
            // The player is placed at the leg, not walked there, so this wait is what proves the
            // escort found its own way: it has 25 seconds to come within 2.5 m.
            Assert.True(game.RunUntil(() => Apart(escort.Transform.Position, player.Transform.Position) < 2.5f, 25f),
                $"the escort stands at {escort.Transform.Position}, short of {player.Transform.Position}");
        }
        Vector3 ring = tally.torus.Transform.Position;
        player.Transform.Position = new Vector3(ring.X, ring.Y + Stand, ring.Z - 1.2f);

        Assert.True(game.RunUntil(() => escort.Rescued, 20f), $"the escort stands at {escort.Transform.Position}");
        // The level began with two hostages, so one rescue leaves one.
        Assert.Equal(1, tally.noOfHostages);
    }

    // Across the floor plan: on the stairs the escort waits a step or two above the player.
    private static float Apart(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
