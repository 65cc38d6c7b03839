/*
 * Plays through the objects a mission turns on: tripwires, a bomb, a laptop, a weapon to secure
 * and an ammunition crate. Each test builds its object near the player, aims at it where it lies
 * off the eye line, and works it by key, button or walking. Results are read from the sounds
 * played, from whether the object still exists, and from the tally or the magazines. Where a tally
 * is used it is made before the object, as the laptop is handed it when built.
 */
using System.Numerics;
using Stackline.Engine.Input;
using Stackline.Engine.Scene;
using Stackline.Engine.UI;
using Stackline.Game.Content.Levels;
using Stackline.Game.Doors;
using Stackline.Game.Interaction;
using Stackline.Game.Mission;
using Stackline.Game.Weapons;

namespace Stackline.Game.Tests.Interaction;

public sealed class ObjectiveTests
{
    [Fact]
    public void A_tripped_wire_kills_the_player_and_stays_armed_for_the_door_swung_through_it_after()
    {
        using var ground = new InteractionGround();
        Wire wire = Tripwire(ground, ahead: 1f);
        // A door whose leaf sweeps across the wire's line when it opens away from the player.
        DoorMain door = DoorPrefab.Build(ground.Ground.World, new DoorPose(new Vector3(-1.5f, 0f, 0.4f), Quaternion.Identity), new DoorLeafDefinition());
        ground.Ground.Step();

        ground.Ground.HoldStick(new Vector2(0f, 1f));
        Assert.True(ground.Ground.RunUntil(() => !ground.Player.isAlive, 3f));
        Assert.Equal(1, ground.Ground.Played(ObjectiveSounds.WireTripped));

        // The player is dead by now, so the door's own opening sequence is started directly
        // instead of by a press.
        door.StartSequence(door.AIOpenDoor(positive: true));
        Assert.True(ground.Ground.RunUntil(() => door.opened, 3f));
        // The count goes from one to two: the first trip left the wire's collider on, and the leaf
        // sets it off again.
        Assert.Equal(2, ground.Ground.Played(ObjectiveSounds.WireTripped));
        Assert.True(wire.capsuleCollider!.Enabled);
    }

    [Fact]
    public void A_cut_wire_is_hidden_and_lets_the_player_walk_through()
    {
        using var ground = new InteractionGround();
        Wire wire = Tripwire(ground, ahead: 1.2f);
        // The wire lies 0.12 metres above the ground, well below the eye, so the view has to tilt
        // down before the prompt can show.
        ground.LookAt(wire.Transform.Position);
        Assert.Equal("[E] Cut wire", ground.Prompt);

        ground.Ground.Tap(Key.E);
        Assert.Equal(1, ground.Ground.Played(ObjectiveSounds.WireCut));
        Assert.False(wire.meshRenderer!.Visible);
        Assert.Null(ground.Prompt);

        // A point straight ahead at eye height gives yaw 0 and pitch 0, so the stick walks the
        // player north across the wire's line.
        ground.LookAt(ground.Ground.Eye + new Vector3(0f, 0f, 5f));
        ground.Ground.HoldStick(new Vector2(0f, 1f));
        Assert.True(ground.Ground.RunUntil(() => ground.Player.Transform.Position.Z > 2f, 3f));
        Assert.True(ground.Player.isAlive);
        Assert.Equal(0, ground.Ground.Played(ObjectiveSounds.WireTripped));
    }

    // Defused a moment before its time, or left alone: the bomb goes off once or not at all.
    [Theory]
    [InlineData(2.9f, false)]
    [InlineData(-1f, true)]
    public void A_defused_bomb_stops_its_timer_and_one_left_alone_goes_off_once(float defuseAt, bool goesOff)
    {
        using var ground = new InteractionGround();
        GameManager tally = ground.Tally();
        C4 bomb = ObjectivePrefabs.Bomb(ground.Ground.World, ground.Player.Transform.Position + new Vector3(0f, 0f, 1.2f), timeToExplode: 3f);
        ground.Ground.Step();
        ground.LookAt(bomb.Transform.Position + new Vector3(0f, 0.06f, 0f));
        // Seconds left are rounded up: a few frames have gone, yet it still reads 0:03. With the
        // timer at 2.9 of 3, the 0.1 left reads 0:01.
        Assert.Equal("[E] Defuse  0:03", ground.Prompt);
        Assert.True(bomb.audioSource!.IsPlaying);
        // The countdown at the top of the screen says the same, looked at or not.
        Label countdown = bomb.countdownText!;
        Assert.True(countdown.GameObject.ActiveInHierarchy);
        Assert.Equal("BOMB  0:03", countdown.Text);

        // A negative time means the bomb is left alone.
        if (defuseAt > 0f)
        {
            Assert.True(ground.Ground.RunUntil(() => bomb.timer >= defuseAt, 4f));
            Assert.Equal("[E] Defuse  0:01", ground.Prompt);
            Assert.Equal("BOMB  0:01", countdown.Text);
            ground.Ground.Tap(Key.E);
            // Defusing destroys both the bomb and its countdown, so neither can be read after this
            // point.
            Assert.False(bomb.IsAlive());
            Assert.False(countdown.IsAlive());
            Assert.Equal(1, ground.Ground.Played(ObjectiveSounds.BombDefused));
        }
        // Runs well past the three seconds, so a late explosion after defusing, or a second one,
        // would be counted.
        ground.Ground.RunFor(5f);

        Assert.Equal(goesOff ? 1 : 0, ground.Ground.Played(ObjectiveSounds.BombExplosion));
        Assert.Equal(!goesOff, ground.Player.isAlive);
        // The bomb still there (gone off) keeps the mission from its end panel, as a defused one does not.
        tally.noOfAgents = 0;
        tally.bombMode = true;
        // A destroyed bomb is handed over as null. With no objectives left, the bomb alone then
        // decides whether the end panel opens.
        tally.c4 = bomb.IsAlive() ? bomb.GameObject : null;
        ground.Ground.Step();
        Assert.Equal(!goesOff, tally.EndMissionPanel!.ActiveSelf);
    }

