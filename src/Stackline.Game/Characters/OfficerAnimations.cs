using System.Numerics;
using Stackline.Engine.Animation;

namespace Stackline.Game.Characters;

/// <summary>
/// The officer's controller. The base layer is the whole body at the low ready, and the door
/// work and weapon handling the commander asks for by their flags; layer 1 fires (its weight
/// the officer's, up while its target shoots), layer 2 walks the legs (its weight follows the
/// officer's speed), layer 3 throws the flashbang (its weight the commander's during a throw).
/// </summary>
/// <remarks>
/// A standing officer clears its flags every frame and the commander sets the one it wants again,
/// so an action's clip plays on while its flag keeps coming back and holds its last pose; only a
/// finished clip whose flag is cleared leaves its state. Each clip is therefore long enough that
/// the commander has moved on before it ends (a clip started again would act twice), and its
/// events fall as the door's swing needs them:
/// <list type="bullet">
/// <item>opening by hand: <c>DoingSomthingTrueSwat0Parent</c> (or <c>…Swat1Parent</c>) as it starts, <c>CheckDoorTrueParent</c>
/// with the hand on the handle, <c>SwatSpeak2parent</c> (the lock report) just after, <c>OpenDoorParent</c> as the hand pushes; the
/// clip runs on a second past the push, beyond the half second after which the opening moves the stage on and the
/// door's <c>aiOpenDuration</c>;</item>
/// <item>kick: <c>BreachDoorParent</c> as the foot lands, with most of a second to go, beyond the kick's swing;</item>
/// <item>putting the weapon away: <c>PlayEquipSound</c>, <c>WeaponDeActivate</c> behind the shoulder, <c>UnEquipTrue</c> at the end;
/// taking one out: <c>PlayEquipSound</c>, <c>WeaponActivate</c> while the hand is at the back, <c>EquipTrue</c> at the ready;</item>
/// <item>shotgun breach: <c>DoingSomthingTrue…Parent</c>, then <c>ShotgunShoot</c> and <c>AiShotGunOpenDoorParent</c> at the shot, and
/// <c>SetDefaultBools</c> well after the half-open swing has ended, so the commander sees the door half open before the shotgun goes away;</item>
/// <item>reload: <c>Reload</c> as it starts;</item>
/// <item>firing (layer 1): <c>Shoot</c> per round, two aimed rounds a loop, each followed by <c>MuzzleFlashFalse</c>;</item>
/// <item>walking (layer 2): <c>PlayFootStepSound</c> at each foot strike;</item>
/// <item>throwing (layer 3): readying takes the bang from the vest (<c>SetActiveTrueGrenade</c>); the throw shows it again as it
/// starts, releases it (<c>ThrowGrenade</c>, <c>SetActiveFalseGrenade</c>), then <c>CanGoTrueParent</c>, <c>IncreaseCount</c> and
/// <c>stopAnimation</c>, all before its end.</item>
/// </list>
/// </remarks>
public static class OfficerAnimations
{
    public const string Base = "Base";
    public const string Firing = "Firing";
    public const string Walking = "Walking";
    public const string Throwing = "Throwing";
    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public const string Shoot = "Shoot";
    public const string OpenDoor = "OpenDoor";
    public const string Kick = "Kick";
    public const string UnEquip = "UnEquip";
    public const string Equip = "Equip";
    public const string ShootShotgun = "ShootShotgun";
    public const string Reload = "Reload";
    public const string Fire = "Fire";
    public const string Empty = "Empty";
    public const string ThrowStart = "ThrowStart";
    public const string Throw = "Throw";

    /// <summary>The ten flags an officer clears together, in their order, then "reload".</summary>
    public static readonly string[] Bools = ["walk", "idle", "openDoor", "throwStart", "throw", "kick", "shoot", "shootShotgun", "unEquip", "equip", "reload"];

    public static readonly BodyPose LowReady = Poses.Braced with
    {
        HoldLeft = 1f,
        HoldRight = 1f,
        Gun = new(0.08f, 1.27f, 0.23f),
        GunAngles = new(26f, -4f, 0f),
        Spine = new(3f, 0f, 0f),
        Chest = new(0f, 16f, 0f),
        Head = new(3f, -13f, 0f),
    };

