using System.Numerics;
using Stackline.Engine.Input;
using Stackline.Engine.Scene;

namespace Stackline.Game.Doors;

/// <summary>
/// Until doors have their own prompts: O opens or closes, P peeks, the nearest door within reach
/// of the player it sits on.
/// </summary>
public sealed class DoorDebugKeys : Behaviour
{
    public float reach = 2.5f;

    private readonly List<DoorMain> _doors = [];

    protected override void Update()
    {
        InputSnapshot input = World.Input;
        bool open = input.GetKeyDown(Key.O), peek = input.GetKeyDown(Key.P);
        if (!open && !peek) return;
        if (Nearest() is not { } door) return;
        if (open) door.OpenInteractDoor();
        else door.PeekInteractDoor();
    }

    private DoorMain? Nearest()
    {
        _doors.Clear();
        World.FindObjectsOfType(_doors);
        DoorMain? nearest = null;
        float best = reach;
        foreach (DoorMain door in _doors)
        {
            float distance = Vector3.Distance(door.Transform.Position, Transform.Position);
            if (distance <= best) (nearest, best) = (door, distance);
        }
        return nearest;
    }
}
