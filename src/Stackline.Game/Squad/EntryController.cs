using System.Numerics;
using Stackline.Engine.Scene;
using Stackline.Game.Doors;

namespace Stackline.Game.Squad;

/// <summary>
/// A door's entrance marker, what the commander's sight ray finds when the player points the squad
/// at a door. The second holder stands on the door's positive side.
/// </summary>
public sealed class EntryController : Component
{
    public GameObject? door;
    public PositionHolder? positionHolder1;
    public PositionHolder? positionHolder2;

    public bool GetDoorSide(Vector3 position) => door?.GetComponent<DoorMain>() is { } main && main.IsPositiveSide(position);
}