    public static readonly BodyPose Aimed = Poses.Braced with
    {
        HoldLeft = 1f,
        HoldRight = 1f,
        Gun = new(0.11f, 1.42f, 0.35f),
        Spine = new(5f, 0f, 0f),
        Chest = new(0f, 18f, 0f),
        Head = new(5f, -17f, 0f),
    };

    /// <summary>The rifle in the right hand alone, muzzle down, the left hand free.</summary>
    public static readonly BodyPose OneHanded = LowReady with
    {
        HoldLeft = 0f,
        Gun = new(0.2f, 1.08f, 0.26f),
        GunAngles = new(50f, 0f, 0f),
        HandLeft = new(-0.24f, -0.3f, 0.1f),
    };

    /// <summary>The weapon over the right shoulder, the hand behind it: where the back's weapons are taken and put.</summary>
    public static readonly BodyPose AtTheBack = OneHanded with
    {
        Gun = new(0.2f, 1.45f, -0.2f),
        GunAngles = new(-70f, 0f, 30f),
        Chest = new(0f, 20f, 0f),
        Head = new(0f, -12f, 0f),
    };

    /// <summary>The release point of the throw, in the body's space.</summary>
    public static readonly Vector3 Release = new(-0.05f, 1.58f, 0.5f);

    private static readonly AnimatorController[] Controllers = [Build(0), Build(1)];

    /// <summary>The controller of <c>swat0</c> or <c>swat1</c>: the clips say which officer is busy.</summary>
    public static AnimatorController Controller(int squadIndex) => Controllers[squadIndex == 0 ? 0 : 1];

    private static AnimatorController Build(int squadIndex)
    {
        string busy = squadIndex == 0 ? "DoingSomthingTrueSwat0Parent" : "DoingSomthingTrueSwat1Parent";
        var builder = new AnimatorControllerBuilder();
        foreach (string name in Bools) builder.Bool(name);

        builder.Layer(Base)
            .State(Idle, PoseClip.Breathing("low ready", LowReady))
            .State(Walk, PoseClip.Breathing("ready to move", LowReady with { Gun = new(0.1f, 1.3f, 0.3f), GunAngles = new(15f, -3f, 0f) }))
            .State(Shoot, PoseClip.Breathing("aimed", Aimed))
            .State(OpenDoor, OpenDoorClip(busy))
            .State(Kick, KickClip())
            .State(UnEquip, PoseClip.Make("put away", 0.6f, loop: false, PoseParts.All,
                    (0f, LowReady), (0.2f, OneHanded with { Gun = new(0.24f, 1.45f, 0.12f), GunAngles = new(-75f, 0f, 10f) }), (0.45f, AtTheBack), (0.6f, AtTheBack))
                .Event(0.05f, "PlayEquipSound").Event(0.45f, "WeaponDeActivate").Event(0.55f, "UnEquipTrue"))
            .State(Equip, PoseClip.Make("take out", 0.65f, loop: false, PoseParts.All,
                    (0f, AtTheBack), (0.3f, AtTheBack), (0.45f, OneHanded with { Gun = new(0.24f, 1.45f, 0.12f), GunAngles = new(-75f, 0f, 10f) }), (0.6f, LowReady), (0.65f, LowReady))
                .Event(0.05f, "PlayEquipSound").Event(0.3f, "WeaponActivate").Event(0.6f, "EquipTrue"))
            .State(ShootShotgun, ShotgunClip(busy))
            .State(Reload, ReloadClip());

        foreach ((string state, string flag) in (ReadOnlySpan<(string, string)>)[(OpenDoor, "openDoor"), (Kick, "kick"), (UnEquip, "unEquip"), (Equip, "equip"), (ShootShotgun, "shootShotgun")])
        {
            Cue.Enter(builder, state, 0.12f, Cue.On(flag));
            builder.Transition(state, Idle).AfterExitTime(1f).When(flag, false).Blend(0.2f);
        }
        // Nothing clears "reload": while it is set the officer reloads over and over, after any door work.
        Cue.Enter(builder, Reload, 0.15f, Cue.On("reload"), Cue.Off("openDoor"), Cue.Off("kick"), Cue.Off("unEquip"), Cue.Off("equip"), Cue.Off("shootShotgun"));
        builder.Transition(Reload, Idle).AfterExitTime(1f).Blend(0.15f)
            .Transition(Idle, Walk).When("walk", true).Blend(0.2f)
            .Transition(Walk, Idle).When("walk", false).Blend(0.2f)
            .Transition(Idle, Shoot).When("shoot", true).Blend(0.15f)
            .Transition(Shoot, Idle).When("shoot", false).Blend(0.2f);

        builder.Layer(Firing, weight: 0f).State(Fire, FireClip());

        builder.Layer(Walking, weight: 0f)
            .State(Walk, PoseClip.Make("walk", 0.9f, loop: true, PoseParts.Lower, Poses.Gait(LowReady, 0.9f, 24f, 45f, 0.02f, 0f))
                .Event(0f, "PlayFootStepSound").Event(0.45f, "PlayFootStepSound"));

        builder.Layer(Throwing, weight: 0f)
            .State(Empty)
            .State(ThrowStart, ReadyClip())
            .State(Throw, ThrowClip(busy))
            .Transition(Empty, Throw).When("throw", true).Blend(0.1f)
            .Transition(Empty, ThrowStart).When("throwStart", true).Blend(0.15f)
            .Transition(ThrowStart, Throw).When("throw", true).Blend(0.1f)
            .Transition(ThrowStart, Empty).AfterExitTime(1f).When("throwStart", false).When("throw", false).Blend(0.2f)
            .Transition(Throw, Empty).AfterExitTime(1f).When("throw", false).Blend(0.2f);
        return builder.Build();
    }

