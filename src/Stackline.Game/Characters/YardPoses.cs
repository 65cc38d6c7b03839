/*
 * Builds the pose lists that a PoseCycler plays on a suspect, a hostage or an officer. Suspect,
 * Hostage and Officer each pass their list to Cycle, which attaches the cycler to the body's root
 * with the animator and the parameter names. A pose's Enter action runs later, on the animator it
 * is given, through Set, Upper and Layer. These only raise flags and weights and never lower them,
 * so a pose names everything it needs and counts on starting from cleared parameters.
 */
using Stackline.Engine.Animation;
using Stackline.Engine.Scene;

namespace Stackline.Game.Characters;

/// <summary>The showcase of every clip of each kind, in an order that flows: at ease to alarmed, then what ends a suspect's or a civilian's day, then door work.</summary>
public static class YardPoses
{
    /// <summary>Puts a cycler of the kind's poses on the character.</summary>
    public static PoseCycler Cycle(HumanoidBody body, YardPose[] poses, string[] bools, string[] floats)
    {
        PoseCycler cycler = body.root.AddComponent<PoseCycler>();
        // The fields are filled after the component is added, so they are still unset while
        // AddComponent runs.
        cycler.anim = body.anim;
        cycler.poses = poses;
        cycler.bools = bools;
        cycler.floats = floats;
        return cycler;
    }

    public static PoseCycler Suspect(SuspectBody body) => Cycle(body,
    [
        new("at ease", 4f, a => Set(a, "idle", ("patrol", 1f))),
        new("on patrol", 4f, a => Set(a, "idle", ("patrol", 1f), ("vInput", 1.2f))),
        new("alert", 3f, a => Set(a, "alert", ("patrol", 1f))),
        new("moving, alert", 3f, a => Set(a, "alert", ("patrol", 1f), ("vInput", -1.5f))),
        new("running", 3f, a => Set(a, "alert", ("patrol", 1f), ("vInput", 3f))),
        new("aiming", 4f, a => Set(a, "aiming", ("patrol", 1f))),
        new("firing", 4f, a => Upper(Set(a, "shoot", ("patrol", 1f)), "aiming", "alert")),
        new("reloading", 4f, a => Upper(Set(a, "reload", ("patrol", 1f)), "alert")),
        new("hands up", 5f, a => Set(a, "handsUp", ("patrol", 1f))),
        new("flashed", 5f, a => Set(a, "flash", ("patrol", 1f))),
        new("arrested", 5f, a => Set(a, "arrested", ("patrol", 1f))),
        new("drawing", 3f, a => Set(a, "equip", ("patrol", 1f))),
    ], SuspectAnimations.Bools, SuspectAnimations.Floats);

    /// <summary>
    /// Order matters here: "standing up" only sets idle, and reads as rising because sitting comes
    /// just before it. "restrained" holds surrender and arrested together.
    /// </summary>
    public static PoseCycler Hostage(HostageBody body) => Cycle(body,
    [
        new("frightened", 4f, a => Set(a, "idle")),
        new("flashed", 5f, a => Set(a, "flashed")),
        new("surrendering", 4f, a => Set(a, "surrender")),
        new("restrained", 4f, a => Set(Set(a, "surrender"), "arrested")),
        new("sitting", 4f, a => Set(a, "sit")),
        new("standing up", 2.5f, a => Set(a, "idle")),
        new("escorted", 4f, a => Set(a, "walk")),
        new("safe at the marker", 4f, a => Set(a, "sit2")),
        new("down", 4f, a => Set(a, "death")),
    ], HostageAnimations.Bools, []);

    public static PoseCycler Officer(OfficerBody body)
    {
        // The props are read from the body now, not when a pose starts, so they must exist before
        // this call. Three successive poses share both arrays, keeping the shotgun in hand from
        // "shotgun out" to "shotgun away".
        GameObject[] shotgunShow = [body.shotGun, body.arBack];
        GameObject[] shotgunHide = [body.Ar, body.shotgunBack];
        return Cycle(body,
        [
            new("low ready", 3f, a => Set(a, "idle")),
            new("walking", 4f, a => Layer(Set(a, "walk"), 2)),
            new("firing", 4f, a => Layer(Set(a, "idle"), 1)),
            new("opening a door", 3f, a => Set(a, "openDoor")),
            new("kicking a door", 3f, a => Set(a, "kick")),
            new("rifle away", 1.2f, a => Set(a, "unEquip")),
            new("shotgun out", 1.2f, a => Set(a, "equip"), shotgunShow, shotgunHide),
            new("shotgun breach", 2f, a => Set(a, "shootShotgun"), shotgunShow, shotgunHide),
            new("shotgun away", 1.2f, a => Set(a, "unEquip"), shotgunShow, shotgunHide),
            new("rifle out", 1.2f, a => Set(a, "equip")),
            new("readying a flashbang", 2f, a => Layer(Set(a, "throwStart"), 3), [body.flashGrenadeStart]),
            new("throwing", 2f, a => Layer(Set(Set(a, "throwStart"), "throw"), 3), [body.flashGrenadeStart]),
            new("reloading", 3f, a => Set(a, "reload")),
        ], OfficerAnimations.Bools, []);
    }

    /// <summary>
    /// Returns the animator so calls nest: Set(Set(a, "throwStart"), "throw") leaves both flags up.
    /// Without floats the loop does nothing.
    /// </summary>
    private static Animator Set(Animator anim, string flag, params ReadOnlySpan<(string Name, float Value)> floats)
    {
        foreach ((string name, float value) in floats) anim.SetFloat(name, value);
        anim.SetBool(flag, true);
        return anim;
    }

    // The suspect's upper-body layer, as its behaviour raises it to shoot and reload.
    private static Animator Upper(Animator anim, params ReadOnlySpan<string> flags)
    {
        foreach (string flag in flags) anim.SetBool(flag, true);
        return Layer(anim, 1);
    }

    /// <summary>
    /// Gives the layer full weight and returns the animator, so it can wrap Set.
    /// </summary>
    private static Animator Layer(Animator anim, int layer)
    {
        anim.SetLayerWeight(layer, 1f);
        return anim;
    }
}
