namespace Stackline.Game.Content.Levels;

/// <summary>A suspect's temper as the level gives it: "agressive" or "normal".</summary>
public enum LevelEnemyType
{
    Agressive,
    Normal,
}
