/*
 * Builds the animator controllers and clips of one carried item in code, from its WeaponData. The
 * public methods go through Build, which lays down the shared draw, idle, put-away and lowered
 * states and then hands the same builder to Magazine, Tube, Grenade or Syringe for the item's own
 * states. Those return their states, so that Build can link each one to PutAway and list it by
 * name. Events are method names taken by nameof from the relay and MagParenting, so renaming a
 * method there carries over to the clips.
 */
using Stackline.Engine.Animation;
using Relay = Stackline.Game.Weapons.ReloadFalseScript;

namespace Stackline.Game.Weapons;

/// <summary>
/// The controllers of a carried item: the arms' one raises the clip events, the weapon model's
/// plays the same states and poses without them, so both follow the same parameters. Every clip
/// carries the pose channels <see cref="WeaponPose"/> reads.
/// </summary>
public static class WeaponAnimations
{
    /// <summary>
    /// Runs from 0, the item up in the hands, to 1, fully lowered; Draw takes it from 1 to 0 and
    /// PutAway back.
    /// </summary>
    public const string Lower = "lower";
    public const string Cant = "cant";
    public const string Reach = "reach";
    public const string Drop = "drop";
    public const string Pump = "pump";
    public const string Jab = "jab";
    /// <summary>
    /// Signed: -1 is the arm wound back, 1 the moment of release, 0 at rest.
    /// </summary>
    public const string Throw = "throw";

    /// <summary>
    /// All are registered as bools, not triggers: a transition that waits for true will fire again
    /// on the next visit unless the value has been cleared by then.
    /// </summary>
    public static readonly string[] Parameters = ["shoot", "throw", "reload", "emptyReload", "reloadEnd", "stopReload", "equip", "unEquip", "use"];

    /// <summary>The arms' controller, raising the item's clip events.</summary>
    public static AnimatorController Arms(WeaponData data) => Build(data, events: true).Controller;

    /// <summary>The weapon model's controller: the same states and channels, no events.</summary>
    public static AnimatorController Weapon(WeaponData data) => Build(data, events: false).Controller;

    /// <summary>The arms' clips by state name ("Draw" is the entry); what the item's animation raises and when.</summary>
    public static IReadOnlyDictionary<string, AnimationClip> ArmsClips(WeaponData data) => Build(data, events: true).Clips;

    /// <summary>
    /// Each call makes new clips, so those from ArmsClips match the ones inside an Arms controller
    /// in content but are not the same objects. The family is tested before RealisticReload, so a
    /// syringe or grenade gets its own states whatever that flag says, and other items without the
    /// flag get the tube reload.
    /// </summary>
    private static (AnimatorController Controller, Dictionary<string, AnimationClip> Clips) Build(WeaponData data, bool events)
    {
        var builder = new AnimatorControllerBuilder();
        foreach (string parameter in Parameters) builder.Bool(parameter);
        (string State, AnimationClip Clip)[] standing =
        [
            ("Draw", Draw(data, events)),
            ("Idle", new AnimationClip("idle", 1f, loop: true)),
            ("PutAway", PutAway(data, events)),
            ("Lowered", new AnimationClip("lowered", 1f, loop: true).Channel(Lower, AnimationCurve.Constant(0f, 1f, 1f))),
        ];
        builder.Layer("Base");
        foreach ((string state, AnimationClip clip) in standing) builder.State(state, clip);
        builder
            .Transition("Draw", "Idle").AfterExitTime(1f)
            .Transition("PutAway", "Lowered").AfterExitTime(1f)
            .Transition("Lowered", "Draw").When("equip", true).When("unEquip", false)
            .Transition("PutAway", "Draw").When("equip", true).When("unEquip", false);
        (string State, AnimationClip Clip)[] working = data switch
        {
            { Family: WeaponFamily.Syringe } => Syringe(builder, data, events),
            { Family: WeaponFamily.Grenade } => Grenade(builder, events),
            { RealisticReload: true } => Magazine(builder, data, events),
            _ => Tube(builder, events),
        };
        // Put away from anything it may be doing; a reload is cut short by the change.
        foreach (string state in (string[])["Draw", "Idle", .. working.Select(static w => w.State)])
            builder.Transition(state, "PutAway").When("unEquip", true).Blend(0.05f);
        // ToDictionary throws on a repeated key, so a working state must not reuse the name of a
        // standing one or of another working state.
        return (builder.Build(), standing.Concat(working).ToDictionary(static c => c.State, static c => c.Clip));
    }

