/*
 * Tests the two-storey warehouse: that its rooms can be walked to, and that its bomb works from
 * each place it may be left. The walk cases each build the level in a host of their own and ask
 * its navigation mesh for a path. The bomb cases play a copy of the mission cut down to one bomb
 * spot, and go in a fixed order: check the clock, remove the suspects, see that the mission stays
 * open, then defuse and see it end.
 */
using System.Numerics;
using Stackline.Engine.Hosting;
using Stackline.Engine.Input;
using Stackline.Engine.Navigation;
using Stackline.Engine.Scene;
using Stackline.Game.Common;
using Stackline.Game.Content.Levels;
using Stackline.Game.Interaction;
using Stackline.Game.Mission;
using Stackline.Game.Players;
using Stackline.Game.Scenes;
using Stackline.Game.Suspects;
using Stackline.Game.Tests.Interaction;
using Stackline.Game.Weapons;

namespace Stackline.Game.Tests.Levels;

public sealed class WarehouseTests
{
    // Up the stair and across the landing is the only way to the offices.
    [Theory]
    [InlineData("hall", -6.75f, 0f, 15.0f, "dock-1 door-staff")]
    [InlineData("break", 12.0f, 0f, 1.2f, "door-break door-lockers-break")]
    [InlineData("lockers", 11.0f, 0f, 9.0f, "door-lockers door-lockers-break")]
    [InlineData("office", 11.5f, 2.6f, 13.0f, "door-office")]
    [InlineData("manager", 11.0f, 2.6f, 18.5f, "door-manager")]
    public void A_walk_from_the_yard_reaches_every_room_through_its_doorway(string roomId, float x, float y, float z, string lastDoorways)
    {
        using var host = new HeadlessHost();
        BuiltLevel warehouse = LevelFixture.Play(host, LevelCatalog.Locate().Load("warehouse"));
        var inside = new Vector3(x, y, z);
        Assert.Equal(roomId, warehouse.RoomAt(inside)?.Id);
        Assert.True(warehouse.NavMesh.SamplePosition(inside, 0.3f, NavAreas.AllAreas, out NavHit spot), $"nothing walkable near {inside}");
        // Height tells the storeys apart: the office rows expect 2.6 and the ground rooms 0, each
        // within 5 cm.
        Assert.True(MathF.Abs(spot.Position.Y - y) < 0.05f, $"the walkable floor near {inside} is at {spot.Position.Y}");
        var path = new NavPath();

        Assert.True(warehouse.NavMesh.CalculatePath(warehouse.PlayerStart.Position, spot.Position, NavAreas.AllAreas, path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.True(Vector3.Distance(path.Corners[^1], spot.Position) < 0.05f, $"the walk ends {Vector3.Distance(path.Corners[^1], spot.Position)} m short");
        // Turns the path's last navigation index back into a doorway id. The row may name two, as
        // for the break room, which has a door of its own and one from the lockers.
        string last = warehouse.Doorways.Single(d => d.NavIndex == path.Doorways[^1]).Id;
        Assert.Contains(last, lastDoorways.Split(' '));
    }

    // Each place the bomb may be left, with where the player stands to reach it: on the dock floor,
    // in the break room, and up the stair in the manager's office.
    [Theory]
    [InlineData("bomb-staging", -7.6f, 0f, 6.5f)]
    [InlineData("bomb-break-table", 10.4f, 0f, 3.0f)]
    [InlineData("bomb-manager-desk", 12.9f, 2.6f, 18.5f)]
    public void The_bomb_ticks_where_it_was_left_holds_the_mission_open_and_defused_ends_it(string spotId, float x, float floor, float z)
    {
        LevelDefinition shipped = LevelCatalog.Locate().Load("warehouse");
        Placement spot = shipped.BombSpots.Single(s => s.Id == spotId);
        // With one spot in the list the bomb can only be left there, so each row tests a known
        // place. The with expression makes a copy, and shipped keeps its full list.
        LevelDefinition warehouse = shipped with { BombSpots = [spot] };
        using var game = new SceneHarness();
        World world = game.World;
        world.Scenes.Register(MissionScene.Create(warehouse, new StartUpInventory(), exitScene: 0));
        world.Scenes.Load(warehouse.BuildIndex);
        game.RunFor(2f);

        GameManager tally = GameManager.Instance(world)!;
        C4 bomb = tally.c4!.GetComponent<C4>()!;
        Assert.True(shipped.BombMode);
        Assert.True(Vector3.Distance(spot.Position, bomb.Transform.Position) < 1e-3f, $"the bomb at {bomb.Transform.Position}");
        // Two seconds have been run, so about TimeToExplode - 2 should be left; the range allows
        // one second either way.
        Assert.InRange(bomb.SecondsLeft, warehouse.TimeToExplode - 3f, warehouse.TimeToExplode - 1f);

        // Every suspect dealt with: the ticking bomb alone keeps the mission from its end.
        foreach (EnemyAI suspect in All<EnemyAI>(world)) suspect.GameObject.SetActive(false);
        foreach (HostileAI gunman in All<HostileAI>(world)) gunman.GameObject.SetActive(false);
        // The count is zeroed as well as the suspects switched off, so neither can be what holds
        // the mission open in the check that follows.
        tally.noOfAgents = 0;
        game.RunFor(1f);
        // The panel must still be closed here. Without this check, finding it open after the
        // defusal would not show that the bomb was what held the mission.
        Assert.False(tally.EndMissionPanel!.ActiveSelf);

        Player player = world.FindObjectOfType<Player>()!;
        // The row gives the floor's height, and the player's origin sits FeetBelowOrigin above it,
        // so the feet rest on the floor of either storey.
        player.Transform.Position = new Vector3(x, floor + PlayerPrefab.FeetBelowOrigin, z);
        game.Step();
        Aim.LookAt(game, player, bomb.Transform.Position + new Vector3(0f, 0.06f, 0f));
        HandleInteraction driver = world.FindObjectOfType<HandleInteraction>()!;
        Assert.True(driver.interactionText!.ActiveInHierarchy, $"no prompt from {player.Transform.Position}");
        // The clock is matched only as far as 3:5, which covers 3:50 to 3:59, so the exact number
        // of steps taken before this point does not matter.
        Assert.StartsWith($"[E] {C4.DefuseMessage}  3:5", driver.text!.Text, StringComparison.Ordinal);

        game.Tap(Key.E);
        game.Step();

        Assert.False(bomb.IsAlive());
        Assert.True(tally.EndMissionPanel.ActiveSelf);
        Assert.True(player.isAlive);
        // The defusal must be the newest entry, so anything the mission's end wrote after it would
        // fail here.
        TimelineEntry told = MissionTimeline.Of(world).Current!.Entries[^1];
        Assert.Equal(TimelineKind.Bomb, told.Kind);
        Assert.StartsWith("Bomb defused, 3:5", told.Text, StringComparison.Ordinal);
    }

    private static List<T> All<T>(World world) where T : Component
    {
        var found = new List<T>();
        world.FindObjectsOfType(found);
        return found;
    }
}
