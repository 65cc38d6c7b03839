/*
 * Checks the hostages placed in the house mission and the rescue of an escorted one. Each test
 * loads the mission into its own harness and reads the objects straight out of the world. The
 * escort test clears the suspects first, then drives one hostage through order, walk and rescue by
 * moving the player and stepping time. The mission's tally, shared by the escort and the ring, is
 * where the rescue shows.
 */
using System.Numerics;
using Stackline.Engine.Scene;
using Stackline.Game.Common;
using Stackline.Game.Mission;
using Stackline.Game.Players;
using Stackline.Game.Suspects;
using Stackline.Game.Tests.Levels;

namespace Stackline.Game.Tests.Suspects;

public sealed class HouseHostageTests
{
    // The garden in front of the house, where the House keeps its extraction ring.
    private const float Garden = -0.15f;

    [Fact]
    public void The_house_holds_two_frightened_hostages_in_its_rooms_waiting_to_be_talked_down()
    {
        using var game = new SceneHarness();
        HouseMission.Load(game.Host);
        var hostages = new List<Hostage>();
        game.World.FindObjectsOfType(hostages);

        // Names are sorted first, so the order in which the world finds the hostages does not
        // matter.
        Assert.Equal(["hostage-dining", "spawned hostage 1"], hostages.Select(h => h.GameObject.Name).Order());
        Assert.All(hostages, h => Assert.Equal((HostageState.idle, 100f, false), (h.hostageState, h.health, h.hostageInteraction!.canInteract)));
        Assert.All(hostages, h => Assert.InRange(h.a, 2, 6));
    }

    [Fact]
    public void An_escort_told_to_follow_walks_after_the_player_onto_the_ring_and_counts_once_taking_no_more_orders()
    {
        using var game = new SceneHarness();
        HouseMission.Load(game.Host);
        World world = game.World;
        HouseMission.ClearSuspects(world);
        Player player = world.FindObjectOfType<Player>()!;
        GameManager tally = GameManager.Instance(world)!;
        // Starts the count at one, so that zero at the end means one rescue and a second count
        // would show as minus one.
        tally.noOfHostages = 1;
        tally.torus!.SetActive(true);
        Vector3 ring = tally.torus.Transform.Position;
        player.Transform.Position = new Vector3(ring.X, Garden + 0.12f, ring.Z + 5f);
        // The escort starts 6.5 beyond the ring's centre and 1.5 from the player, so it has to
        // walk to be rescued.
        Hostage2 escort = HostagePrefab.PlaceEscort(world, new Vector3(ring.X, Garden, ring.Z + 6.5f), Quaternion.Identity, tally);
        game.RunFor(2f);
        Vector3 seated = escort.Transform.Position;
        Assert.Equal("Follow", escort.interactionMessage);
        Assert.True(escort.canInteract, "seated, it takes the order");

        escort.BaseInteract();
        game.Step();
        Assert.Equal("Sit", escort.interactionMessage);
        Assert.False(escort.canInteract);
        // Beyond the ring: the escort stops short of the player, in it.
        player.Transform.Position = new Vector3(ring.X, Garden + 0.12f, ring.Z - 1.2f);
        bool walked = false;
        Assert.True(game.RunUntil(() =>
        {
            // Latches once the walk flag and real movement coincide; by the time of rescue the
            // escort may already have stopped.
            walked |= escort.anim!.GetBool("walk") && escort.agent!.Velocity.Length() > 0.5f;
            return escort.Rescued;
        }, 15f), $"the escort stands at {escort.Transform.Position}");
        Assert.True(walked);
        Assert.True(Vector3.Distance(seated, escort.Transform.Position) > 4f);
        Assert.Equal(0, tally.noOfHostages);

        game.RunFor(3f);
        Assert.False(escort.canInteract);
        Assert.True(escort.anim!.GetBool("sit2"));
        Assert.True(escort.agent!.IsStopped);
        Assert.Equal(0, tally.noOfHostages);
    }
}