    /// <summary>
    /// The sound event is capped at the clip's length: with an EquipDuration of 0.03 it falls at
    /// 0.03 instead of past the end.
    /// </summary>
    private static AnimationClip Draw(WeaponData data, bool events)
    {
        float t = data.EquipDuration;
        var clip = new AnimationClip("draw", t).Channel(Lower, AnimationCurve.EaseInOut(0f, 1f, t, 0f));
        return events ? clip.Event(Math.Min(0.05f, t), nameof(Relay.PlayEquipSoundParent)) : clip;
    }

    /// <summary>
    /// The curve starts at 0 even when a half-finished draw is interrupted; the short blend into
    /// this state softens that jump.
    /// </summary>
    private static AnimationClip PutAway(WeaponData data, bool events)
    {
        float t = data.UnEquipDuration;
        var clip = new AnimationClip("put away", t).Channel(Lower, AnimationCurve.EaseInOut(0f, 0f, t, 1f));
        return events ? clip.Event(0f, nameof(Relay.PlayUnEquipSoundParent)) : clip;
    }

    /// <summary>
    /// Drop ("reload"): the hand takes the magazine, lets it go, brings a fresh one. Switch
    /// ("emptyReload"): the old one goes to the pouch and a fresh one comes out. Pistols are quicker.
    /// </summary>
    private static (string State, AnimationClip Clip)[] Magazine(AnimatorControllerBuilder builder, WeaponData data, bool events)
    {
        // Times below are written for a long weapon and scaled by k, so a secondary's 2.1 second
        // drop takes 1.575 seconds with keys and events still in step.
        float k = data.IsSecondary ? 0.75f : 1f;
        // Hands takes unscaled times and applies k itself. Here the hand sinks from 0.37 to 0.7,
        // stays down until 0.9 (back - 0.35) and is up again at 1.25. Keep out1 no later than back
        // - 0.35, or the keys fall out of order.
        AnimationClip drop = Hands(new AnimationClip("magazine drop", 2.1f * k), k, out1: 0.7f, back: 1.25f, end: 2.1f);
        AnimationClip keep = Hands(new AnimationClip("magazine switch", 2.7f * k), k, out1: 0.85f, back: 1.6f, end: 2.7f);
        if (events)
        {
            // Event times follow the Hands curves: the magazine goes to the left hand at 0.36,
            // once the reach is complete at 0.35 and before the hand sinks at 0.37. ReloadDrop
            // comes at 0.75, while the hand is lowest, and the magazine is parented back at 1.3,
            // after the hand has risen.
            Events(drop, k, (0.36f, nameof(MagParenting.ParentLeftHand)), (0.37f, nameof(Relay.QuickReloadPart1Parent)),
                (0.75f, nameof(Relay.ReloadDropParent)), (0.85f, nameof(Relay.QuickReloadPart2Parent)),
                (1.3f, nameof(MagParenting.ParentRighthand)), (1.31f, nameof(Relay.QuickReloadPart3Parent)),
                (1.65f, nameof(Relay.QuickReloadPart4Parent)), (2.1f, nameof(Relay.ReloadFalseParent)));
            // Same pattern on the longer clip: ReloadSwitch at 0.95 lies inside the stretch from
            // 0.85 to 1.25 when the hand is down.
            Events(keep, k, (0.36f, nameof(MagParenting.ParentLeftHand)), (0.37f, nameof(Relay.ReloadPart1Parent)),
                (0.9f, nameof(Relay.ReloadPart2Parent)), (0.95f, nameof(Relay.ReloadSwitchParent)), (1.1f, nameof(Relay.ReloadPart3Parent)),
                (1.65f, nameof(MagParenting.ParentRighthand)), (1.66f, nameof(Relay.ReloadPart4Parent)), (1.8f, nameof(Relay.ReloadPart5Parent)),
                (2.3f, nameof(Relay.ReloadPart6Parent)), (2.7f, nameof(Relay.ReloadFalseParent)));
        }
        builder.State("Reload", drop).State("SwitchMagazine", keep);
        // A reload may cut into the draw, without waiting for Idle.
        foreach (string from in (string[])["Draw", "Idle"])
        {
            builder.Transition(from, "Reload").When("reload", true).Blend(0.05f);
            builder.Transition(from, "SwitchMagazine").When("emptyReload", true).Blend(0.05f);
        }
        // No exit time here: the state stays until its bool is cleared, even if the clip has
        // already ended.
        builder.Transition("Reload", "Idle").When("reload", false).Blend(0.1f)
            .Transition("SwitchMagazine", "Idle").When("emptyReload", false).Blend(0.1f);
        return [("Reload", drop), ("SwitchMagazine", keep)];
    }

