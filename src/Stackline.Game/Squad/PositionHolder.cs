using Stackline.Engine.Scene;
using Stackline.Game.Doors;

namespace Stackline.Game.Squad;

/// <summary>The squad's points on one side of a door: where each officer approaches, stacks and enters.</summary>
public sealed class PositionHolder : Component
{
    public Transform? aPosition;
    public Transform? bPosition;
    public Transform? cPosition;
    public Transform? dPosition;
    public Transform? a1Position;
    public Transform? b1Position;
    public DoorMain? door;
    public PositionHolder? Neighbour;
}