    private static AnimationClip OpenDoorClip(string busy)
    {
        BodyPose reach = OneHanded with { HandLeft = Poses.ChestSpace(new(-0.12f, 1.02f, 0.5f)), Spine = new(8f, 0f, 0f), Chest = new(0f, -8f, 0f), Head = new(6f, 4f, 0f) };
        BodyPose onHandle = reach with { WristLeft = new(0f, 40f) };
        BodyPose push = onHandle with { HandLeft = Poses.ChestSpace(new(-0.1f, 1.02f, 0.66f)), Spine = new(14f, 0f, 0f), HipsForward = 0.04f };
        return PoseClip.Make("open door", 1.6f, loop: false, PoseParts.All,
                (0f, LowReady), (0.3f, reach), (0.45f, onHandle), (0.65f, push), (1f, OneHanded), (1.4f, LowReady), (1.6f, LowReady))
            .Event(0.05f, busy).Event(0.4f, "CheckDoorTrueParent").Event(0.5f, "SwatSpeak2parent").Event(0.6f, "OpenDoorParent");
    }

    private static AnimationClip KickClip()
    {
        BodyPose chamber = LowReady with { HipsHeight = -0.02f, Spine = new(-6f, 0f, 0f), LegLeft = new(0f, 0f, -3f), KneeLeft = 10f, LegRight = new(-75f, 0f, 0f), KneeRight = 95f, FootRight = 0f };
        BodyPose strike = chamber with { HipsForward = -0.05f, Spine = new(-14f, 0f, 0f), LegRight = new(-80f, 0f, 0f), KneeRight = 5f, FootRight = -25f };
        BodyPose recoil = chamber with { LegRight = new(-70f, 0f, 0f), KneeRight = 80f };
        BodyPose down = LowReady with { LegRight = new(-10f, 0f, 4f), KneeRight = 15f };
        return PoseClip.Make("kick", 1.1f, loop: false, PoseParts.All, (0f, LowReady), (0.2f, chamber), (0.35f, strike), (0.5f, recoil), (0.8f, down), (1.1f, LowReady))
            .Event(0.35f, "BreachDoorParent");
    }

    private static AnimationClip ShotgunClip(string busy)
    {
        BodyPose atLock = Aimed with { Gun = new(0.12f, 1.36f, 0.4f), GunAngles = new(28f, 0f, 0f), Head = new(16f, -12f, 0f) };
        BodyPose kicked = atLock with { Gun = atLock.Gun + new Vector3(0f, 0.03f, -0.06f), GunAngles = new(16f, 0f, 0f), Spine = new(0f, 0f, 0f) };
        return PoseClip.Make("shotgun breach", 1.1f, loop: false, PoseParts.All,
                (0f, LowReady), (0.3f, atLock), (0.35f, atLock), (0.42f, kicked), (0.65f, atLock), (0.95f, LowReady), (1.1f, LowReady))
            .Event(0.05f, busy).Event(0.35f, "ShotgunShoot").Event(0.35f, "AiShotGunOpenDoorParent").Event(1f, "SetDefaultBools");
    }

