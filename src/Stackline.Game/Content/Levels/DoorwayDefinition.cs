namespace Stackline.Game.Content.Levels;

/// <summary>An opening in a wall to walk through, with a frame and a place for a door leaf.</summary>
public sealed record DoorwayDefinition
{
    public required string Id { get; init; }

    /// <summary>Distance of the opening's middle from the wall's start, along the wall.</summary>
    public required float Offset { get; init; }

    public float Width { get; set; } = 0.9f;

    public float Height { get; set; } = 2.1f;

    /// <summary>Height of the threshold, usually the floor the doorway stands on.</summary>
    public float Bottom { get; set; }

    /// <summary>Jambs and head around the opening.</summary>
    public bool Frame { get; set; } = true;

    /// <summary>A leaf hangs here; an archway has none.</summary>
    public bool Door { get; set; } = true;

    /// <summary>Which jamb the leaf hangs on, seen from the wall's left side.</summary>
    public DoorHinge Hinge { get; set; } = DoorHinge.Left;

    /// <summary>The door starts locked whatever the squad commander draws.</summary>
    public bool Locked { get; set; }

    /// <summary>
    /// The squad commander lists this door: it may lock it at mission start, one time in five, and
    /// it is among the doors the squad looks for when its way to a stack crosses a doorway.
    /// </summary>
    public bool SquadDoor { get; set; } = true;

    /// <summary>How the leaf swings; usual values where the file says nothing.</summary>
    public DoorLeafDefinition Leaf { get; set; } = new();

    /// <summary>Where the squad stacks, approaches and enters on each side.</summary>
    public DoorSquadDefinition Squad { get; set; } = new();
}
