namespace Stackline.Game.Content.Levels;

/// <summary>The leaf's own axis whose direction marks the door's positive side, as a level file names it.</summary>
public enum LeafAxis
{
    X,
    Y,
    Z,
}
