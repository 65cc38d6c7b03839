/*
 * Pins down how a suspect's state, morale, health and reports answer to hits, warnings, arrests
 * and doorways. Each test builds a room, places suspects and perhaps a threat, then forces a state
 * or lets sight bring it about. A step usually follows each change, so that the suspect can act on
 * it before the result is read. Counts of kills, arrests and open objectives come from the room's
 * tally, which starts with ten objectives open.
 */
using System.Globalization;
using System.Numerics;
using Stackline.Engine.Scene;
using Stackline.Game.Common;
using Stackline.Game.Players;
using Stackline.Game.Suspects;

namespace Stackline.Game.Tests.Suspects;

public sealed class SuspectTests
{
    /// <summary>
    /// A suspect placed with the default yaw of 0 faces +Z, so this point is in front of it and the
    /// next one is at its back.
    /// </summary>
    private static readonly Vector3 Ahead = new(0f, 0f, 6f);
    private static readonly Vector3 Behind = new(0f, 0f, -6f);

    [Fact]
    public void Four_hits_break_a_steady_suspect_into_surrender_in_the_middle_of_a_fight()
    {
        using var room = new SuspectRoom();
        Player threat = room.Threat(Ahead);
        EnemyAI suspect = room.Suspect(Vector3.Zero);
        Assert.True(room.RunUntil(() => suspect.enemyState == EnenmyState.shoot, 2f));
        // Set only after the fight has begun, so the figures below start from a known value: four
        // hits take morale from 0.6 to 0.1, while three are not yet enough to break it.
        suspect.morale = 0.6f;

        for (int i = 0; i < 3; i++) suspect.TakeDamage(10f, threat.Transform);
        room.Step();
        Assert.Equal(EnenmyState.shoot, suspect.enemyState);
        suspect.TakeDamage(10f, threat.Transform);
        room.Step();

        Assert.Equal(EnenmyState.surrender, suspect.enemyState);
        Assert.Equal(0.1f, suspect.morale, 3);
        // Four hits of 10 from a full 100 leave 60, so it is morale and not health that ends the
        // fight.
        Assert.Equal(60f, suspect.health);
    }

    [Fact]
    public void A_flashed_suspect_gives_up_at_the_first_warning_seen_or_not()
    {
        using var room = new SuspectRoom();
        EnemyAI suspect = room.Suspect(Vector3.Zero);
        suspect.enemyState = EnenmyState.flashed;
        // Lets the flashed state take hold before the shout arrives.
        room.Step();

        room.Warn(Vector3.Zero);

        Assert.Equal(EnenmyState.surrender, suspect.enemyState);
    }

    [Fact]
    public void A_warning_from_nobody_in_sight_only_shakes_a_suspect_a_little()
    {
        using var room = new SuspectRoom();
        EnemyAI suspect = room.Suspect(Vector3.Zero);
        // Reads the starting morale instead of assuming it, so the check is on the loss of 0.01
        // alone.
        float steady = suspect.morale;

        room.Warn(Vector3.Zero);

        Assert.Equal(EnenmyState.idle, suspect.enemyState);
        Assert.Equal(steady - 0.01f, suspect.morale, 4);
        Assert.False(suspect.hasTarget);
    }

