namespace Stackline.Game.Content.Levels;

/// <summary>A solid box of a wall: along it from start to end, and from its bottom to its top.</summary>
internal readonly record struct WallPiece(float Start, float End, float Bottom, float Top)
{
    public float Length => End - Start;

    public float Middle => (Start + End) * 0.5f;
}
