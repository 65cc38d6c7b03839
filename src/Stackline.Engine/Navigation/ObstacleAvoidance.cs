namespace Stackline.Engine.Navigation;

/// <summary>How hard an agent works to keep clear of other agents.</summary>
public enum ObstacleAvoidance
{
    /// <summary>Walks its path as if alone; officers stacking on a door stand close together.</summary>
    None,

    /// <summary>Steers round other agents and never overlaps them.</summary>
    High,
}