    [Fact]
    public void Warned_by_someone_behind_it_a_suspect_gives_up_or_takes_cover_about_half_and_half()
    {
        using var room = new SuspectRoom();
        var suspects = new List<EnemyAI>();
        for (int i = 0; i < 40; i++)
        {
            // Places the suspects 30 apart, from X = -600 to X = 570. A warning box is 1 wide at
            // most, so each shout reaches one suspect, and each has its own threat 6 behind it.
            var at = new Vector3((i - 20) * 30f, 0f, 0f);
            room.Threat(at + Behind);
            suspects.Add(room.Suspect(at));
        }
        // Taken after everyone is placed and before the first shout, so each suspect is compared
        // with its own starting morale.
        float[] steady = [.. suspects.Select(s => s.morale)];

        foreach (EnemyAI suspect in suspects) room.Warn(suspect.Transform.Position);
        room.Step();

        int gaveUp = suspects.Count(s => s.enemyState == EnenmyState.surrender);
        // Idle alone would also fit a suspect that ignored the shout; having a target as well
        // tells apart one that noticed the threat.
        int hiding = suspects.Count(s => s.enemyState == EnenmyState.idle && s.hasTarget);
        // The two groups must add up to all the suspects, which rules out a third response.
        Assert.Equal(suspects.Count, gaveUp + hiding);
        // A wide band around 20 of 40, since the choice varies from suspect to suspect.
        Assert.InRange(gaveUp, 10, 30);
        // The loss of 0.075 is the same whichever way the suspect went, and larger than the 0.01
        // lost when nobody is in sight.
        for (int i = 0; i < suspects.Count; i++) Assert.Equal(steady[i] - 0.075f, suspects[i].morale, 4);
    }

