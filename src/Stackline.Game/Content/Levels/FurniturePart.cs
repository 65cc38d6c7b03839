namespace Stackline.Game.Content.Levels;

/// <summary>A shape of a piece of furniture; small trimmings need not stop anything.</summary>
public sealed record FurniturePart : PropPart
{
    public bool Solid { get; set; } = true;
}
