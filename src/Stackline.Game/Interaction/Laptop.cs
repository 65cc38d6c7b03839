using Stackline.Game.Common;
using Stackline.Game.Mission;

namespace Stackline.Game.Interaction;

/// <summary>A laptop to be taken: one of the mission's objectives, like a suspect still at large.</summary>
public sealed class Laptop : Interactable
{
    public GameManager? gameManager;

    protected override void Interact()
    {
        // Gone at the end of the frame; until then it must not count twice.
        canInteract = false;
        player?.gunAudioSource?.PlayOneShot(ObjectiveSounds.LaptopTaken);
        GameObject.Destroy();
        if (gameManager is not null) gameManager.noOfAgents--;
        MissionTimeline.Of(World).Note(TimelineKind.Laptop, $"{GameObject.Name} taken");
    }
}
