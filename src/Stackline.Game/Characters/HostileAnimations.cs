using Stackline.Engine.Animation;

namespace Stackline.Game.Characters;

/// <summary>
/// The roaming gunman's controller, one for each weapon it may carry. The base layer is the whole
/// body: on its rounds it walks with the gun slung until it has seen the player ("canSee") or has
/// its gun in hand ("equipped"); from then on it stands or strafes, gun shouldered, by the floats
/// "hInput"/"vInput" (either sign). Layer 1 is the upper body with the weapon, whose weight the
/// behaviour raises as the fight starts: slung, then drawn once on the first sighting, held up,
/// firing while "shoot".
/// </summary>
/// <remarks>
/// What the clips raise, and when:
/// <list type="bullet">
/// <item>the draw (layer 1): <c>EquipGun</c> as the shooting hand closes on the slung gun, so the gun goes into it;
/// <c>EquippedTrue</c> once the gun is shouldered, so firing may begin;</item>
/// <item>firing (layer 1, looping): <c>Shoot</c> once a bullet, as the suspect's weapon fires.</item>
/// </list>
/// It never reloads, and its footsteps are silent.
/// </remarks>
public static class HostileAnimations
{
    public const string Base = "Base";
    public const string UpperBody = "UpperBody";
    public const string Patrol = "Patrol";
    public const string Stand = "Stand";
    public const string Strafe = "Strafe";
    public const string Slung = "Slung";
    public const string Draw = "Draw";
    public const string Raised = "Raised";
    public const string Fire = "Fire";

    /// <summary>When the draw puts the gun in the hand, and when it is up.</summary>
    public const float GunInHand = 0.2f;
    public const float GunUp = 0.85f;

    private const float Moving = 0.1f;

    public static readonly string[] Bools = ["canSee", "shoot", "equipped"];

    public static readonly string[] Floats = ["hInput", "vInput"];

    private static readonly AnimatorController RifleController = Build(SuspectWeapon.Rifle);
    private static readonly AnimatorController PistolController = Build(SuspectWeapon.Pistol);

    public static AnimatorController Controller(SuspectWeapon weapon) => weapon == SuspectWeapon.Rifle ? RifleController : PistolController;

    private static AnimatorController Build(SuspectWeapon weapon)
    {
        Carry carry = SuspectAnimations.CarryOf(weapon);
        var builder = new AnimatorControllerBuilder();
        foreach (string name in Bools) builder.Bool(name);
        foreach (string name in Floats) builder.Float(name);

        builder.Layer(Base)
            .State(Patrol, PoseClip.Make("patrol", 1.2f, loop: true, PoseParts.All, Poses.Gait(carry.LetGo, 1.2f, 20f, 40f, 0.015f, 0.06f)))
            .State(Stand, PoseClip.Breathing("stand", carry.Aim))
            .State(Strafe, PoseClip.Make("strafe", 1.1f, loop: true, PoseParts.All, Poses.Gait(carry.Aim, 1.1f, 18f, 38f, 0.012f, 0f)));
        Cue[][] roused = [[Cue.On("canSee")], [Cue.On("equipped")]];
        Cue[] still = [Cue.Below("vInput", Moving), Cue.Above("vInput", -Moving), Cue.Below("hInput", Moving), Cue.Above("hInput", -Moving)];
        Cue[][] moving = [[Cue.Above("vInput", Moving)], [Cue.Below("vInput", -Moving)], [Cue.Above("hInput", Moving)], [Cue.Below("hInput", -Moving)]];
        Cue.Enter(builder, Patrol, 0.25f, Cue.Off("canSee"), Cue.Off("equipped"));
        foreach (Cue[] rouse in roused)
        {
            Cue.Enter(builder, Stand, 0.2f, [.. rouse, .. still]);
            foreach (Cue[] move in moving) Cue.Enter(builder, Strafe, 0.2f, [.. rouse, .. move]);
        }

        builder.Layer(UpperBody, weight: 0f)
            .State(Slung, PoseClip.Hold("slung", 1f, PoseParts.Upper, carry.LetGo))
            .State(Draw, DrawClip(carry))
            .State(Raised, PoseClip.Hold("raised", 1f, PoseParts.Upper, carry.Aim))
            .State(Fire, SuspectAnimations.FireClip(weapon, carry.Aim));
        Cue.Enter(builder, Draw, 0.15f, Cue.On("canSee"), Cue.Off("equipped"));
        Cue.Enter(builder, Fire, 0.1f, Cue.On("shoot"), Cue.On("equipped"));
        Cue.Enter(builder, Raised, 0.15f, Cue.Off("shoot"), Cue.On("equipped"));
        return builder.Build();
    }

    // From the sling to the shoulder: the shooting hand takes the grip first, then both bring the gun up.
    private static AnimationClip DrawClip(Carry carry)
    {
        BodyPose gripped = carry.LetGo with { HoldLeft = 0.6f, HoldRight = 1f };
        BodyPose taken = carry.Relaxed with { HoldLeft = 1f, HoldRight = 1f };
        return PoseClip.Make("draw", 0.9f, loop: false, PoseParts.Upper, (0f, carry.LetGo), (GunInHand, gripped), (0.45f, taken), (GunUp, carry.Aim), (0.9f, carry.Aim))
            .Event(GunInHand, "EquipGun")
            .Event(GunUp, "EquippedTrue");
    }
}
