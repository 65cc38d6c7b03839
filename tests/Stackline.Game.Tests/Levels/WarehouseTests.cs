using System.Numerics;
using Stackline.Engine.Input;
using Stackline.Engine.Scene;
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
        Assert.InRange(bomb.SecondsLeft, warehouse.TimeToExplode - 3f, warehouse.TimeToExplode - 1f);

        // Every suspect dealt with: the ticking bomb alone keeps the mission from its end.
        foreach (EnemyAI suspect in All<EnemyAI>(world)) suspect.GameObject.SetActive(false);
        foreach (HostileAI gunman in All<HostileAI>(world)) gunman.GameObject.SetActive(false);
        tally.noOfAgents = 0;
        game.RunFor(1f);
        Assert.False(tally.EndMissionPanel!.ActiveSelf);

        Player player = world.FindObjectOfType<Player>()!;
        player.Transform.Position = new Vector3(x, floor + PlayerPrefab.FeetBelowOrigin, z);
        game.Step();
        Aim.LookAt(game, player, bomb.Transform.Position + new Vector3(0f, 0.06f, 0f));
        HandleInteraction driver = world.FindObjectOfType<HandleInteraction>()!;
        Assert.True(driver.interactionText!.ActiveInHierarchy, $"no prompt from {player.Transform.Position}");
        Assert.StartsWith($"[E] {C4.DefuseMessage}  3:5", driver.text!.Text, StringComparison.Ordinal);

        game.Tap(Key.E);
        game.Step();

        Assert.False(bomb.IsAlive());
        Assert.True(tally.EndMissionPanel.ActiveSelf);
        Assert.True(player.isAlive);
    }

    private static List<T> All<T>(World world) where T : Component
    {
        var found = new List<T>();
        world.FindObjectsOfType(found);
        return found;
    }
}
