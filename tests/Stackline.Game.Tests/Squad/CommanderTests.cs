/*
 * Drives the squad commander with two officers, a player and a door on a SquadGround, and checks
 * what its orders do to menus, officers' destinations, callouts and spawned characters. Orders are
 * given by calling the commander's methods, often after a test has set its fields by hand to stand
 * for an aimed-at door or an operation under way. Some effects show at once, such as a new
 * destination, while menus and sounds are read only after a step has run. Distances are therefore
 * checked after seconds of simulated time, with tolerances for officers who block each other.
 */
using System.Numerics;
using Stackline.Engine.Audio;
using Stackline.Engine.Input;
using Stackline.Engine.Navigation;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;
using Stackline.Game.Common;
using Stackline.Game.Squad;
using Stackline.Game.Suspects;

namespace Stackline.Game.Tests.Squad;

public sealed class CommanderTests
{
    [Fact]
    public void Command_mode_toggled_at_the_sky_changes_nothing_and_shows_the_door_menu_at_an_entrance_and_the_general_one_elsewhere()
    {
        using var ground = new SquadGround();
        // The first angle turns the view sideways and the second tilts it, negative being up: -60
        // meets the sky, 40 the floor ahead and 0 the door.
        ground.Look(0f, -60f);
        ground.Tap(Key.Y);
        ground.Step();
        Assert.False(ground.Commander.canSwatInteract);
        Assert.Empty(ground.MenusShown);

        ground.Look(0f, 40f);
        ground.Tap(Key.Y);
        ground.Step();
        Assert.True(ground.Commander.canSwatInteract);
        Assert.Equal(["general menu"], ground.MenusShown);

        // Command mode is still on, so turning to the door swaps the menus without another key
        // press.
        ground.Look(0f, 0f);
        ground.Step();
        Assert.Equal(["door menu"], ground.MenusShown);
        Assert.Same(ground.Door, ground.Commander.door);
        // The player stands on the door's negative side.
        Assert.Same(ground.Entry.positionHolder1, ground.Commander.positionHolder);
    }

    [Fact]
    public void An_entrance_looked_at_during_an_operation_shows_the_door_menu_but_keeps_the_operation_s_door_and_with_both_officers_dead_shows_none()
    {
        using var ground = new SquadGround();
        AIManager commander = ground.Commander;
        commander.canSwatInteract = true;
        // An uncompleted order is what marks an operation as under way. The door menu still shows,
        // but door and positionHolder stay unset because the running operation depends on them.
        commander.clearOrderCompleted = false;
        ground.Step();
        Assert.Equal(["door menu"], ground.MenusShown);
        Assert.Null(commander.door);
        Assert.Null(commander.positionHolder);

        commander.clearOrderCompleted = true;
        // The menu is hidden by hand, so an empty list afterwards proves that the commander did
        // not show it again.
        commander.entranceInteractionBox!.SetActive(false);
        ground.Swat0.GameObject.Destroy();
        ground.Swat1.GameObject.Destroy();
        ground.Step(2);
        Assert.Empty(ground.MenusShown);
        // The order counts as completed now, so the running operation no longer explains why the
        // door is not taken; the dead officers do.
        Assert.Null(commander.door);
    }

