namespace Stackline.Game.Common;

/// <summary>A hostage's state, set by its own rules, by a flash and by the restraint.</summary>
public enum HostageState
{
    idle = 0,
    surrender = 1,
    arrested = 2,
    flashed = 3,
}
