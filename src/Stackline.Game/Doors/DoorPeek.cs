using System.Collections;
using System.Numerics;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;
using Stackline.Game.Common;
using Stackline.Game.Interaction;

namespace Stackline.Game.Doors;

/// <summary>
/// The door's leaf as the player peeks with it: a closed door swings a little to look through, a
/// peeked one closes again; an open door has nothing to peek. It also names its door and the
/// point officers face there, and it is what the breaching shotgun blasts.
/// </summary>
public sealed class DoorPeek : Interactable, IShotgunBreach
{
    public const string PeekMessage = "Peek";
    public const string CloseMessage = "Close";

    public DoorMain? door;
    public Transform? lookAtPoint;

    private BoxCollider? _area;

    protected override void Awake() => _area = GetComponent<BoxCollider>();

    protected override void Update()
    {
        if (door is null) return;
        canInteract = !door.opened;
        interactionMessage = door.closed ? PeekMessage : CloseMessage;
        // An open door's leaf is no longer the peek area: seen edge on, it would stand before the
        // handle that closes the door.
        if (_area is not null) _area.Enabled = canInteract;
    }

    protected override void Interact() => door?.PeekInteractDoor();

    /// <summary>A closed door blasts half open away from the side the shot came from.</summary>
    public IEnumerator? Breach(Vector3 shooter) =>
        door.IsAlive() && door.closed ? door.ShotgunOpenDoor(door.IsPositiveSide(shooter)) : null;
}
