using Stackline.Game.Interaction;

namespace Stackline.Game.Doors;

/// <summary>
/// The lower leaf of a closed door, to be kicked open standing: the player's boot and view go into
/// the kick, the weapon lifts out of the way, the impact sounds, and the door bursts open away
/// from the side the player stands on, locked or not.
/// </summary>
public sealed class DoorKick : Interactable
{
    public DoorMain? door;
    public float kickVolume = 1f;

    protected override void Update()
    {
        canInteract = door is { closed: true } && player is { isCrouching: false };
    }

    protected override void Interact()
    {
        if (door is null || player is null) return;
        player.kicking = true;
        StartSequence(player.KickDoorCam());
        StartSequence(door.PlayerBreachDoor(player.positive));
        StartSequence(player.WeaponUp());
        Invoke(nameof(PlayKickSound), 0.4f);
    }

    /// <summary>The boot lands a moment before the leaf gives.</summary>
    public void PlayKickSound()
    {
        if (door is null || door.audioSource is null || door.clips.Length <= 3) return;
        door.audioSource.PlayOneShot(door.clips[3], kickVolume);
    }
}