    // The weapon cants, the left hand goes to the well, down out of sight and back; then all returns.
    private static AnimationClip Hands(AnimationClip clip, float k, float out1, float back, float end) => clip
        .Channel(Cant, Keys(k, (0f, 0f), (0.3f, 22f), (end - 0.4f, 22f), (end - 0.05f, 0f)))
        .Channel(Reach, Keys(k, (0f, 0f), (0.35f, 1f), (back + 0.15f, 1f), (back + 0.5f, 0f)))
        .Channel(Drop, Keys(k, (0.37f, 0f), (out1, 0.3f), (back - 0.35f, 0.3f), (back, 0f)));

    /// <summary>Pump stroke after a shot; shells one by one; the closing stroke.</summary>
    private static (string State, AnimationClip Clip)[] Tube(AnimatorControllerBuilder builder, bool events)
    {
        var pump = new AnimationClip("pump", 0.45f).Channel(Pump, Keys(1f, (0f, 0f), (0.15f, 0.09f), (0.22f, 0.09f), (0.38f, 0f)));
        // One pass is one shell. Reach and Drop end at the values they began with, so the loop has
        // no visible seam, and the constant cant of -18 is where the closing clip takes over.
        var shell = new AnimationClip("shell", 0.55f, loop: true)
            .Channel(Cant, AnimationCurve.Constant(0f, 0.55f, -18f))
            .Channel(Reach, Keys(1f, (0f, 0f), (0.2f, 1f), (0.45f, 1f), (0.55f, 0f)))
            .Channel(Drop, Keys(1f, (0f, 0.08f), (0.2f, 0f), (0.5f, 0.08f)));
        // The pump stroke starts at 0.25, just before the weapon is level again at 0.3.
        var close = new AnimationClip("close", 0.6f)
            .Channel(Cant, Keys(1f, (0f, -18f), (0.3f, 0f)))
            .Channel(Pump, Keys(1f, (0.25f, 0f), (0.38f, 0.09f), (0.55f, 0f)));
        if (events)
        {
            pump.Event(0.02f, nameof(Relay.QuickReloadPart2Parent)).Event(0.45f, nameof(Relay.StartReloadEndParent));
            shell.Event(0.3f, nameof(Relay.QuickReloadPart1Parent)).Event(0.45f, nameof(Relay.ShotGunReloadEndParent));
            close.Event(0.25f, nameof(Relay.QuickReloadPart2Parent)).Event(0.6f, nameof(Relay.ShotgunReloadEndFalseParent));
        }
        // LoadShell loops until reloadEnd or unEquip turns true; clearing reload does not stop it.
        // If reload is still true when CloseTube returns to Idle, loading starts over.
        builder.State("Pump", pump).State("LoadShell", shell).State("CloseTube", close)
            .Transition("Idle", "Pump").When("shoot", true)
            .Transition("Pump", "Idle").When("shoot", false).Blend(0.05f)
            .Transition("Idle", "LoadShell").When("reload", true).Blend(0.1f)
            .Transition("Draw", "LoadShell").When("reload", true).Blend(0.1f)
            .Transition("LoadShell", "CloseTube").When("reloadEnd", true).Blend(0.05f)
            .Transition("CloseTube", "Idle").When("reloadEnd", false).Blend(0.1f);
        return [("Pump", pump), ("LoadShell", shell), ("CloseTube", close)];
    }

