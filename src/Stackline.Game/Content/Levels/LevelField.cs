namespace Stackline.Game.Content.Levels;

/// <summary>A field of a level record as a file names it, and what its value may be.</summary>
internal sealed record LevelField(string Name, LevelShape Shape, bool MayBeNull, bool Required);
