using Stackline.Game.Interaction;

namespace Stackline.Game.Doors;

/// <summary>The door's handle: opens a closed door, and closes it again; its prompt tells the door's state.</summary>
public sealed class DoorOpen : Interactable
{
    public const string OpenMessage = "Open";
    public const string CloseMessage = "Close";

    public DoorMain? door;

    protected override void Update()
    {
        if (door is not null) interactionMessage = door.closed ? OpenMessage : CloseMessage;
    }

    protected override void Interact() => door?.OpenInteractDoor();
}
