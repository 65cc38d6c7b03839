using Stackline.Engine.Animation;
using Stackline.Engine.Scene;
using Stackline.Game.Characters;
using Stackline.Game.Squad;

namespace Stackline.Game.Tests.Squad;

/// <summary>
/// Plays the officers' door and throw clips from the flags their commander sets, and raises each
/// clip's named events at their times in the officers' own controllers, handing them to the
/// commander and to the officer's weapon flags as the officer's relays would. It steps after the
/// commander, so it sees the flag of the current stage, and then clears the flags as a standing
/// officer does before the commander's next step. The officers' own controllers are held still,
/// so no event arrives twice.
/// </summary>
[ExecutionOrder(200)]
internal sealed class ClipDriver : Behaviour
{
    // The action flags of the body's layer and of the throwing layer, with the clips they play.
    private static readonly (string Flag, string Clip)[] BodyClips =
        [("openDoor", "open door"), ("kick", "kick"), ("unEquip", "put away"), ("equip", "take out"), ("shootShotgun", "shotgun breach")];

    // The throw takes over from the readying.
    private static readonly (string Flag, string Clip)[] ThrowClips = [("throw", "throw"), ("throwStart", "ready the bang")];

    private readonly List<Playing> _officers = [];
    private AIManager _commander = null!;

    /// <summary>Every event raised, in order: the officer's name, the event, the game time.</summary>
    public List<(string Officer, string Event, double Time)> Raised { get; } = [];

    public void Drive(AIManager commander, params SwatAI[] officers)
    {
        _commander = commander;
        for (int i = 0; i < officers.Length; i++)
        {
            officers[i].anim!.Enabled = false;
            AnimatorController controller = OfficerAnimations.Controller(i);
            _officers.Add(new Playing(officers[i], Layer(controller, BodyClips), Layer(controller, ThrowClips)));
        }
    }

    /// <summary>Whether the officer raised that event at least once.</summary>
    public int Count(SwatAI officer, string name) => Raised.Count(r => r.Officer == officer.GameObject.Name && r.Event == name);

    protected override void Update()
    {
        foreach (Playing officer in _officers)
        {
            if (!officer.Swat.IsAlive() || !officer.Swat.isAlive) continue;
            Step(officer, officer.Body);
            Step(officer, officer.Throw);
            foreach (string flag in OfficerAnimations.Bools[..^1]) officer.Swat.anim!.SetBool(flag, false);
        }
    }

    private void Step(Playing officer, LayerPlay layer)
    {
        Animator anim = officer.Swat.anim!;
        int wanted = Array.FindIndex(layer.Clips, c => anim.GetBool(c.Flag));
        if (wanted >= 0 && wanted != layer.Current)
        {
            layer.Current = wanted;
            layer.Time = -1f;
        }
        if (layer.Current < 0) return;
        AnimationClip clip = layer.Clips[layer.Current].Clip;
        float from = layer.Time < 0f ? -1f : layer.Time;
        float to = MathF.Max(0f, layer.Time) + World.Clock.DeltaTime;
        foreach (ClipEvent e in clip.Events)
            if (e.Time > from && e.Time <= to) Raise(officer.Swat, e.MethodName);
        layer.Time = MathF.Min(to, clip.Length);
        // A finished clip holds its last pose while its flag keeps coming, and leaves once it stops.
        if (layer.Time >= clip.Length && wanted != layer.Current) layer.Current = -1;
    }

    private void Raise(SwatAI officer, string name)
    {
        Raised.Add((officer.GameObject.Name, name, World.Clock.TimeAsDouble));
        switch (name)
        {
            case "CheckDoorTrueParent": _commander.CheckDoorTrue(); break;
            case "SwatSpeak2parent": _commander.SwatSpeak2(); break;
            case "OpenDoorParent": _commander.OpenDoor(); break;
            case "BreachDoorParent": _commander.BreachDoor(); break;
            case "AiShotGunOpenDoorParent": _commander.AiShotGunOpenDoor(); break;
            case "CanGoTrueParent": _commander.CanGoInTrue(); break;
            case "IncreaseCount": _commander.IncreaseOrderCount(); break;
            case "DoingSomthingTrueSwat0Parent": _commander.DoingSomthingTrueSwat0(); break;
            case "DoingSomthingTrueSwat1Parent": _commander.DoingSomthingTrueSwat1(); break;
            case "UnEquipTrue": officer.unEquipStart = officer.unEquipped = true; break;
            case "WeaponActivate": officer.arEquipped = !officer.arEquipped; break;
            case "EquipTrue": (officer.unEquipped, officer.equipped) = (false, true); break;
            case "SetDefaultBools": officer.equipped = officer.unEquipStart = officer.unEquipped = false; break;
            case "ThrowGrenade": _commander.noOfBangs--; break;
        }
    }

    private static LayerPlay Layer(AnimatorController controller, (string Flag, string Clip)[] clips) =>
        new([.. clips.Select(c => (c.Flag, controller.Clips.Single(clip => clip.Name == c.Clip)))]);

    private sealed record Playing(SwatAI Swat, LayerPlay Body, LayerPlay Throw);

    private sealed class LayerPlay((string Flag, AnimationClip Clip)[] clips)
    {
        public (string Flag, AnimationClip Clip)[] Clips { get; } = clips;

        public int Current { get; set; } = -1;

        public float Time { get; set; }
    }
}
