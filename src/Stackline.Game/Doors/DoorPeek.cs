using Stackline.Engine.Scene;

namespace Stackline.Game.Doors;

/// <summary>The peek area of a door: names its door and the point officers face there.</summary>
public sealed class DoorPeek : Behaviour
{
    public DoorMain? door;
    public Transform? lookAtPoint;
}