    private static AnimationClip ReloadClip()
    {
        BodyPose tilted = LowReady with { Gun = new(0.08f, 1.24f, 0.3f), GunAngles = new(18f, -12f, -30f), Head = new(18f, -8f, 0f) };
        BodyPose atMagazine = tilted with { HoldLeft = 0f, HandLeft = Poses.ChestSpace(tilted.Gun + new Vector3(-0.04f, -0.14f, 0.08f)) };
        BodyPose atPouch = tilted with { HoldLeft = 0f, HandLeft = new(-0.12f, -0.1f, 0.18f) };
        return PoseClip.Make("reload", 1.6f, loop: false, PoseParts.All,
                (0f, LowReady), (0.2f, tilted), (0.4f, atMagazine), (0.7f, atPouch), (1f, atMagazine), (1.25f, tilted), (1.6f, LowReady))
            .Event(0f, "Reload");
    }

    private static AnimationClip FireClip()
    {
        BodyPose kick = Aimed with { Gun = Aimed.Gun + new Vector3(0f, 0.01f, -0.035f), GunAngles = new(-5f, 0f, 0f), Chest = Aimed.Chest + new Vector3(-2f, 0f, 0f) };
        return PoseClip.Make("fire", 0.6f, loop: true, PoseParts.Upper,
                (0f, Aimed), (0.05f, Aimed), (0.09f, kick), (0.2f, Aimed), (0.35f, Aimed), (0.39f, kick), (0.5f, Aimed), (0.6f, Aimed))
            .Event(0.05f, "Shoot").Event(0.12f, "MuzzleFlashFalse").Event(0.35f, "Shoot").Event(0.42f, "MuzzleFlashFalse");
    }

    private static AnimationClip ReadyClip()
    {
        BodyPose atVest = OneHanded with { HandLeft = new(-0.1f, 0f, 0.16f), Head = new(12f, -4f, 0f) };
        BodyPose ready = OneHanded with { HandLeft = new(-0.26f, 0.28f, 0.12f), WristLeft = new(-20f, 0f), Chest = new(0f, -6f, 0f), Head = new(0f, 4f, 0f) };
        return PoseClip.Make("ready the bang", 0.5f, loop: false, PoseParts.Upper, (0f, LowReady), (0.25f, atVest), (0.5f, ready))
            .Event(0.25f, "SetActiveTrueGrenade");
    }

    private static AnimationClip ThrowClip(string busy)
    {
        BodyPose ready = OneHanded with { HandLeft = new(-0.26f, 0.28f, 0.12f), WristLeft = new(-20f, 0f), Chest = new(0f, -6f, 0f), Head = new(0f, 4f, 0f) };
        BodyPose windUp = ready with { HandLeft = new(-0.32f, 0.34f, -0.18f), Chest = new(0f, -25f, -4f), Spine = new(-4f, 0f, 0f), Head = new(0f, 20f, 0f) };
        BodyPose release = ready with { HandLeft = new(-0.12f, 0.32f, 0.48f), WristLeft = new(10f, 0f), Chest = new(0f, 15f, 0f), Spine = new(8f, 0f, 0f), Head = new(0f, -12f, 0f) };
        BodyPose follow = release with { HandLeft = new(0f, -0.02f, 0.36f), Chest = new(6f, 20f, 0f), Spine = new(12f, 0f, 0f) };
        return PoseClip.Make("throw", 1f, loop: false, PoseParts.Upper,
                (0f, ready), (0.3f, windUp), (0.45f, release), (0.65f, follow), (1f, LowReady))
            .Event(0f, "SetActiveTrueGrenade").Event(0.05f, busy).Event(0.45f, "ThrowGrenade").Event(0.45f, "SetActiveFalseGrenade")
            .Event(0.55f, "CanGoTrueParent").Event(0.7f, "IncreaseCount").Event(0.85f, "stopAnimation");
    }
}
