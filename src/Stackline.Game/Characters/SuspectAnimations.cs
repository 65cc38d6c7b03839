using System.Numerics;
using Stackline.Engine.Animation;

namespace Stackline.Game.Characters;

/// <summary>
/// The suspect's controller, one for each weapon it may carry. The base layer is the whole body:
/// idle, walk and run by the stick-like floats "hInput"/"vInput" (either sign, either axis), at
/// ease while on patrol ("patrol" above 0.5, not "alert"), at the ready when alert, aimed while
/// "aiming"; hands up, flashed, arrested and the draw take over whatever else is set. Layer 1 is
/// the upper body with the weapon, whose weight the behaviour sets while it shoots or reloads:
/// shouldered, firing while "shoot", reloading while "reload".
/// </summary>
/// <remarks>
/// What the clips raise, and when:
/// <list type="bullet">
/// <item>firing (layer 1, looping): <c>Shoot</c> once a bullet, three-round bursts from the rifle, single shots from the pistol;</item>
/// <item>reloading (layer 1): <c>ReloadCompletedTrue</c> as the hand comes back to the handguard, at the clip's end;</item>
/// <item>hands up: <c>CanInteractTrue</c> once the hands are high and the weapon is on the floor, so the arrest can start;</item>
/// <item>walks and the run: <c>PlayFootStepSound</c> at each foot strike;</item>
/// <item>the draw ("equip"): <c>StartEquip</c> as it begins; at its end, with the weapon at the ready,
/// <c>AnimSetFalse</c> (so the draw lets go of the body) and then <c>CanShootTrue</c> (so the suspect engages).
/// No other clip raises those two: a flashed, surrendered or arrested suspect must not be sent back to shooting by its animation.</item>
/// </list>
/// </remarks>
public static class SuspectAnimations
{
    public const string Base = "Base";
    public const string UpperBody = "UpperBody";
    public const string Idle = "Idle";
    public const string Ready = "Ready";
    public const string Aim = "Aim";
    public const string PatrolWalk = "PatrolWalk";
    public const string Walk = "Walk";
    public const string AimWalk = "AimWalk";
    public const string Run = "Run";
    public const string HandsUp = "HandsUp";
    public const string Flashed = "Flashed";
    public const string Arrested = "Arrested";
    public const string Equip = "Equip";
    public const string Raised = "Raised";
    public const string Fire = "Fire";
    public const string Reload = "Reload";

    /// <summary>Above this speed on either float the suspect runs.</summary>
    public const float RunSpeed = 2.2f;

    private const float Moving = 0.1f;

    public static readonly string[] Bools = ["alert", "handsUp", "aiming", "reload", "flash", "arrested", "idle", "shoot", "equip", "walk"];

    public static readonly string[] Floats = ["patrol", "hInput", "vInput"];

    public static readonly Carry RifleCarry = new(
        Poses.Stand with { HoldLeft = 1f, HoldRight = 1f, Gun = new(0.1f, 1.18f, 0.2f), GunAngles = new(35f, -35f, 20f), Head = new(4f, 0f, 0f) },
        Poses.Braced with { HoldLeft = 1f, HoldRight = 1f, Gun = new(0.08f, 1.26f, 0.24f), GunAngles = new(26f, -4f, 0f), Spine = new(4f, 0f, 0f), Chest = new(0f, 15f, 0f), Head = new(0f, -12f, 0f) },
        Poses.Braced with { HoldLeft = 1f, HoldRight = 1f, Gun = new(0.11f, 1.42f, 0.35f), Spine = new(5f, 0f, 0f), Chest = new(0f, 18f, 0f), Head = new(5f, -17f, 0f) },
        Poses.Stand with { Gun = new(0.05f, 1f, 0.17f), GunAngles = new(78f, 0f, 12f) });

