namespace Stackline.Game.Content.Levels;

/// <summary>How a roaming hostile patrols: "random" points near it, or its "wayPoint" list.</summary>
public enum LevelWanderType
{
    Random,
    WayPoint,
}
