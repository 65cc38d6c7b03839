/*
 * Checks how a hostage gives in, is flashed, hurt, killed, restrained and reported, and how it
 * screams at gunfire. Tests of the hostage alone use a SuspectRoom, where Place sets it at the
 * origin and Warn and Threat stand in for the player's shouts and presence. Tests that need
 * aiming, prompts or real shots use an InteractionGround with a working player. Outcomes are read
 * from the hostage's state, from the mission tally and from the sounds the mixer has played.
 */
using System.Numerics;
using Stackline.Engine.Input;
using Stackline.Engine.Maths;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;
using Stackline.Game.Characters;
using Stackline.Game.Common;
using Stackline.Game.Content.Voices;
using Stackline.Game.Mission;
using Stackline.Game.Players;
using Stackline.Game.Suspects;
using Stackline.Game.Tests.Interaction;

namespace Stackline.Game.Tests.Suspects;

public sealed class HostageTests
{
    /// <summary>
    /// Four metres along +Z, in front of a hostage that Place has set at the origin without any
    /// turn.
    /// </summary>
    private static readonly Vector3 Ahead = new(0f, 0f, 4f);

    /// <summary>'W' a warning heard with the player in the open, 'H' a hit that does not kill.</summary>
    [Theory]
    [InlineData(2, "W", HostageState.idle, 1)]
    [InlineData(2, "WW", HostageState.surrender, 2)]
    [InlineData(6, "WWWWW", HostageState.idle, 5)]
    [InlineData(6, "WWWWWW", HostageState.surrender, 6)]
    [InlineData(2, "H", HostageState.idle, 1)]
    [InlineData(2, "HH", HostageState.surrender, 3)]
    [InlineData(3, "WH", HostageState.idle, 2)]
    [InlineData(3, "WWH", HostageState.surrender, 4)]
    [InlineData(3, "HW", HostageState.idle, 2)]
    [InlineData(3, "HWW", HostageState.surrender, 3)]
    public void A_hostage_gives_in_on_the_warning_or_hit_that_reaches_its_threshold_and_not_before(int a, string reasons, HostageState expected, int count)
    {
        // The cases fix how the count b runs against the threshold a. A warning adds one, and so
        // does a hit that falls short. A hit that reaches the threshold ends one above it: "HH"
        // with a = 2 finishes at 3 and "WWH" with a = 3 at 4, while "HWW", reached by a warning,
        // stops at 3.
        using var room = new SuspectRoom();
        room.Threat(Ahead);
        Hostage hostage = Place(room);
        // Set after Place has run the hostage's first frame, so nothing done in that frame can
        // replace the test's threshold.
        hostage.a = a;

        foreach (char reason in reasons)
        {
            if (reason == 'W') room.Warn(Vector3.Zero);
            else hostage.TakeDamage(10f, rubberBullet: false);
            // Each reason gets a frame of its own, so two of them are not taken together as one.
            room.Step();
        }

        Assert.Equal((expected, count), (hostage.hostageState, hostage.b));
        // Only hits cost health: "WWH" leaves 90 and "HH" leaves 80.
        Assert.Equal(100f - (10f * reasons.Count(r => r == 'H')), hostage.health);
    }

