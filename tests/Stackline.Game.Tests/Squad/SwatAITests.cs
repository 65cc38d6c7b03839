/*
 * Checks how a squad officer stands, aims, fires, dies, throws flashbangs, walks, passes doors and
 * takes wounds. All tests but the last build an OfficerRoom, place an officer and sometimes a
 * suspect, then advance simulated frames and read the officer's state, its animation layers and
 * the sounds played. The last uses an InteractionGround, because it needs a player who can hold
 * the trigger. Some effects come at once and others only in the officer's next frame, so where a
 * step stands among the asserts is part of what is tested.
 */
using System.Numerics;
using Stackline.Engine.Maths;
using Stackline.Engine.Scene;
using Stackline.Engine.UI;
using Stackline.Game.Characters;
using Stackline.Game.Common;
using Stackline.Game.Squad;
using Stackline.Game.Suspects;
using Stackline.Game.Tests.Interaction;
using Stackline.Game.Weapons;

namespace Stackline.Game.Tests.Squad;

public sealed class SwatAITests
{
    [Fact]
    public void A_standing_officer_clears_its_action_flags_for_idle_and_lets_the_walking_layer_settle()
    {
        using var room = new OfficerRoom();
        SwatAI officer = room.Officer(Vector3.Zero);
        officer.anim!.SetLayerWeight(SwatAI.WalkingLayer, 1f);
        officer.anim.SetBool("openDoor", true);

        room.Step();

        Assert.True(officer.anim.GetBool("idle"));
        Assert.False(officer.anim.GetBool("openDoor"));
        // After a single frame the weight must have dropped below 1 but not under half: the layer
        // fades out over several frames and does not snap to zero.
        Assert.InRange(officer.anim.GetLayerWeight(SwatAI.WalkingLayer), 0.5f, 0.999f);
        room.RunFor(OfficerRoom.TimeToSwitch * 4f);
        Assert.True(officer.anim.GetLayerWeight(SwatAI.WalkingLayer) < 0.05f);
    }

    [Fact]
    public void An_officer_faces_a_suspect_who_only_aims_and_fires_once_it_shoots_until_it_gives_up()
    {
        using var room = new OfficerRoom();
        // The suspect at the origin is straight along +Z from here, so facing it means yaw 0.
        // Starting at 30° forces the officer to turn before the 3° check can pass.
        SwatAI officer = room.Officer(new Vector3(0f, 0f, -6f), yaw: 30f);
        // The large health on both sides keeps either from dying before the exchange has been
        // observed.
        officer.health = 1000f;
        // Its back to the officer, it sees nobody and only aims.
        EnemyAI suspect = room.Suspect(Vector3.Zero);
        suspect.health = 1000f;
        suspect.morale = 100f;
        suspect.enemyState = EnenmyState.aiming;

        room.RunFor(1.5f);
        Assert.True(officer.aITargetingSystem!.HasTarget);
        Assert.InRange(Angles.Signed(officer.Transform.EulerAngles).Y, -3f, 3f);
        Assert.Equal(SwatState.aiming, officer.swatState);
        Assert.Equal(0f, officer.anim!.GetLayerWeight(SwatAI.FiringLayer));
        Assert.Equal(0, room.Played(SquadSounds.RifleReport));
        Assert.Equal(1000f, suspect.health);

        // It turns round, sees the officer and opens fire.
        suspect.Transform.Rotation = Angles.FromEuler(0f, 180f, 0f);
        // Turned by 180° the suspect looks along -Z, straight at the officer. The officer's own
        // change to Shoot has to follow within a second.
        Assert.True(room.RunUntil(() => officer.swatState == SwatState.Shoot, 1f));
        Assert.Equal(EnenmyState.shoot, suspect.enemyState);
        room.RunFor(OfficerRoom.TimeToSwitch * 1.2f);
        Assert.InRange(officer.anim.GetLayerWeight(SwatAI.FiringLayer), 0.5f, 1f);
        Assert.True(room.RunUntil(() => suspect.health < 1000f, 2f));
        Assert.True(room.Played(SquadSounds.RifleReport) > 0);

        suspect.enemyState = EnenmyState.surrender;
        room.Step();
        // Unlike the walking layer, the firing layer has to be at exactly zero one frame after the
        // suspect gives up, with no fade.
        Assert.Equal(0f, officer.anim.GetLayerWeight(SwatAI.FiringLayer));
    }

