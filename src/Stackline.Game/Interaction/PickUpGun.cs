using Stackline.Game.Mission;

namespace Stackline.Game.Interaction;

/// <summary>
/// The weapon a suspect carried, to be secured once it is dropped or its owner arrested: it is
/// counted and taken off the floor.
/// </summary>
public sealed class PickUpGun : Interactable
{
    protected override void Interact()
    {
        // Gone at the end of the frame; until then it must not count twice.
        canInteract = false;
        if (GameManager.Instance(World) is { } tally) tally.weaponsSecured++;
        player?.gunAudioSource?.PlayOneShot(ObjectiveSounds.WeaponSecured);
        GameObject.Destroy();
    }
}