    [Theory]
    [InlineData("laptop")]
    [InlineData("weapon")]
    public void Taking_the_laptop_closes_an_objective_and_securing_a_weapon_counts_it_and_either_is_gone(string thing)
    {
        using var ground = new InteractionGround();
        GameManager tally = ground.Tally(agents: 2);
        Interactable used = thing == "laptop"
            ? ObjectivePrefabs.Laptop(ground.Ground.World, new Placement { Position = ground.Player.Transform.Position + new Vector3(0f, 0.9f, 1.2f), Yaw = 180f }, tally)
            : ground.Ahead<PickUpGun>(1.2f, "weapon");
        ground.Ground.Step();
        ground.LookAt(used.Transform.Position + new Vector3(0f, 0.05f, 0f));
        Assert.NotNull(ground.Prompt);

        // The key and the USE button in the same frame: it is used once.
        ground.Ground.Input.Tap(Key.E);
        ground.Ground.Tap("interact");
        ground.Ground.Step();

        Assert.False(used.IsAlive());
        // Both start from two objectives. The laptop takes one off, leaving 1 and 0; the weapon
        // leaves them at 2 and adds one secured. Using either twice would show here as a further
        // count.
        Assert.Equal(thing == "laptop" ? (1, 0) : (2, 1), (tally.noOfAgents, tally.weaponsSecured));
        Assert.Equal(1, ground.Ground.Played(thing == "laptop" ? ObjectiveSounds.LaptopTaken : ObjectiveSounds.WeaponSecured));
    }

    [Fact]
    public void The_ranges_ammunition_crate_held_for_its_time_refills_every_magazine_carried()
    {
        using var ground = new InteractionGround();
        AmmoCrate crate = ground.Ahead<AmmoCrate>(1.5f, "ammo crate");
        crate.interactionType = InteractionType.Hold;
        crate.interactionTime = 1.5f;
        crate.interactionMessage = "Restock (hold)";
        Gun rifle = ground.Player.currentGun!;
        // Taken before a magazine is removed, so the final check wants the missing one back as
        // well as the one with 3 rounds filled.
        int full = rifle.mags.Count;
        rifle.mags[0] = 3;
        rifle.mags.RemoveAt(rifle.mags.Count - 1);
        ground.Ground.Step();

        ground.Ground.Hold(Key.E);
        // One second is short of the crate's 1.5, so nothing may be refilled yet; the 0.6 that
        // follows takes the hold to 1.6.
        ground.Ground.RunFor(1f);
        Assert.Equal(3, rifle.mags[0]);
        ground.Ground.RunFor(0.6f);

        Assert.Equal(Enumerable.Repeat(rifle.magazineSize, full), rifle.mags);
    }

    /// <summary>
    /// Stretches a wire three metres wide across the player's path, centred on where the player
    /// stands. It is switched on before the step, so it has run a frame before the test goes on.
    /// </summary>
    private static Wire Tripwire(InteractionGround ground, float ahead)
    {
        Vector3 at = ground.Player.Transform.Position;
        Wire wire = ObjectivePrefabs.Tripwire(ground.Ground.World, new TrapDefinition
        {
            From = new Vector3(at.X - 1.5f, 0.12f, at.Z + ahead),
            To = new Vector3(at.X + 1.5f, 0.12f, at.Z + ahead),
        });
        wire.GameObject.SetActive(true);
        ground.Ground.Step();
        return wire;
    }
}
