namespace Stackline.Game.Content.Levels;

/// <summary>A gap in a wall: along it from start to end, and from its bottom to its top.</summary>
internal readonly record struct WallOpening(float Start, float End, float Bottom, float Top, int Index, bool IsDoorway);
