/*
 * Loads the test range scene and checks it from the player's side. One test looks through the main
 * camera to see what the opening view meets; the other drives the loadout screen with keys and
 * buttons and compares the player before and after. Both register all the game's scenes first,
 * because the range is loaded by its build index.
 */
using Stackline.Engine.Hosting;
using Stackline.Engine.Input;
using Stackline.Engine.Physics;
using Stackline.Engine.Rendering;
using Stackline.Game.Common;
using Stackline.Game.Players;
using Stackline.Game.Scenes;
using Stackline.Game.Weapons;

namespace Stackline.Game.Tests.Content;

public sealed class TestRangeTests
{
    [Fact]
    public void The_range_opens_on_the_player_looking_down_the_lane_at_a_practice_target()
    {
        using var host = new HeadlessHost();
        host.World.Scenes.Load(GameScenes.RegisterAll(host.World).BuildIndexOf(GameScenes.RangeId));
        host.Step();

        Camera eye = Camera.FindMain(host.World)!;
        Assert.NotNull(eye.GetComponentInParent<Player>());
        Assert.True(host.World.Physics.Raycast(eye.Transform.Position, eye.Transform.Forward, out RaycastHit hit, 20f, GameLayers.Mask(GameLayers.Enemy)));
        Assert.NotNull(hit.Collider!.GetComponentInParent<PracticeTarget>());
    }

    [Fact]
    public void K_pauses_the_range_under_the_loadout_screen_and_done_starts_it_over_with_the_new_kit()
    {
        using var harness = new SceneHarness();
        var loadout = new StartUpInventory();
        GameScenes.RegisterAll(harness.World, loadout);
        harness.World.Scenes.Load(TestRangeScene.BuildIndex);
        // The key is pressed only once the player has its controls, which may take some frames
        // after the load.
        Assert.True(harness.RunUntil(() => harness.World.FindObjectOfType<Player>() is { HasControls: true }, 5f));
        Player before = harness.World.FindObjectOfType<Player>()!;

        harness.Tap(Key.K);
        Assert.Equal(0f, harness.World.Clock.TimeScale);
        harness.Tap(LoadoutScreen.WeaponButtonName("MP5"));
        harness.Tap(LoadoutScreen.SilencerButtonName("MP5"));
        harness.Tap(Key.Escape);
        // The reload replaces the player, so it is looked up again after this step; the old
        // reference serves only to prove the change.
        harness.Step();

        Player after = harness.World.FindObjectOfType<Player>()!;
        Assert.NotSame(before, after);
        // The pause set the time scale to 0, and the new scene must not inherit it.
        Assert.Equal(1f, harness.World.Clock.TimeScale);
        Assert.Equal(("MP5", true), (after.currentGun!.weapon!.itemName, after.currentGun.hasSilencer));
        Assert.Same(after, Camera.FindMain(harness.World)!.GetComponentInParent<Player>());
    }
}
