using System.Numerics;
using Stackline.Engine.Audio;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;
using Stackline.Game.Common;
using Stackline.Game.Content.Voices;
using Stackline.Game.Interaction;

namespace Stackline.Game.Suspects;

/// <summary>The radio report on a suspect or a hostage: a box over the body to aim at, and the player's radio.</summary>
public static class ReportPrefab
{
    public const string Message = "Report";

    /// <summary>
    /// A report on the case under <paramref name="parent"/>. One on the living waits for the
    /// arrest to enable it; one on the dead waits hidden with the ragdoll, ready.
    /// </summary>
    public static Report Build(Transform parent, string name, bool hostage, bool alive, Vector3 centre, Vector3 size)
    {
        World world = parent.GameObject.World;
        GameObject holder = world.CreateObject(name, parent);
        holder.Layer = GameLayers.Interactable;
        BoxCollider box = holder.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = centre;
        box.Size = size;
        box.Enabled = false;
        // The player on the radio: heard as the player's own voice, wherever the body lies.
        AudioSource radio = holder.AddComponent<AudioSource>();
        radio.SpatialBlend = 0f;

        VoiceLibrary voices = VoiceLibrary.Of(world);
        Report report = holder.AddComponent<Report>();
        report.hostile = !hostage;
        report.hostage = hostage;
        report.isAlive = alive;
        report.canInteract = !alive;
        report.interactionMessage = Message;
        report.hostileArrestedClips = voices.Get(VoiceSets.HostileArrested);
        report.hostileKilledClips = voices.Get(VoiceSets.HostileKilled);
        report.hostageArrestedClips = voices.Get(VoiceSets.HostageArrested);
        report.hostageKilledClips = voices.Get(VoiceSets.HostageKilled);
        report.radioClips = voices.Get(VoiceSets.RadioAnswer);
        report.audioSource = radio;
        return report;
    }
}
