using Stackline.Engine.Audio;
using Stackline.Engine.Physics;
using Stackline.Engine.Rendering;
using Stackline.Game.Common;

namespace Stackline.Game.Interaction;

/// <summary>
/// A tripwire low across a doorway. The player walking into it, or a door swung through it, sets
/// it off and kills the player, and it stays armed; cut, it is hidden and harmless.
/// </summary>
public sealed class Wire : Interactable
{
    public AudioSource? audioSource;
    public AudioClip? clip;
    public AudioClip? cutAudioClip;
    public MeshRenderer? meshRenderer;
    public CapsuleCollider? capsuleCollider;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameTags.Door) && !other.CompareTag(GameTags.Player)) return;
        audioSource?.PlayOneShot(clip);
        MissionTimeline.Of(World).Note(TimelineKind.Trap, $"{GameObject.Name} set off by {(other.CompareTag(GameTags.Door) ? "a door" : MissionTimeline.ThePlayer)}");
        player?.TakeDamage(1000f, GameObject.Name);
    }

    /// <summary>Cut: the wire goes and its volume with it, which disarms it.</summary>
    protected override void Interact()
    {
        audioSource?.PlayOneShot(cutAudioClip);
        if (meshRenderer is not null) meshRenderer.Visible = false;
        if (capsuleCollider is not null) capsuleCollider.Enabled = false;
        MissionTimeline.Of(World).Note(TimelineKind.Trap, $"{GameObject.Name} cut");
    }
}