    [Fact]
    public void An_officer_turns_toward_a_point_above_or_below_it_standing_upright()
    {
        using var room = new OfficerRoom();
        // The target lies along +X, which is yaw 90. The calls are repeated without stepping a
        // frame, so the turn has to come from LookAtTarget alone.
        SwatAI officer = room.Officer(Vector3.Zero);
        // The player's middle, three metres off to the right and a metre up.
        for (int i = 0; i < 120; i++) officer.LookAtTarget(new Vector3(3f, 1f, 0f));

        Vector3 up = Vector3.Transform(Vector3.UnitY, officer.Transform.Rotation);
        // Aiming straight at a point 1 m up and 3 m away would pitch the body by about 18° and
        // give an up.Y near 0.95. The limit of 0.9999 allows less than one degree of lean.
        Assert.True(up.Y > 0.9999f, $"the officer leans: up is {up}");
        Assert.InRange(Angles.Signed(officer.Transform.EulerAngles).Y, 80f, 100f);
    }

    [Fact]
    public void Three_hits_of_40_bring_an_officer_down_in_its_next_frame_into_a_ragdoll_in_the_bodys_pose()
    {
        using var room = new OfficerRoom();
        SwatAI officer = room.Officer(Vector3.Zero);
        // Of 100 health two hits leave 20, so the officer lives through the next frame; the third
        // takes it below zero.
        officer.TakeDamage(40f);
        officer.TakeDamage(40f);
        room.Step();
        Assert.True(officer.isAlive);

        officer.TakeDamage(40f);
        // TakeDamage does not clear isAlive itself. The officer's next frame does, so it still
        // counts as alive here.
        Assert.True(officer.isAlive);
        // The bone positions and the ragdoll are taken before the step in which the officer dies,
        // so the fallen parts are compared with the last living pose.
        Vector3[] pose = [.. officer.bones.Select(b => b.Position)];
        GameObject ragdoll = officer.ragDoll!;
        room.Step();

        Assert.False(officer.isAlive);
        Assert.False(officer.IsAlive());
        Assert.True(ragdoll.ActiveInHierarchy);
        Assert.Same(room.Dropped, ragdoll.Transform.Parent);
        // The hands hold the rifle up, well away from where they hang at rest: they fall from there.
        GameObject[] parts = ragdoll.GetComponent<RagdollBones>()!.ragdollBones;
        foreach (Bone bone in new[] { Bone.Head, Bone.HandLeft, Bone.HandRight })
        {
            float off = Vector3.Distance(pose[(int)bone], parts[(int)bone].Transform.Position);
            Assert.True(off < 0.1f, $"{bone} fell {off} m off the body's pose");
        }
    }

    [Fact]
    public void The_last_flashbang_disables_its_order_and_a_throw_already_ordered_still_flies()
    {
        using var room = new OfficerRoom();
        SwatAI officer = room.Officer(Vector3.Zero, yaw: 90f);
        Button button = room.World.CreateObject("bang button").AddComponent<Button>();
        officer.button = button;
        room.Commander.noOfBangs = 1;

        // The count, the button and the new flashbang are all checked before any frame is stepped,
        // so ThrowGrenade has to do this work within the call.
        officer.ThrowGrenade();
        Assert.Equal(0, room.Commander.noOfBangs);
        Assert.False(button.Interactable);
        MyExplosion bang = Assert.Single(Flashbangs(room.World));
        Vector3 released = bang.Transform.Position;
        room.RunFor(0.3f);
        Vector3 flown = bang.Transform.Position - released;
        // Yaw 90 faces +X, so the flight has to run along X with hardly any drift in Z. One metre
        // in 0.3 s means more than 3.3 m/s.
        Assert.True(flown.X > 1f, $"flew {flown}");
        Assert.InRange(flown.Z, -0.1f, 0.1f);

        // The limit lies in the button and not in ThrowGrenade: a call with none left still throws
        // and takes the count to -1. The first flashbang is still in the world, hence two.
        officer.ThrowGrenade();
        Assert.Equal(-1, room.Commander.noOfBangs);
        Assert.Equal(2, Flashbangs(room.World).Count);
    }