    [Fact]
    public void Following_officers_stop_3_m_short_of_the_player_and_keep_facing_the_player()
    {
        using var ground = new SquadGround();
        ground.Commander.FollowPlayerOnClick();
        ground.RunFor(6f);
        // The first to arrive stops 3 m short; the other stands beside it rather than inside it.
        float[] short_ = [ground.Swat0.agent!.RemainingDistance, ground.Swat1.agent!.RemainingDistance];
        // Both must have come to rest, otherwise the distances just read would be those of
        // officers still on their way.
        Assert.Equal([Vector3.Zero, Vector3.Zero], [ground.Swat0.agent.Velocity, ground.Swat1.agent.Velocity]);
        Assert.InRange(short_.Min(), 2.9f, 3.0f);
        Assert.InRange(short_.Max(), 2.9f, 3f + 1.5f);
        Assert.True(SquadGround.Flat(ground.Swat0.Transform.Position, ground.Swat1.Transform.Position) >= 0.6f);

        // The player steps aside, not far enough to be followed: the officers turn to face the player.
        ground.Player.Transform.Position = new Vector3(1.8f, 0f, -3.5f);
        // Two seconds leave time for the turn.
        ground.RunFor(2f);
        foreach (SwatAI swat in new[] { ground.Swat0, ground.Swat1 })
        {
            // Height is dropped so that only the heading counts.
            Vector3 toward = Vector3.Normalize((ground.Player.Transform.Position - swat.Transform.Position) with { Y = 0f });
            // A dot product above 0.99 means within about 8 degrees of the player.
            Assert.True(Vector3.Dot(swat.Transform.Forward, toward) > 0.99f, $"{swat.GameObject.Name} faces {swat.Transform.Forward}");
        }
    }

    [Fact]
    public void Sent_to_one_point_both_officers_walk_to_it_and_stop_at_the_normal_stopping_distance_without_standing_in_each_other()
    {
        using var ground = new SquadGround();
        // A spot off to the player's right: the way there passes nowhere near the player, whom
        // the officers would step aside from.
        ground.Look(90f, 20f);
        ground.Commander.canSwatInteract = true;
        ground.Step();
        // The point is read before the order, from the ray of the last step, as the place the
        // order should use.
        Vector3 point = ground.Commander.rayHit.Point;
        ground.Commander.SetDestiniationOnClick();
        Assert.Equal(ground.Swat0.agent!.Destination, ground.Swat1.agent!.Destination);
        ground.RunFor(8f);
        foreach (SwatAI swat in new[] { ground.Swat0, ground.Swat1 })
        {
            Assert.Equal(Vector3.Zero, swat.agent!.Velocity);
            Assert.Equal(SquadPrefab.StoppingDistanceNormal, swat.agent.StoppingDistance);
            // Two officers cannot share one spot, so the upper limit allows 0.7 m beyond the
            // stopping distance for the one kept out by the other.
            Assert.True(SquadGround.Flat(swat.Transform.Position, point) is >= 0.5f and <= SquadPrefab.StoppingDistanceNormal + 0.7f, $"{swat.GameObject.Name} at {swat.Transform.Position}, the other at {(swat == ground.Swat0 ? ground.Swat1 : ground.Swat0).Transform.Position}, point {point}");
        }
        Assert.True(SquadGround.Flat(ground.Swat0.Transform.Position, ground.Swat1.Transform.Position) >= 0.6f);
    }

    [Fact]
    public void Sent_to_a_spot_on_a_block_the_officers_go_to_the_nearest_floor_beside_it()
    {
        using var ground = new SquadGround();
        GameObject block = ground.World.CreateObject("crate");
        block.Layer = GameLayers.Walls;
        block.Transform.Position = new Vector3(0f, 0.5f, 6f);
        block.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 2f);
        // The crate was added after the ground was built, so navigation must be baked again. As a
        // blocking wall it gets no walkable surface on top, which forces the search for floor
        // beside it.
        ground.World.Navigation.Bake(ColliderBakeInput.From(ground.World, walkableMask: 1 << GameLayers.Default, blockingMask: 1 << GameLayers.Walls, []));
        ground.Look(0f, 10f);
        ground.Commander.canSwatInteract = true;
        ground.Step();
        // The case is only tested if the view ray really ends on the crate and not on the floor
        // behind it.
        Assert.Same(block, ground.Commander.rayHit.GameObject);