    public static readonly Carry PistolCarry = new(
        Poses.Stand with { HoldRight = 1f, Gun = new(0.25f, 0.88f, 0.12f), GunAngles = new(70f, 0f, 0f) },
        Poses.Braced with { HoldLeft = 1f, HoldRight = 1f, Gun = new(0.06f, 1.1f, 0.36f), GunAngles = new(38f, 0f, 0f), Head = new(6f, 0f, 0f) },
        Poses.Braced with { HoldLeft = 1f, HoldRight = 1f, Gun = new(0.05f, 1.42f, 0.5f), Spine = new(3f, 0f, 0f), Chest = new(0f, 6f, 0f), Head = new(4f, -6f, 0f) },
        Poses.Stand with { Gun = new(0.16f, 0.98f, 0.13f), GunAngles = new(95f, 0f, 0f) });

    private static readonly AnimatorController RifleController = Build(SuspectWeapon.Rifle);
    private static readonly AnimatorController PistolController = Build(SuspectWeapon.Pistol);

    public static AnimatorController Controller(SuspectWeapon weapon) => weapon == SuspectWeapon.Rifle ? RifleController : PistolController;

    public static Carry CarryOf(SuspectWeapon weapon) => weapon == SuspectWeapon.Rifle ? RifleCarry : PistolCarry;

    private static AnimatorController Build(SuspectWeapon weapon)
    {
        Carry carry = CarryOf(weapon);
        var builder = new AnimatorControllerBuilder();
        foreach (string name in Bools) builder.Bool(name);
        builder.Float("patrol", 1f).Float("hInput").Float("vInput");

        builder.Layer(Base)
            .State(Idle, PoseClip.Breathing("idle", carry.Relaxed))
            .State(Ready, PoseClip.Breathing("ready", carry.Ready))
            .State(Aim, PoseClip.Breathing("aim", carry.Aim))
            .State(PatrolWalk, Steps(PoseClip.Make("patrol walk", 1.2f, loop: true, PoseParts.All, Poses.Gait(carry.Relaxed, 1.2f, 20f, 40f, 0.015f, 0.06f))))
            .State(Walk, Steps(PoseClip.Make("walk", 1f, loop: true, PoseParts.All, Poses.Gait(carry.Ready, 1f, 24f, 45f, 0.02f, 0.08f))))
            .State(AimWalk, Steps(PoseClip.Make("aim walk", 1.1f, loop: true, PoseParts.All, Poses.Gait(carry.Aim, 1.1f, 18f, 38f, 0.012f, 0f))))
            .State(Run, Steps(PoseClip.Make("run", 0.7f, loop: true, PoseParts.All, Poses.Gait(Leaning(carry.Ready), 0.7f, 40f, 85f, 0.05f, 0.14f))))
            .State(HandsUp, SurrenderClip(carry))
            .State(Flashed, FlashedClip(carry))
            .State(Arrested, ArrestClip(carry))
            .State(Equip, EquipClip(carry));

        // Whatever else is set, these take the body, in this order of precedence.
        Cue.Enter(builder, Arrested, 0.3f, Cue.On("arrested"));
        Cue.Enter(builder, HandsUp, 0.25f, Cue.On("handsUp"), Cue.Off("arrested"));
        Cue.Enter(builder, Flashed, 0.2f, Cue.On("flash"), Cue.Off("handsUp"), Cue.Off("arrested"));
        Cue.Enter(builder, Equip, 0.2f, Cue.On("equip"), Cue.Off("flash"), Cue.Off("handsUp"), Cue.Off("arrested"));
        Cue[] free = [Cue.Off("arrested"), Cue.Off("handsUp"), Cue.Off("flash"), Cue.Off("equip")];
        foreach (Cue[] running in Running()) Cue.Enter(builder, Run, 0.2f, [.. free, .. running]);
        Cue[] still = [Cue.Below("vInput", Moving), Cue.Above("vInput", -Moving), Cue.Below("hInput", Moving), Cue.Above("hInput", -Moving)];
        Cue[][] alarmed = [[Cue.Off("aiming"), Cue.On("alert")], [Cue.Off("aiming"), Cue.Below("patrol", 0.5f)]];
        Cue[] atEase = [Cue.Off("aiming"), Cue.Off("alert"), Cue.Above("patrol", 0.5f)];
        Cue.Enter(builder, Aim, 0.2f, [.. free, .. still, Cue.On("aiming")]);
        foreach (Cue[] alarm in alarmed) Cue.Enter(builder, Ready, 0.25f, [.. free, .. still, .. alarm]);
        Cue.Enter(builder, Idle, 0.3f, [.. free, .. still, .. atEase]);
        foreach (Cue[] walking in Walking())
        {
            Cue.Enter(builder, AimWalk, 0.2f, [.. free, .. walking, Cue.On("aiming")]);
            foreach (Cue[] alarm in alarmed) Cue.Enter(builder, Walk, 0.2f, [.. free, .. walking, .. alarm]);
            Cue.Enter(builder, PatrolWalk, 0.25f, [.. free, .. walking, .. atEase]);
        }

        builder.Layer(UpperBody, weight: 0f)
            .State(Raised, PoseClip.Hold("raised", 1f, PoseParts.Upper, carry.Aim))
            .State(Fire, FireClip(weapon, carry.Aim))
            .State(Reload, ReloadClip(weapon, carry.Aim));
        Cue.Enter(builder, Reload, 0.15f, Cue.On("reload"));
        Cue.Enter(builder, Fire, 0.1f, Cue.On("shoot"), Cue.Off("reload"));
        Cue.Enter(builder, Raised, 0.15f, Cue.Off("shoot"), Cue.Off("reload"));
        return builder.Build();
    }

