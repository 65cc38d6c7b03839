using System.Numerics;
using Stackline.Engine.Animation;

namespace Stackline.Game.Characters;

/// <summary>
/// The controller of both kinds of civilian; their parameter names do not clash. The hostage to
/// be restrained stands ("idle"), is flashed ("flashed"), surrenders kneeling with its hands up
/// ("surrender") and is restrained kneeling, hands behind its back ("arrested"). The hostage to
/// be escorted walks ("walk") or stands ("idle"), sits on the floor on order ("sit") and stands up
/// again when the sitting ends, sits down for good at the extraction marker ("sit2"), or falls ("death").
/// </summary>
/// <remarks>
/// What the clips raise: the surrender <c>CanInteractTrue</c> once the hostage kneels with its
/// hands up, so it can be restrained; sitting down <c>CanInteractTrue</c> once seated; standing
/// up <c>CanWalkTrue</c> and <c>CanInteractTrue</c> once on its feet, so the escort walks only then.
/// </remarks>
public static class HostageAnimations
{
    public const string Idle = "Idle";
    public const string Flashed = "Flashed";
    public const string Surrender = "Surrender";
    public const string Arrested = "Arrested";
    public const string Walk = "Walk";
    public const string Sit = "Sit";
    public const string StandUp = "StandUp";
    public const string Sit2 = "Sit2";
    public const string Death = "Death";

    /// <summary>The restrained hostage's, then the escort's.</summary>
    public static readonly string[] Bools = ["idle", "flashed", "surrender", "arrested", "walk", "sit", "sit2", "death"];

    /// <summary>Standing, scared: hands held together before the chest, head down.</summary>
    public static readonly BodyPose Frightened = Poses.Stand with
    {
        Spine = new(5f, 0f, 0f),
        Head = new(10f, 0f, 0f),
        HandLeft = new(-0.05f, -0.12f, 0.17f),
        HandRight = new(0.05f, -0.12f, 0.17f),
    };

    public static readonly AnimatorController Controller = Build();

    private static AnimatorController Build()
    {
        var builder = new AnimatorControllerBuilder();
        foreach (string name in Bools) builder.Bool(name);
        BodyPose kneelingHandsUp = Poses.Kneeling(Poses.HandsHigh(Poses.Stand)) with { HandLeft = new(-0.3f, 0.58f, 0.04f), HandRight = new(0.3f, 0.58f, 0.04f) };
        BodyPose restrained = Poses.HandsBehind(Poses.Kneeling(Poses.Stand));
        BodyPose seated = Poses.SittingOnFloor;

        builder.Layer("Base")
            .State(Idle, IdleClip())
            .State(Flashed, FlashedClip())
            .State(Surrender, PoseClip.Make("surrender", 1.4f, loop: false, PoseParts.All,
                    (0f, Frightened), (0.4f, Poses.HandsHigh(Frightened)), (1.1f, kneelingHandsUp), (1.4f, kneelingHandsUp))
                .Event(1.25f, "CanInteractTrue"))
            .State(Arrested, PoseClip.Make("restrained", 1f, loop: false, PoseParts.All, (0f, kneelingHandsUp), (0.6f, restrained), (1f, restrained)))
            .State(Walk, PoseClip.Make("walk", 1.1f, loop: true, PoseParts.All, Poses.Gait(Poses.Stand with { Spine = new(4f, 0f, 0f) }, 1.1f, 22f, 42f, 0.02f, 0.1f)))
            .State(Sit, SitDown("sit").Event(1.2f, "CanInteractTrue"))
            .State(StandUp, PoseClip.Make("stand up", 1.3f, loop: false, PoseParts.All,
                    (0f, seated), (0.5f, Poses.Kneeling(Poses.Stand) with { Spine = new(20f, 0f, 0f) }), (1f, Poses.Braced), (1.3f, Poses.Stand))
                .Event(1.25f, "CanWalkTrue").Event(1.25f, "CanInteractTrue"))
            .State(Sit2, SitDown("sit at the marker"))
            .State(Death, DeathClip());

        Cue.Enter(builder, Death, 0.15f, Cue.On("death"));
        Cue.Enter(builder, Sit2, 0.3f, Cue.On("sit2"), Cue.Off("death"));
        Cue.Enter(builder, Arrested, 0.3f, Cue.On("arrested"), Cue.Off("death"));
        Cue.Enter(builder, Surrender, 0.25f, Cue.On("surrender"), Cue.Off("arrested"), Cue.Off("death"));
        Cue.Enter(builder, Flashed, 0.2f, Cue.On("flashed"), Cue.Off("surrender"), Cue.Off("arrested"), Cue.Off("death"));
        Cue.Enter(builder, Sit, 0.3f, Cue.On("sit"), Cue.Off("sit2"), Cue.Off("death"));
        builder
            .Transition(Idle, Walk).When("walk", true).Blend(0.25f)
            .Transition(Walk, Idle).When("walk", false).Blend(0.25f)
            .Transition(Sit, StandUp).When("sit", false).Blend(0.2f)
            .Transition(Sit2, StandUp).When("sit2", false).Blend(0.2f)
            .Transition(StandUp, Walk).AfterExitTime(1f).When("walk", true).Blend(0.25f)
            .Transition(StandUp, Idle).AfterExitTime(1f).When("walk", false).Blend(0.25f)
            .Transition(Flashed, Idle).When("flashed", false).Blend(0.3f)
            .Transition(Surrender, Idle).When("surrender", false).When("arrested", false).Blend(0.3f)
            .Transition(Arrested, Idle).When("arrested", false).Blend(0.3f)
            .Transition(Death, Idle).When("death", false).Blend(0.3f);
        return builder.Build();
    }