    [Fact]
    public void Warnings_from_behind_a_wall_do_not_count_and_a_hostage_that_gives_in_pleads_a_second_later()
    {
        using var room = new SuspectRoom();
        room.Threat(Ahead);
        GameObject wall = room.World.CreateObject("wall");
        wall.Layer = GameLayers.Walls;
        // Halfway between the hostage at z = 0 and the player at z = 4, so it cuts the line of
        // sight.
        wall.Transform.Position = new Vector3(0f, 1f, 2f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 3f, 0.2f);
        Hostage hostage = Place(room);
        hostage.a = 2;

        room.Warn(Vector3.Zero);
        room.Warn(Vector3.Zero);
        // Two warnings would be enough with a = 2, yet the count has not moved: a warning without
        // sight of the player adds nothing, not even a part.
        Assert.Equal((HostageState.idle, 0), (hostage.hostageState, hostage.b));

        wall.Destroy();
        room.Step();
        // The count starts from zero here, so it takes both of these warnings to reach the
        // threshold.
        room.Warn(Vector3.Zero);
        room.Warn(Vector3.Zero);
        Assert.Equal(HostageState.surrender, hostage.hostageState);
        double gaveIn = room.World.Clock.TimeAsDouble;
        Assert.True(room.RunUntil(() => Pleas(room, hostage) == 1, 2f));
        // The warning box takes a few frames to pass; the plea follows the second one by a second.
        Assert.InRange(room.World.Clock.TimeAsDouble - gaveIn, 0.9, 1.05);
        // Giving in does not make the hostage ready at once: canInteract follows later, when the
        // animation has got far enough.
        Assert.True(room.RunUntil(() => hostage.hostageInteraction!.canInteract, 3f), "the hands-up clip lets it be restrained");
    }

    [Fact]
    public void Officers_body_zones_behind_a_wall_take_no_room_from_the_player_in_the_open()
    {
        using var room = new SuspectRoom();
        Hostage hostage = Place(room);
        hostage.a = 2;
        GameObject wall = room.World.CreateObject("wall");
        wall.Layer = GameLayers.Walls;
        wall.Transform.Position = new Vector3(0f, 1f, -2f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 3f, 0.2f);
        // More zones than the check has room for, on an officer's layer beyond the wall. Standing
        // still from the start, they come before the player, who walks up, in what the overlap lists.
        for (int i = 0; i < 6; i++)
        {
            GameObject zone = room.World.CreateObject("zone");
            zone.Layer = BodyZones.Layer(BodyKind.Officer);
            zone.Transform.Position = new Vector3(0f, 0.3f * i, -3f);
            zone.AddComponent<BoxCollider>().Size = new Vector3(0.3f);
        }
        room.Step();
        // Starts the player at z = 8 and then moves it to z = 4, so that it arrives after the
        // zones have settled.
        Player player = room.Threat(2f * Ahead);
        player.Transform.Position = Ahead;
        room.Step();

        room.Warn(Vector3.Zero);
        room.Warn(Vector3.Zero);

        // Both warnings have to count for this. If the hidden zones used up the room in the check,
        // the player would be missed and the hostage would stay idle.
        Assert.Equal(HostageState.surrender, hostage.hostageState);
    }

    [Theory]
    [InlineData(true, HostageState.surrender)]
    [InlineData(false, HostageState.idle)]
    public void A_flashed_hostage_gives_in_at_the_first_warning_seen_or_not_and_comes_round_after_eight_seconds_otherwise(bool warned, HostageState after)
    {
        using var room = new SuspectRoom();
        Hostage hostage = Place(room);
        // With a threshold of 6 a single warning would leave an idle hostage far short, so giving
        // in after one shows that being flashed bypasses the count.
        hostage.a = 6;
        // What a flash grenade sets on every hostage it reaches.
        hostage.hostageState = HostageState.flashed;
        room.Step();
        Assert.True(hostage.anim!.GetBool("flashed"));

        if (warned) room.Warn(Vector3.Zero);
        // Just past the eight seconds. For the warned hostage the same wait shows that the end of
        // the flash does not bring it back to idle.
        room.RunFor(8.2f);

        Assert.Equal(after, hostage.hostageState);
        Assert.Equal(!warned, hostage.anim.GetBool("idle"));
        Assert.Equal(warned, hostage.anim.GetBool("surrender"));
    }

    /// <summary>
    /// A rubber round of 100 takes 25 and leaves 75, where a live one would kill; a live round of
    /// 30 takes all 30. Health is read without a step, as TakeDamage subtracts at once.
    /// </summary>
    [Theory]
    [InlineData(100f, true, 75f)]
    [InlineData(30f, false, 70f)]
    public void A_rubber_round_does_a_quarter_of_the_harm(float damage, bool rubber, float left)
    {
        using var room = new SuspectRoom();
        Hostage hostage = Place(room);

        hostage.TakeDamage(damage, rubber);

        Assert.Equal(left, hostage.health);
    }