    // Fast on either float, either way.
    private static Cue[][] Running() =>
    [
        [Cue.Above("vInput", RunSpeed)], [Cue.Below("vInput", -RunSpeed)],
        [Cue.Above("hInput", RunSpeed)], [Cue.Below("hInput", -RunSpeed)],
    ];

    // Moving on one float below running pace, and not running on the other.
    private static Cue[][] Walking()
    {
        var cases = new List<Cue[]>();
        foreach ((string axis, string other) in (ReadOnlySpan<(string, string)>)[("vInput", "hInput"), ("hInput", "vInput")])
        {
            Cue[] otherNotRunning = [Cue.Below(other, RunSpeed), Cue.Above(other, -RunSpeed)];
            cases.Add([Cue.Above(axis, Moving), Cue.Below(axis, RunSpeed), .. otherNotRunning]);
            cases.Add([Cue.Below(axis, -Moving), Cue.Above(axis, -RunSpeed), .. otherNotRunning]);
        }
        return [.. cases];
    }

    private static BodyPose Leaning(BodyPose pose) => pose with { Spine = pose.Spine + new Vector3(10f, 0f, 0f), Head = pose.Head - new Vector3(8f, 0f, 0f) };

    // A foot strikes at the start and halfway through every gait.
    private static AnimationClip Steps(AnimationClip gait) =>
        gait.Event(0f, "PlayFootStepSound").Event(gait.Length * 0.5f, "PlayFootStepSound");

    private static AnimationClip SurrenderClip(Carry carry)
    {
        BodyPose dropping = Poses.WeaponDown(carry.Ready) with { HandLeft = new(-0.3f, 0.1f, 0.25f), HandRight = new(0.3f, 0.1f, 0.25f) };
        BodyPose up = Poses.WeaponDown(Poses.HandsHigh(Poses.Stand));
        return PoseClip.Make("hands up", 1.2f, loop: false, PoseParts.All, (0f, carry.Ready), (0.35f, dropping), (0.9f, up), (1.2f, up))
            .Event(1f, "CanInteractTrue");
    }

    private static AnimationClip FlashedClip(Carry carry)
    {
        BodyPose blind = Poses.Blinded(Poses.Stand) with { Gun = carry.LetGo.Gun, GunAngles = carry.LetGo.GunAngles };
        BodyPose reelLeft = blind with { HipsForward = 0.04f, Hips = new(0f, -6f, 5f), Spine = blind.Spine + new Vector3(4f, 0f, -8f), LegLeft = new(-26f, 0f, -8f), KneeLeft = 38f };
        BodyPose reelRight = blind with { HipsForward = -0.03f, Hips = new(0f, 6f, -5f), Spine = blind.Spine + new Vector3(-2f, 0f, 8f), LegRight = new(-22f, 0f, 8f), KneeRight = 34f, Head = blind.Head + new Vector3(0f, 14f, 0f) };
        return PoseClip.Make("flashed", 2.4f, loop: true, PoseParts.All, (0f, blind), (0.6f, reelLeft), (1.2f, blind), (1.8f, reelRight), (2.4f, blind));
    }

