using Stackline.Game.Common;
using Stackline.Game.Mission;

namespace Stackline.Game.Interaction;

/// <summary>
/// The weapon a suspect carried, to be secured once it is dropped or its owner arrested: it is
/// counted and taken off the floor.
/// </summary>
public sealed class PickUpGun : Interactable
{
    /// <summary>Taken away; it is gone at the end of the frame and must not count twice before.</summary>
    public bool Secured { get; private set; }

    protected override void Interact()
    {
        if (Secured) return;
        Secured = true;
        canInteract = false;
        if (GameManager.Instance(World) is { } tally) tally.weaponsSecured++;
        MissionTimeline.Of(World).Note(TimelineKind.WeaponSecured, $"{GameObject.Name} secured");
        player?.gunAudioSource?.PlayOneShot(ObjectiveSounds.WeaponSecured);
        GameObject.Destroy();
    }
}