    [Fact]
    public void A_walking_officer_changes_pace_every_second_and_a_half()
    {
        using var room = new OfficerRoom();
        SwatAI officer = room.Officer(new Vector3(0f, 0f, -15f));
        officer.agent!.IsStopped = false;
        // The goal is 30 m off. At 2.2 m/s at most about 7 m are covered in 3.1 s, so the officer
        // is still walking when the paces are counted.
        officer.agent.SetDestination(new Vector3(0f, 0f, 15f));
        Assert.True(room.RunUntil(() => officer.agent.Velocity.Length() > 0.2f, 1f));

        var paces = new List<float> { officer.agent.Speed };
        // Changes every 1.5 s fall at about 1.5 s and 3.0 s, so 3.1 s holds two of them: three
        // paces with the one it began with.
        for (int frame = 0; frame < room.Host.FramesIn(3.1f); frame++)
        {
            room.Step();
            if (officer.agent.Speed != paces[^1]) paces.Add(officer.agent.Speed);
        }

        Assert.Equal(3, paces.Count);
        // The first entry is the speed the officer set out with, so only the later ones are held
        // to the range.
        Assert.All(paces.Skip(1), pace => Assert.InRange(pace, 1.5f, 2.2f));
        Assert.True(officer.anim!.GetLayerWeight(SwatAI.WalkingLayer) > 0.9f);
    }

    [Fact]
    public void An_officer_walking_through_a_doorway_learns_which_side_it_is_on()
    {
        using var room = new OfficerRoom();
        room.DoorSide(GameTags.Positive, -1f);
        room.DoorSide(GameTags.Negative, 1f);
        SwatAI officer = room.Officer(new Vector3(0f, 0f, -4f));
        officer.agent!.IsStopped = false;
        officer.agent.SetDestination(new Vector3(0f, 0f, 4f));

        // The flag has to be off at the start: were it already set, this would return at z = -4
        // and the range check below would fail.
        Assert.True(room.RunUntil(() => officer.positive, 3f));
        Assert.InRange(officer.Transform.Position.Z, -2f, 0f);
        Assert.True(room.RunUntil(() => !officer.positive, 3f));
        Assert.InRange(officer.Transform.Position.Z, 0f, 2f);
    }

    [Fact]
    public void A_suspects_rounds_hurt_the_officer_it_fights()
    {
        using var room = new OfficerRoom();
        SwatAI officer = room.Officer(Vector3.Zero);
        // Eight metres away and turned by 180°, the suspect looks straight at the officer. Its
        // raised health lets it outlast the officer's return fire.
        EnemyAI suspect = room.Suspect(new Vector3(0f, 0f, 8f), yaw: 180f);
        suspect.health = 1000f;
        suspect.morale = 100f;

        Assert.True(room.RunUntil(() => officer.health < 100f, 4f));
    }

    [Fact]
    public void The_players_rounds_reach_an_officers_body()
    {
        using var ground = new InteractionGround();
        World world = ground.Ground.World;
        AIManager commander = world.CreateObject("squad").AddComponent<AIManager>();
        commander.normalMode = false;
        Vector3 at = ground.Player.Transform.Position;
        // The officer stands two metres in front of the player and is turned to face back at them;
        // the aim below is at 1.2 m above its feet.
        SwatAI officer = OfficerPrefab.Place(world, new Vector3(at.X, 0f, at.Z + 2f), Angles.FromEuler(0f, 180f, 0f), 0, commander, world.CreateObject("dropped").Transform);
        ground.LookAt(officer.Transform.Position + new Vector3(0f, 1.2f, 0f));

        ground.Ground.Hold("shoot");
        Assert.True(ground.Ground.RunUntil(() => officer.health < 100f, 3f));
        ground.Ground.Release("shoot");
    }

    /// <summary>
    /// Finds flashbangs by their MyExplosion component, into a new list on each call, so an earlier
    /// result is not changed by a later throw.
    /// </summary>
    private static List<MyExplosion> Flashbangs(World world)
    {
        var found = new List<MyExplosion>();
        world.FindObjectsOfType(found);
        return found;
    }
}