    private static AnimationClip IdleClip()
    {
        BodyPose left = Frightened with { Head = Frightened.Head + new Vector3(0f, -22f, 0f), Chest = new(0f, -5f, 0f) };
        BodyPose right = Frightened with { Head = Frightened.Head + new Vector3(-4f, 20f, 0f), Chest = new(0f, 5f, 0f) };
        return PoseClip.Make("frightened", 5f, loop: true, PoseParts.All, (0f, Frightened), (1.2f, left), (2.2f, Frightened), (3.6f, right), (5f, Frightened));
    }

    private static AnimationClip FlashedClip()
    {
        BodyPose blind = Poses.Blinded(Poses.Stand);
        BodyPose reel = blind with { HipsForward = -0.04f, Hips = new(0f, 5f, -4f), Spine = blind.Spine + new Vector3(-4f, 0f, 7f), LegLeft = new(-24f, 0f, -8f), KneeLeft = 36f };
        BodyPose crouch = blind with { HipsHeight = -0.16f, LegLeft = new(-40f, 0f, -6f), KneeLeft = 70f, LegRight = new(-30f, 0f, 6f), KneeRight = 60f, FootRight = -28f, FootLeft = -28f, Spine = blind.Spine + new Vector3(14f, 0f, 0f) };
        return PoseClip.Make("flashed", 2.6f, loop: true, PoseParts.All, (0f, blind), (0.7f, reel), (1.5f, crouch), (2.1f, blind), (2.6f, blind));
    }

    private static AnimationClip SitDown(string name)
    {
        BodyPose lowering = Poses.Kneeling(Poses.Stand) with { Spine = new(18f, 0f, 0f), HandLeft = new(-0.2f, -0.5f, 0.2f), HandRight = new(0.2f, -0.5f, 0.2f) };
        return PoseClip.Make(name, 1.3f, loop: false, PoseParts.All, (0f, Poses.Stand), (0.5f, lowering), (1.1f, Poses.SittingOnFloor), (1.3f, Poses.SittingOnFloor));
    }

    private static AnimationClip DeathClip()
    {
        BodyPose buckling = Poses.Stand with { HipsHeight = -0.35f, Spine = new(25f, 0f, 0f), Head = new(25f, 0f, 0f), LegLeft = new(-30f, 0f, -4f), KneeLeft = 70f, LegRight = new(-20f, 0f, 4f), KneeRight = 60f };
        BodyPose lying = Poses.Stand with
        {
            HipsHeight = -0.84f,
            Hips = new(-88f, 0f, 0f),
            Head = new(-10f, 35f, 0f),
            LegLeft = new(-4f, 0f, -10f),
            KneeLeft = 10f,
            FootLeft = -40f,
            LegRight = new(-16f, 0f, 6f),
            KneeRight = 30f,
            FootRight = -40f,
            HandLeft = new(-0.56f, 0.05f, 0.05f),
            HandRight = new(0.4f, -0.25f, 0.12f),
        };
        return PoseClip.Make("death", 1f, loop: false, PoseParts.All, (0f, Poses.Stand), (0.35f, buckling), (0.85f, lying), (1f, lying));
    }
}
