namespace Stackline.Game.Suspects;

/// <summary>An aggressive suspect only pretends to give up: it takes up its weapon again after a while.</summary>
public enum EnemyType
{
    agressive = 0,
    normal = 1,
}