    [Theory]
    [InlineData(EnenmyState.idle, true, 1, 0, "Kill: {0} killed by the player")]
    [InlineData(EnenmyState.surrender, true, 0, 1, "UnauthorizedForce: {0} shot giving up by the player")]
    [InlineData(EnenmyState.surrender, false, 0, 0, "Kill: {0} shot giving up by officer")]
    [InlineData(EnenmyState.arrested, true, 0, 1, "UnauthorizedForce: {0} shot under arrest by the player")]
    [InlineData(EnenmyState.arrested, false, 0, 0, "Kill: {0} shot under arrest by officer")]
    public void A_death_counts_by_what_the_suspect_was_doing_and_who_fired(EnenmyState state, bool byPlayer, int killed, int unauthorized, string line)
    {
        using var room = new SuspectRoom();
        // The player's side needs a body with a Player on it; the officer is a bare object, so the
        // two shooters differ in what they carry.
        Transform shooter = byPlayer ? room.Threat(new Vector3(0f, 0f, -40f)).Transform : room.World.CreateObject("officer").Transform;
        EnemyAI suspect = room.Suspect(Vector3.Zero);
        suspect.enemyState = state;
        room.Step();
        // Read after the state has taken effect, so an arrest has already lowered it. From ten
        // open, an arrested suspect reads nine and stays at nine, while an idle one goes from ten
        // to nine.
        int open = room.Tally.noOfAgents;

        // Far more than full health, so a single hit kills whatever the state.
        suspect.TakeDamage(500f, shooter);
        room.Step();

        Assert.False(suspect.IsAlive());
        Assert.Equal(killed, room.Tally.hostilesKilled);
        Assert.Equal(unauthorized, room.Tally.unAuthorizedForce);
        // The debrief's timeline tells it, with who fired.
        TimelineEntry told = MissionTimeline.Of(room.World).Current!.Entries[^1];
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, line, suspect.GameObject.Name), $"{told.Kind}: {told.Text}");
        // Both reports must carry the same verdict, and it matches the tally: only the player's
        // shots at a surrendering or arrested suspect are unauthorized.
        Assert.Equal(unauthorized == 1, suspect.aliveReport!.isUnauthorized);
        Assert.Equal(unauthorized == 1, suspect.deadReport!.isUnauthorized);
        // An arrest already closed this suspect's objective; a death closes any other's.
        Assert.Equal(state == EnenmyState.arrested ? open : open - 1, room.Tally.noOfAgents);
        Assert.True(suspect.ragdoll!.ActiveInHierarchy);
        // The weapon leaves the body for the shared parent of dropped things, and a rigidbody that
        // is no longer kinematic can fall.
        Assert.Same(room.Dropped, suspect.weapon!.Parent);
        Assert.False(suspect.gunRigidbody!.IsKinematic);
    }

    [Fact]
    public void An_arrest_is_counted_once_however_often_the_state_is_entered()
    {
        using var room = new SuspectRoom();
        EnemyAI suspect = room.Suspect(Vector3.Zero);
        int open = room.Tally.noOfAgents;

        // Surrender in the middle makes the second arrest a real change of state, not a repeat of
        // the current one.
        foreach (EnenmyState state in new[] { EnenmyState.arrested, EnenmyState.surrender, EnenmyState.arrested })
        {
            suspect.enemyState = state;
            room.Step();
        }

        Assert.Equal(1, room.Tally.hostilesArrested);
        Assert.Equal(open - 1, room.Tally.noOfAgents);
        Assert.True(suspect.aliveReport!.canInteract);
    }

    [Fact]
    public void The_first_fight_keeps_a_suspect_on_its_feet_and_every_later_one_stops_it()
    {
        using var room = new SuspectRoom();
        EnemyAI suspect = room.Suspect(Vector3.Zero);

        // The 0.3 seconds after each entry give the suspect time to act before its agent is read.
        suspect.enemyState = EnenmyState.shoot;
        room.RunFor(0.3f);
        Assert.False(suspect.agent!.IsStopped);

        suspect.enemyState = EnenmyState.shoot;
        room.RunFor(0.3f);
        Assert.True(suspect.agent.IsStopped);
    }

    [Theory]
    [InlineData(false, 0.1f, 0.25f)]
    [InlineData(true, 0.95f, 1.1f)]
    public void A_suspect_opens_fire_a_beat_after_it_turns_and_a_long_one_in_the_dark(bool nightMode, float earliest, float latest)
    {
        using var room = new SuspectRoom();
        EnemyAI suspect = room.Suspect(Vector3.Zero, settings: new SuspectSettings { NightMode = nightMode });
        room.Threat(Ahead);
        Assert.True(room.RunUntil(() => suspect.enemyState == EnenmyState.shoot, 2f));
        // The clock starts when the state turns to shoot, so the time taken to notice the threat
        // is not part of the delay.
        double start = room.World.Clock.TimeAsDouble;

        Assert.True(room.RunUntil(() => suspect.anim!.GetBool("shoot"), 2f));

        Assert.InRange(room.World.Clock.TimeAsDouble - start, earliest, latest);
    }

    [Theory]
    [InlineData(EnenmyState.aiming, false)]
    [InlineData(EnenmyState.flashed, true)]
    [InlineData(EnenmyState.surrender, true)]
    [InlineData(EnenmyState.arrested, true)]
    public void A_suspect_flashed_or_giving_up_in_a_doorway_stays_there_when_the_door_is_open(EnenmyState state, bool staysStopped)
    {
        using var room = new SuspectRoom();
        EnemyAI suspect = room.Suspect(Vector3.Zero);
        suspect.enemyState = state;
        room.Step();
        // Stopped at the doorway, as the crossing leaves it.
        suspect.agent!.IsStopped = true;

        // Called directly, without a door, so only the state decides whether the agent is
        // released. Aiming moves on; the other three stay stopped.
        suspect.DoorOpened();

        Assert.Equal(staysStopped, suspect.agent.IsStopped);
    }

    [Fact]
    public void A_reload_broken_off_at_a_doorway_is_taken_up_again_on_the_far_side()
    {
        using var room = new SuspectRoom();
        EnemyAI suspect = room.Suspect(Vector3.Zero);
        suspect.enemyState = EnenmyState.reloading;
        // Lets the reload get under way, so that clearing the flags next interrupts it.
        room.Step();

        // What crossing a doorway does: the flags cleared, then the way on.
        suspect.AnimSetFalse();
        suspect.DoorOpened();

        Assert.True(room.RunUntil(() => suspect.enemyState != EnenmyState.reloading, 5f));
        // Equal counts show that the reload was completed and not merely abandoned.
        Assert.Equal(suspect.currentBullets, suspect.noOfBullets);
    }
}