    private static AnimationClip ArrestClip(Carry carry)
    {
        BodyPose standing = Poses.WeaponDown(Poses.HandsHigh(Poses.Stand));
        BodyPose downOnKnees = Poses.Kneeling(standing);
        BodyPose restrained = Poses.WeaponDown(Poses.HandsBehind(Poses.Kneeling(Poses.Stand)));
        return PoseClip.Make("arrested", 1.6f, loop: false, PoseParts.All, (0f, standing), (0.7f, downOnKnees), (1.3f, restrained), (1.6f, restrained));
    }

    private static AnimationClip EquipClip(Carry carry)
    {
        BodyPose reaching = carry.LetGo with { HoldLeft = 0.7f, HoldRight = 0.8f };
        BodyPose taken = carry.Relaxed with { HoldLeft = 1f, HoldRight = 1f };
        return PoseClip.Make("draw", 0.9f, loop: false, PoseParts.All, (0f, carry.LetGo), (0.2f, reaching), (0.45f, taken), (0.85f, carry.Ready), (0.9f, carry.Ready))
            .Event(0f, "StartEquip")
            .Event(0.85f, "AnimSetFalse")
            .Event(0.88f, "CanShootTrue");
    }

    /// <summary>The upper body firing: a three-round burst from the rifle, single shots from the pistol, each round a <c>Shoot</c> event.</summary>
    internal static AnimationClip FireClip(SuspectWeapon weapon, BodyPose aim)
    {
        BodyPose kick = aim with { Gun = aim.Gun + new Vector3(0f, 0.01f, -0.03f), GunAngles = aim.GunAngles + new Vector3(-4f, 0f, 0f), Chest = aim.Chest + new Vector3(-2f, 0f, 0f) };
        if (weapon == SuspectWeapon.Pistol)
        {
            BodyPose rise = kick with { GunAngles = aim.GunAngles + new Vector3(-10f, 0f, 0f) };
            return PoseClip.Make("fire pistol", 0.5f, loop: true, PoseParts.Upper, (0f, aim), (0.05f, aim), (0.09f, rise), (0.3f, aim), (0.5f, aim))
                .Event(0.05f, "Shoot");
        }
        var clip = PoseClip.Make("fire rifle", 0.9f, loop: true, PoseParts.Upper,
            (0f, aim), (0.05f, aim), (0.08f, kick), (0.15f, aim), (0.18f, kick), (0.25f, aim), (0.28f, kick), (0.45f, aim), (0.9f, aim));
        return clip.Event(0.05f, "Shoot").Event(0.15f, "Shoot").Event(0.25f, "Shoot");
    }

    private static AnimationClip ReloadClip(SuspectWeapon weapon, BodyPose aim)
    {
        float length = weapon == SuspectWeapon.Rifle ? 2f : 1.4f;
        float t = length / 2f;
        BodyPose tilted = aim with { Gun = aim.Gun + new Vector3(-0.03f, -0.2f, -0.06f), GunAngles = new(18f, -12f, -30f), Head = aim.Head + new Vector3(14f, 0f, 0f) };
        BodyPose atMagazine = tilted with { HoldLeft = 0f, HandLeft = Poses.ChestSpace(tilted.Gun + new Vector3(-0.04f, -0.14f, 0.08f)) };
        BodyPose atPouch = tilted with { HoldLeft = 0f, HandLeft = new(-0.12f, -0.12f, 0.16f) };
        return PoseClip.Make("reload", length, loop: false, PoseParts.Upper,
                (0f, aim), (0.15f * t, tilted), (0.35f * t, atMagazine), (0.7f * t, atPouch), (1.15f * t, atMagazine), (1.5f * t, tilted), (1.85f * t, aim), (length, aim))
            .Event(length * 0.97f, "ReloadCompletedTrue");
    }
}
