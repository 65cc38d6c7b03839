using System.Numerics;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;

namespace Stackline.Game.Content.Levels;

/// <summary>
/// A doorway as built, for the doors to hang their leaves in. <see cref="Frame"/> stands at
/// <see cref="Position"/>, the middle of the threshold on the wall's centre line, turned by
/// <see cref="Rotation"/>: its right axis runs <see cref="Along"/> the wall and its forward axis
/// is <see cref="Normal"/>, across the wall towards <see cref="LeftRoom"/> (the side-plane
/// normal of a door whose axis is forward).
/// </summary>
public sealed record BuiltDoorway
{
    public required string Id { get; init; }

    public required string WallId { get; init; }

    /// <summary>The doorway's number in the walkable area; paths through it list it.</summary>
    public required int NavIndex { get; init; }

    public required Vector3 Position { get; init; }

    public required Vector3 Along { get; init; }

    public required Vector3 Normal { get; init; }

    public required Quaternion Rotation { get; init; }

    public required float Width { get; init; }

    public required float Height { get; init; }

    /// <summary>Thickness of the wall the doorway goes through.</summary>
    public required float Thickness { get; init; }

    /// <summary>A leaf belongs here; an archway has none.</summary>
    public required bool HasDoor { get; init; }

    public required DoorHinge Hinge { get; init; }

    /// <summary>The level wants this door locked from the start.</summary>
    public required bool Locked { get; init; }

    /// <summary>The squad commander lists this door (see <see cref="DoorwayDefinition.SquadDoor"/>).</summary>
    public required bool SquadDoor { get; init; }

    public required DoorLeafDefinition Leaf { get; init; }

    public required DoorSquadDefinition Squad { get; init; }

    /// <summary>The door's own coordinates: hinge on +X, positive side on +Z.</summary>
    public DoorPose Door => DoorPose.In(Position, Rotation, Hinge);

    /// <summary>The frame's object: jambs and head are its children, and a leaf may be.</summary>
    public required GameObject Frame { get; init; }

    /// <summary>The room on the <see cref="Normal"/> side, or null outdoors.</summary>
    public string? LeftRoom { get; init; }

    /// <summary>The room on the other side, or null outdoors.</summary>
    public string? RightRoom { get; init; }

    /// <summary>Where the view passes between the zones on its two sides; open until a door binds it to its leaf.</summary>
    public VisibilityPortal? Portal { get; init; }

    /// <summary>Leads outside on one of its sides.</summary>
    public bool IsExterior => LeftRoom is null || RightRoom is null;

    public bool Joins(string roomId) => LeftRoom == roomId || RightRoom == roomId;
}
