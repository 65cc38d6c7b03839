namespace Stackline.Game.Content.Levels;

/// <summary>The squad's points on both sides of a door; any point left out keeps its usual place.</summary>
public sealed record DoorSquadDefinition
{
    public DoorSideDefinition Positive { get; set; } = new();

    public DoorSideDefinition Negative { get; set; } = new();
}
