using System.Numerics;
using Stackline.Engine.Input;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;

namespace Stackline.Game.Doors;

/// <summary>
/// Until doors have their own prompts: O opens or closes, P peeks the door the player faces,
/// within reach.
/// </summary>
public sealed class DoorDebugKeys : Behaviour
{
    public float reach = 3f;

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

    // The door most nearly ahead of the view, within a cone, so a door behind the player is left alone.
    private DoorMain? Nearest()
    {
        Transform view = Camera.FindMain(World)?.Transform ?? Transform;
        _doors.Clear();
        World.FindObjectsOfType(_doors);
        DoorMain? nearest = null;
        float best = 0.6f;
        foreach (DoorMain door in _doors)
        {
            Vector3 middle = door.Transform.Position + new Vector3(0f, 1f, 0f);
            Vector3 to = middle - view.Position;
            if (to.Length() > reach) continue;
            float ahead = Vector3.Dot(Vector3.Normalize(to), view.Forward);
            if (ahead > best) (nearest, best) = (door, ahead);
        }
        return nearest;
    }
}