    [Theory]
    [InlineData(HostageState.idle)]
    [InlineData(HostageState.flashed)]
    [InlineData(HostageState.surrender)]
    [InlineData(HostageState.arrested)]
    public void Killing_a_hostage_is_one_unauthorized_use_of_force_in_any_state_however_many_pellets_hit_it(HostageState state)
    {
        using var room = new SuspectRoom();
        Hostage hostage = Place(room);
        hostage.hostageState = state;
        // Gives the hostage a frame in the chosen state before it is shot, so it dies from that
        // state and not from its starting one.
        room.Step();
        GameObject ragdoll = hostage.ragdoll!;

        // A shotgun's pellets all land in the one frame.
        for (int i = 0; i < 5; i++) hostage.TakeDamage(60f, rubberBullet: false);
        // Of 100 health the first pellet leaves 40 and the second kills, so three more hit a
        // hostage with none left. The death must still be counted once, both in the tally and in
        // the timeline.
        room.Step();

        Assert.Equal(1, room.Tally.unAuthorizedForce);
        Assert.Equal([(TimelineKind.UnauthorizedForce, $"{hostage.GameObject.Name} killed by the player")],
            MissionTimeline.Of(room.World).Current!.Entries.Select(e => (e.Kind, e.Text)));
        Assert.False(hostage.IsAlive());
        Assert.True(ragdoll.ActiveInHierarchy);
        Assert.Same(room.Dropped, ragdoll.Transform.Parent);
    }

    [Fact]
    public void A_hostage_that_gave_in_is_restrained_by_the_player_then_reported_for_twenty_points_and_no_other_count()
    {
        using var ground = new InteractionGround();
        GameManager tally = ground.Tally(agents: 1);
        World world = ground.Ground.World;
        Vector3 at = ground.Player.Transform.Position;
        Hostage hostage = HostagePrefab.Place(world, new Vector3(at.X, 0f, at.Z + 1.6f), Angles.FromEuler(0f, 180f, 0f), world.CreateObject("dropped").Transform);
        ground.LookAt(hostage.Transform.Position + new Vector3(0f, 0.8f, 0f));
        ground.Ground.Step();
        // The player already looks at the hostage from 1.6 m, so the missing prompt is due to the
        // hostage not having given in.
        Assert.Null(ground.Prompt);

        hostage.hostageState = HostageState.surrender;
        // The prompt is waited for because it depends on canInteract, which comes some time after
        // the state is set.
        Assert.True(ground.Ground.RunUntil(() => ground.Prompt == "[E] Restrain", 3f), ground.Prompt);
        ground.Ground.Tap(Key.E);
        Assert.True(ground.Player.arresting);
        // Restraining takes time. The player's arresting flag stays up meanwhile, and the
        // hostage's state is read only once it has dropped.
        Assert.True(ground.Ground.RunUntil(() => !ground.Player.arresting, 4f));

        Assert.Equal(HostageState.arrested, hostage.hostageState);
        Assert.True(hostage.anim!.GetBool("arrested"));
        Assert.Equal(1, ground.Ground.Mixer.Played.Count(p => hostage.hostageSurrenderClips.Contains(p.Clip)));
        // Restraining closes this interaction, and the prompt under the same aim turns to
        // reporting, so the same key now does the second job.
        Assert.False(hostage.hostageInteraction!.canInteract);
        Assert.Equal("[E] Report", ground.Prompt);
        ground.Ground.Tap(Key.E);
        Assert.Equal((20, "Hostage Arrested"), (tally.score, tally.reportText!.Text));
        // noOfAgents stays at 1: a reported hostage brings points but does not count toward the
        // suspects still to be dealt with.
        Assert.Equal((0, 1, 0), (tally.hostilesArrested, tally.noOfAgents, tally.unAuthorizedForce));
    }

