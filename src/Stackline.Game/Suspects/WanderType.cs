namespace Stackline.Game.Suspects;

/// <summary>How a roaming gunman walks its rounds: to random points about it, or along its way points in turn.</summary>
public enum WanderType
{
    Random = 0,
    WayPoint = 1,
}