        ground.Commander.SetDestiniationOnClick();
        Vector3 there = ground.Swat0.agent!.Destination;
        // The crate reaches 1 m from its centre (0, 6) along X and Z. A destination at Z 4.6 is
        // 1.4 m away and passes; one at X 0.5, Z 6.5 is on the crate and fails.
        Assert.True(MathF.Abs(there.Z - 6f) > 1f || MathF.Abs(there.X) > 1f, $"sent to {there}, on the crate");
        Assert.True(Vector3.Distance(there, ground.Commander.rayHit.Point) < 3f);
        ground.RunFor(8f);
        foreach (SwatAI swat in new[] { ground.Swat0, ground.Swat1 })
            Assert.True(SquadGround.Flat(swat.Transform.Position, there) <= SquadPrefab.StoppingDistanceNormal + 0.7f, $"{swat.GameObject.Name} at {swat.Transform.Position}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_officer_the_player_walks_into_steps_out_of_the_way(bool following)
    {
        using var ground = new SquadGround();
        if (following) ground.Commander.FollowPlayerOnClick();
        ground.RunFor(4f);
        // This puts the player about 0.32 m from the officer, well inside the 1 m that both must
        // have restored two seconds later.
        ground.Player.Transform.Position = ground.Swat0.Transform.Position + new Vector3(0.1f, 0f, 0.3f);
        ground.RunFor(2f);
        foreach (SwatAI swat in new[] { ground.Swat0, ground.Swat1 })
            Assert.True(SquadGround.Flat(swat.Transform.Position, ground.Player.Transform.Position) >= 1f, $"{swat.GameObject.Name} at {swat.Transform.Position}, the player at {ground.Player.Transform.Position}");
    }

    [Fact]
    public void An_officer_that_sees_a_target_stops_following_and_ends_a_door_operation_at_once()
    {
        using var ground = new SquadGround();
        AIManager commander = ground.Commander;
        commander.FollowPlayerOnClick();
        ground.RunFor(0.5f);
        ground.Sees(ground.Swat1);
        // The destination held when the target appeared must survive the player's move, while the
        // other officer goes on following.
        Vector3 kept = ground.Swat1.agent!.Destination;
        ground.Player.Transform.Position = new Vector3(5f, 0f, 0f);
        ground.Step(3);
        Assert.Equal(kept, ground.Swat1.agent.Destination);
        // The height comes from the agent's own destination, so only X and Z are compared with the
        // player's.
        Assert.Equal(ground.Player.Transform.Position with { Y = ground.Swat0.agent!.Destination.Y }, ground.Swat0.agent.Destination);

        // These fields stand for an aimed-at door and an idle squad, which the order needs before
        // it can start an operation.
        commander.positionHolder = ground.Entry.positionHolder1;
        commander.door = ground.Door;
        commander.clearOrderCompleted = true;
        commander.kickOpen = true;
        commander.BreachClearTrue();
        commander.OpenAndClearWithNade();
        Assert.True(commander.executingOperation);
        // Moves the count and two flags off their resting values, so that the check below can tell
        // a reset from fields that were never touched.
        commander.clearOrderCount = 2;
        commander.doingSomethingSwat1 = true;
        commander.doOnce = false;
        ground.Step();
        Assert.Equal((false, true, 0, false, false, false, false, false, true),
            (commander.executingOperation, commander.clearOrderCompleted, commander.clearOrderCount, commander.clearWithNade, commander.breachClear,
                commander.kickOpen, commander.shotgunOpen, commander.doingSomethingSwat1, commander.doOnce));
        // Door work had them walk without keeping apart; in a fight they keep clear of each other again.
        Assert.All([ground.Swat0, ground.Swat1], swat => Assert.Equal(ObstacleAvoidance.High, swat.agent!.ObstacleAvoidance));
    }

    [Fact]
    public void Orders_are_ignored_during_an_operation_while_the_breach_choices_still_act()
    {
        using var ground = new SquadGround();
        AIManager commander = ground.Commander;
        commander.positionHolder = ground.Entry.positionHolder1;
        commander.door = ground.Door;
        commander.OpenDoorAndClear();
        Assert.Equal(ground.Entry.positionHolder1!.a1Position!.Position, ground.Swat0.agent!.Destination);
        Assert.Equal(ground.Entry.positionHolder1.b1Position!.Position, ground.Swat1.agent!.Destination);
        // The step lets the first order's callout start before the sounds are counted; any later
        // one then belongs to an order that should have been ignored.
        ground.Step();
        int spoken = ground.Mixer.Played.Count;

        commander.FollowPlayerOnClick();
        commander.SetDestiniationOnClick();
        commander.OpenAndClearWithNade();
        Assert.False(commander.followPlayer);
        Assert.False(commander.clearWithNade);
        Assert.Equal(ground.Entry.positionHolder1.a1Position.Position, ground.Swat0.agent.Destination);
        ground.Step();
        Assert.Equal(spoken, ground.Mixer.Played.Count);

        commander.BreachClearTrue();
        commander.ShotgunOpenTrue();
        Assert.True(commander.breachClear && commander.shotgunOpen && !commander.kickOpen);
        // Once the breach is under way its method stays.
        commander.isBreaching = true;
        // The kick would replace the shotgun if the breach had not begun.
        commander.KickOpenTrue();
        Assert.True(commander.shotgunOpen && !commander.kickOpen);
    }

    [Fact]
    public void Opening_the_breach_menu_then_the_open_menu_cancels_the_breach_but_keeps_the_kick_for_the_next_order_s_callout()
    {
        using var ground = new SquadGround();
        AIManager commander = ground.Commander;
        // Each clip is a tenth of a second of silence, 4800 samples at 48000 a second, told apart
        // by reference when counting what was played.
        AudioClip kick = new("kick and clear", new float[4800], 48000), open = new("open and clear", new float[4800], 48000);
        commander.kickAndClearClips = [kick];
        commander.openAndClearClips = [open];
        commander.BreachEntranceInteraction();
        Assert.Equal(["breach menu"], ground.MenusShown);
        commander.BreachClearTrue();
        commander.KickOpenTrue();
        commander.OpenEntranceInteraction();
        Assert.Equal(["open menu"], ground.MenusShown);
        // Only the breach itself is cancelled. The kick stays chosen, and it alone decides the
        // callout of the order below.
        Assert.Equal((false, true, false), (commander.breachClear, commander.kickOpen, commander.shotgunOpen));

        commander.positionHolder = ground.Entry.positionHolder1;
        commander.OpenDoorAndClear();
        ground.Step();
        Assert.Equal(1, ground.Played(kick));
        Assert.Equal(0, ground.Played(open));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_speaking_officer_answers_an_order_once_it_is_spoken_and_shouts_the_warning_with_its_box_widened_for_the_line(bool swat0Dead)
    {
        using var ground = new SquadGround();
        AIManager commander = ground.Commander;
        // Lengths follow from samples over rate: the order lasts 0.5 s, the answer 0.1 s and the
        // shout 1 s. The waits below are set around these.
        AudioClip order = new("follow me", new float[24000], 48000), gotIt = new("got it", new float[4800], 48000), shout = new("police", new float[48000], 48000);
        commander.followMeClips = [order];
        commander.gotItClips = [gotIt];
        commander.warnClips = [shout];
        commander.audioColliderSize = SquadPrefab.AudioColliderSize;
        foreach (SwatAI swat in new[] { ground.Swat0, ground.Swat1 })
        {
            swat.swatAudioSource = swat.GameObject.AddComponent<AudioSource>();
            swat.warnAudioCollider = swat.GameObject.AddComponent<BoxCollider>();
            swat.warnAudioCollider.IsTrigger = true;
            // Zero width and depth keep the warning box shut until a shout opens it.
            swat.warnAudioCollider.Size = new Vector3(0f, 1f, 0f);
        }
        // The first officer speaks while alive; once he is dead the second takes over both the
        // answer and the shout.
        if (swat0Dead) ground.Swat0.isAlive = false;
        SwatAI speaker = swat0Dead ? ground.Swat1 : ground.Swat0;

        commander.FollowPlayerOnClick();
        // At 0.45 s the half-second order is still being spoken, so no answer may be heard; 0.1 s
        // later it must have come once, from the speaker.
        ground.RunFor(0.45f);
        Assert.Equal(0, ground.Played(gotIt));
        ground.RunFor(0.1f);
        Assert.Equal([speaker.swatAudioSource!], ground.Mixer.Played.Where(p => p.Clip == gotIt).Select(p => p.Source));

        commander.PlayWarnAudio();
        ground.Step();
        Assert.Equal([speaker.swatAudioSource!], ground.Mixer.Played.Where(p => p.Clip == shout).Select(p => p.Source));
        // Only X and Z are widened; the height stays at 1.
        Assert.Equal(new Vector3(SquadPrefab.AudioColliderSize, 1f, SquadPrefab.AudioColliderSize), speaker.warnAudioCollider!.Size);
        // Just past the one-second shout, the box must be shut again.
        ground.RunFor(1.05f);
        Assert.Equal(new Vector3(0f, 1f, 0f), speaker.warnAudioCollider.Size);
    }

    [Fact]
    public void Spawning_uses_each_of_a_group_s_points_once_and_makes_three_suspects_in_five_aggressive()
    {
        using var ground = new SquadGround();
        Transform dropped = ground.World.CreateObject("dropped").Transform;
        // Three points for two suspects and one hostage, so each point has to be used exactly
        // once.
        Vector3[] points = [new(5f, 0f, 5f), new(-5f, 0f, 5f), new(5f, 0f, -5f)];
        // Wandering and a patrol value are switched on in the template so that the check below can
        // see spawning clear them.
        Prefab suspect = SuspectPrefab.Template("spawned suspect", new SuspectSettings { IsWander = true, PatrolFloat = 1f }, dropped, null);
        Prefab hostage = HostagePrefab.Template("spawned hostage", dropped);
        int aggressive = 0;
        for (int round = 0; round < 100; round++)
        {
            // Spawning empties the group's list of points, so each round needs a new group.
            var group = new AiSpawner { noOfEnemies = 2, noOfHostages = 1, enemySpawnList = [.. points.Select(p => new SpawnPoint(p, Quaternion.Identity))] };
            // The commander's fields are filled while the prefab is built, because the characters
            // already exist when Instantiate returns.
            ground.World.Instantiate(new Prefab("another commander", root =>
            {
                AIManager commander = root.AddComponent<AIManager>();
                commander.enemies = [suspect];
                commander.hostages = [hostage];
                commander.aiSpawner.Add(group);
            }), Vector3.Zero, Quaternion.Identity);

            var enemies = new List<EnemyAI>();
            var hostages = new List<Hostage>();
            ground.World.FindObjectsOfType(enemies);
            ground.World.FindObjectsOfType(hostages);
            Assert.Equal(2, enemies.Count);
            Assert.Single(hostages);
            Assert.Empty(group.enemySpawnList);
            // Which character gets which point is not fixed, so both sides are sorted by X and
            // then Z before they are compared.
            Assert.Equal(points.Order(Comparer<Vector3>.Create((a, b) => (a.X, a.Z).CompareTo((b.X, b.Z)))),
                enemies.Select(e => e.Transform.Position).Append(hostages[0].Transform.Position).Order(Comparer<Vector3>.Create((a, b) => (a.X, a.Z).CompareTo((b.X, b.Z)))));
            Assert.All(enemies, e => Assert.Equal((false, 0f), (e.isWander, e.patrolFloat)));
            aggressive += enemies.Count(e => e.enemyType == EnemyType.agressive);
            // Characters left over from this round would be found again in the next one and break
            // its counts of two and one.
            foreach (EnemyAI e in enemies) ground.World.Destroy(e.GameObject);
            ground.World.Destroy(hostages[0].GameObject);
        }
        // Creating a hundred more commanders must not displace the ground's own as the world's
        // instance.
        Assert.Same(ground.Commander, AIManager.Instance(ground.World));
        // 200 draws at 60 %: 120 expected, 99 to 141 is three sigma each way.
        Assert.InRange(aggressive, 99, 141);
    }
}