    /// <summary>Pin, wind up, throw, a fresh grenade comes up in the hand.</summary>
    private static (string State, AnimationClip Clip)[] Grenade(AnimatorControllerBuilder builder, bool events)
    {
        // Lower jumps to 1 between 0.7 and 0.72, so the arm's return from 0.6 to 0 by 0.75 happens
        // with the hand out of the way; it then rises until 1.1.
        var toss = new AnimationClip("throw", 1.1f).Channel(Throw, Keys(1f, (0f, 0f), (0.35f, -1f), (0.5f, 1f), (0.7f, 0.6f), (0.75f, 0f)))
            .Channel(Lower, Keys(1f, (0.7f, 0f), (0.72f, 1f), (1.1f, 0f)));
        if (events)
        {
            // Both events at 0.5 sit on the peak of the throw, GrenadeFalse listed before Throw.
            // The count is checked at 0.8, while the hand is still coming up.
            Events(toss, 1f, (0.08f, nameof(Relay.QuickReloadPart1Parent)), (0.5f, nameof(Relay.GrenadeFalse)), (0.5f, nameof(Relay.Throw)),
                (0.8f, nameof(Relay.CheckGrenadeCountParent)), (1.05f, nameof(Relay.GrenadeTrue)));
        }
        builder.State("Throw", toss)
            .Transition("Idle", "Throw").When("throw", true)
            .Transition("Draw", "Throw").When("throw", true)
            .Transition("Throw", "Idle").AfterExitTime(1f);
        return [("Throw", toss)];
    }

    /// <summary>Raised, jabbed, pressed, withdrawn, and back to the weapon once the draw time is over.</summary>
    private static (string State, AnimationClip Clip)[] Syringe(AnimatorControllerBuilder builder, WeaponData data, bool events)
    {
        // The later keys are counted back from the end. With an EquipDuration of 1.2 the end is
        // 1.35, and the needle stays in from 0.5 to 0.8 and is out at 1.0. The jab keys keep their
        // order only while EquipDuration is above about 0.9.
        float end = data.EquipDuration + 0.15f;
        var inject = new AnimationClip("inject", end)
            .Channel(Lower, Keys(1f, (0f, 1f), (0.3f, 0f), (end - 0.3f, 0f), (end, 1f)))
            .Channel(Jab, Keys(1f, (0.35f, 0f), (0.5f, 1f), (end - 0.55f, 1f), (end - 0.35f, 0f)));
        if (events)
        {
            Events(inject, 1f, (0.45f, nameof(Relay.QuickReloadPart1Parent)), (0.55f, nameof(Relay.StopBleeding)),
                (end - 0.4f, nameof(Relay.SyringrAnimFalseParent)), (end, nameof(Relay.ChangeHealParent)));
        }
        builder.State("Inject", inject)
            .Transition("Draw", "Inject").When("use", true)
            .Transition("Idle", "Inject").When("use", true)
            .Transition("Inject", "Idle").AfterExitTime(1f);
        return [("Inject", inject)];
    }

    /// <summary>
    /// Scales each time by k like Keys does, then caps it at the clip's length, so an event meant
    /// for the very end cannot land beyond it through rounding.
    /// </summary>
    private static void Events(AnimationClip clip, float k, params (float Time, string Name)[] events)
    {
        foreach ((float time, string name) in events) clip.Event(Math.Min(time * k, clip.Length), name);
    }

    // Flat keys: each movement eases in and out, held between.
    private static AnimationCurve Keys(float k, params (float Time, float Value)[] keys) =>
        new(keys.Select(key => new Keyframe(key.Time * k, key.Value)));
}
