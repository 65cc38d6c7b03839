/*
 * Runs suspect and officer targeting systems in a stepped room and checks what they remember,
 * which record becomes the target and when a record is dropped. Characters are placed first, then
 * frames are stepped while the sensor's scan, the targeting update that scores records and the
 * per-frame forgetting run at their own pace. The waits and limits here are built from those
 * periods, so a change to the scan, update or memory span has to be carried over.
 */
using System.Numerics;
using Stackline.Engine.Scene;
using Stackline.Game.Common;
using Stackline.Game.Perception;
using Stackline.Game.Players;

namespace Stackline.Game.Tests.Perception;

/// <summary>Memory and target choice: how long a target is kept, which one wins, and what is forgotten when.</summary>
public sealed class TargetingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no clock, character or wall carries over
    /// from one to the next.
    /// </summary>
    private readonly SensingRoom _room = new();

    public void Dispose() => _room.Dispose();

    private float Now => _room.World.Clock.Time;

    [Fact]
    public void A_target_out_of_view_is_in_sight_for_half_a_second_and_kept_for_the_memory_span()
    {
        SuspectAITargetingSystem targeting = _room.Suspect(Vector3.Zero).Targeting;
        OfficerDouble officer = _room.SeenOfficer(new Vector3(0f, 0f, 5f));
        Assert.True(_room.RunUntil(() => targeting.HasTarget, 0.5f));
        Assert.Same(officer.GameObject, targeting.Target);
        Assert.True(targeting.TargetInSight);
        // Scored as it was seen: the angle down to its feet, its distance, and no age.
        SuspectAIMemory seen = targeting.bestMemory!;
        // The eyes are 1.5 m above the feet and 5 m away along Z, so the angle is atan(1.5 / 5) =
        // 16.699°. At a distance of 5.220 m the score below comes to 0.722 + 0.478 + 1 = 2.200.
        Assert.Equal(16.699f, seen.angle, 2);
        Assert.Equal((1f - (seen.angle / SensingRoom.Fov)) + (1f - (seen.distance / SensingRoom.ViewDistance)) + 1f, seen.score, 4);

        _room.Wall(new Vector3(0f, 1.5f, 2.5f), new Vector3(3f, 3f, 0.2f));
        _room.RunFor(0.4f);
        // By now a scan has run with the wall in place, so lastSeen no longer advances and the
        // ages below count from a fixed moment.
        float lastSeen = targeting.bestMemory!.lastSeen;
        officer.Transform.Position = new Vector3(1f, 0f, 6f);
        // The 4 s limit ends the loop if the target is never dropped, leaving the range check
        // after it to fail.
        while (targeting.HasTarget && Now - lastSeen < 4f)
        {
            Assert.Equal(Now - lastSeen < 0.5f, targeting.TargetInSight);
            // The position is read live, even behind the wall, while the distance stays at the
            // 5.220 m last sensed; to the new place it would be about 6.265 m.
            Assert.Equal(officer.Transform.Position, targeting.TargetPosition);
            Assert.Equal(MathF.Sqrt(25f + 2.25f), targeting.TargetDistance, 4);
            _room.Step();
        }

        // Forgotten once older than 3 s, and no longer the target after the update that follows.
        float held = Now - lastSeen;
        // One 0.15 s update and two frames may pass after the 3 s, which puts the upper end at
        // about 3.183 s.
        Assert.InRange(held, 3f, 3f + 0.15f + (2f / 60f));
        Assert.Empty(targeting.memory.memories);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Of_two_equal_scores_the_target_sensed_first_stays(bool leftFirst)
    {
        SuspectAITargetingSystem targeting = _room.Suspect(Vector3.Zero).Targeting;
        // Mirror images across the view: the same angle, distance and age.
        GameObject left = _room.SeenOfficer(new Vector3(-2f, 0f, 4f)).GameObject;
        GameObject right = _room.SeenOfficer(new Vector3(2f, 0f, 4f)).GameObject;
        (GameObject first, GameObject second) = leftFirst ? (left, right) : (right, left);
        // Hidden at first, the second officer gets its record after the other's, which fixes the
        // order that settles the tie.
        second.SetActive(false);
        _room.RunFor(0.5f);
        second.SetActive(true);
        _room.RunFor(0.5f);

        List<SuspectAIMemory> records = targeting.memory.memories;
        Assert.Equal([first, second], records.Select(r => r.gameObject));
        Assert.Equal(records[0].score, records[1].score);
        Assert.Same(first, targeting.Target);
    }

    public static TheoryData<string> GivingUp => ["surrender", "arrested", "suspect dead", "officer dead", "player dead", "destroyed"];

    [Theory]
    [MemberData(nameof(GivingUp))]
    public void A_target_that_gives_up_is_forgotten_the_next_frame_but_stays_the_target_until_the_next_update(string how)
    {
        var ahead = new Vector3(0f, 0f, 5f);
        if (how is "surrender" or "arrested" or "suspect dead")
        {
            SwatAITargetingSystem officer = _room.Officer(Vector3.Zero).Targeting;
            SuspectDouble suspect = _room.SeenSuspect(ahead);
            ForgottenNextFrame(officer, suspect.GameObject, () =>
            {
                if (how == "suspect dead") suspect.Dead = true;
                else suspect.State = how == "surrender" ? EnenmyState.surrender : EnenmyState.arrested;
            });
        }
        else if (how == "player dead")
        {
            Player player = _room.SeenPlayer(ahead);
            ForgottenNextFrame(_room.Suspect(Vector3.Zero).Targeting, player.GameObject, () => player.isAlive = false);
        }
        else
        {
            OfficerDouble officer = _room.SeenOfficer(ahead);
            ForgottenNextFrame(_room.Suspect(Vector3.Zero).Targeting, officer.GameObject, how == "destroyed" ? officer.GameObject.Destroy : () => officer.Alive = false);
        }
    }

    /// <summary>
    /// Generic so that both kinds of targeting system go through the same steps; the caller passes
    /// the one change that should make the target forgotten.
    /// </summary>
    private void ForgottenNextFrame<TSensor, TMemory, TRecord>(AITargetingSystem<TSensor, TMemory, TRecord> targeting, GameObject target, Action giveUp)
        where TSensor : AISensor
        where TMemory : AISensoryMemory<TRecord>
        where TRecord : AIMemory
    {
        Assert.True(_room.RunUntil(() => targeting.HasTarget, 0.5f));
        // Just after an update, so the next frame only forgets.
        Assert.True(_room.RunUntil(() => targeting.timer == 0f, 0.5f));
        Assert.Same(target, Assert.Single(targeting.memory.memories).gameObject);

        giveUp();
        _room.Step();

        Assert.Empty(targeting.memory.memories);
        // The list is cleaned on this frame, but bestMemory is chosen again at an update, so it
        // still points at a record that has left the list.
        Assert.Same(target, targeting.bestMemory?.gameObject);
    }

    [Theory]
    [InlineData(EnenmyState.surrender)]
    [InlineData(EnenmyState.arrested)]
    public void An_officer_drops_a_suspect_that_gave_up_once_it_has_looked_again(EnenmyState state)
    {
        SwatAITargetingSystem targeting = _room.Officer(Vector3.Zero).Targeting;
        SuspectDouble suspect = _room.SeenSuspect(new Vector3(0f, 0f, 5f));
        Assert.True(_room.RunUntil(() => targeting.HasTarget, 0.5f));

        suspect.State = state;

        // The next scan (0.25 s) leaves it out, and the next update after it (0.15 s) finds no one.
        Assert.True(_room.RunUntil(() => !targeting.HasTarget, 0.25f + 0.15f + (2f / 60f)));
    }

    [Fact]
    public void A_dead_owner_stops_sensing_and_remembering_and_keeps_what_it_had()
    {
        (SuspectAISensor sensor, SuspectAITargetingSystem targeting, SuspectDouble owner) = _room.Suspect(Vector3.Zero);
        OfficerDouble officer = _room.SeenOfficer(new Vector3(0f, 0f, 5f));
        Assert.True(_room.RunUntil(() => targeting.HasTarget, 0.5f));

        owner.Dead = true;
        // Five metres behind is outside both the wedge and the 2 m close range, and the 5 s run
        // outlasts the 3 s memory, so a living owner would have lost this target.
        officer.Transform.Position = new Vector3(0f, 0f, -5f);
        _room.RunFor(5f);

        Assert.Equal([officer.GameObject], sensor.objects);
        Assert.Same(officer.GameObject, Assert.Single(targeting.memory.memories).gameObject);
        Assert.Same(officer.GameObject, targeting.Target);
    }
}