    [Fact]
    public void The_players_rounds_reach_a_hostages_body_and_killing_it_counts_against_the_player_once()
    {
        using var ground = new InteractionGround();
        GameManager tally = ground.Tally(agents: 1);
        World world = ground.Ground.World;
        Vector3 at = ground.Player.Transform.Position;
        Hostage hostage = HostagePrefab.Place(world, new Vector3(at.X, 0f, at.Z + 4f), Angles.FromEuler(0f, 180f, 0f), world.CreateObject("dropped").Transform);
        ground.LookAt(hostage.Transform.Position + new Vector3(0f, 1.2f, 0f));

        ground.Ground.Hold("shoot");
        Assert.True(ground.Ground.RunUntil(() => !hostage.IsAlive(), 5f), $"health {hostage.health}");
        ground.Ground.Release("shoot");
        // Runs on after the death so that a second count in a later frame would show up in the
        // tally.
        ground.Ground.RunFor(0.5f);

        Assert.Equal(1, tally.unAuthorizedForce);
        Assert.True(hostage.ragdoll!.ActiveInHierarchy);
    }

    [Fact]
    public void A_hostage_in_earshot_screams_at_the_first_shot_with_its_caption_and_not_again_for_a_few_seconds()
    {
        using var ground = new InteractionGround();
        World world = ground.Ground.World;
        Vector3 at = ground.Player.Transform.Position;
        Transform dropped = world.CreateObject("dropped").Transform;
        // Near is about 3.6 m from the player and far about 30 m, one inside earshot and one
        // outside.
        Hostage near = HostagePrefab.Place(world, new Vector3(at.X + 3f, 0f, at.Z + 2f), Quaternion.Identity, dropped, "near");
        Hostage far = HostagePrefab.Place(world, new Vector3(at.X + 30f, 0f, at.Z + 2f), Quaternion.Identity, dropped, "far");
        // Into the floor ahead, clear of both.
        ground.LookAt(at + new Vector3(0f, 0f, 3f));
        ground.Ground.Step();

        // Counts by both the source and the clip, so the other hostage's screams and this one's
        // other lines are left out.
        int Screams(Hostage hostage) =>
            ground.Ground.Mixer.Played.Count(p => p.Source == hostage.audioSource && hostage.panicClips.Contains(p.Clip));
        double start = world.Clock.TimeAsDouble;
        var heard = new List<int>();
        // Seconds from the first shot; the last comes just after the hostage has calmed down.
        foreach (float shot in new[] { 0f, 1f, 2.5f, Hostage.PanicInterval + 0.2f })
        {
            // Times are measured from one start and not from the shot before, so the frames used
            // by each tap do not add up. For the shot at 0 it returns without waiting.
            ground.Ground.RunUntil(() => world.Clock.TimeAsDouble - start >= shot, 10f);
            ground.Ground.Tap("shoot");
            ground.Ground.Step();
            heard.Add(Screams(near));
        }

        // The shots at 1 s and 2.5 s fall within PanicInterval of the first scream and add
        // nothing; the one 0.2 s past it brings the second.
        Assert.Equal([1, 1, 1, 2], heard);
        Assert.Equal(0, Screams(far));
        Assert.Contains(world.Audio.Captions, c => c.Speaker == VoiceSets.Hostage);
    }

    private static Hostage Place(SuspectRoom room)
    {
        Hostage hostage = HostagePrefab.Place(room.World, Vector3.Zero, Quaternion.Identity, room.Dropped);
        // Runs the hostage's first frame, so callers can change its fields afterwards without its
        // start-up undoing them.
        room.Step();
        return hostage;
    }

    /// <summary>
    /// Counts only pleading clips played from this hostage's own source, over the whole run so far.
    /// </summary>
    private static int Pleas(SuspectRoom room, Hostage hostage) =>
        room.Mixer.Played.Count(p => p.Source == hostage.audioSource && hostage.hostagePleaseClips.Contains(p.Clip));
}
