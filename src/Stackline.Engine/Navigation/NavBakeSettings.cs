namespace Stackline.Engine.Navigation;

/// <summary>The agent the walkable area is baked for, and how fine the grid is.</summary>
public sealed record NavBakeSettings
{
    /// <summary>The walkable area keeps this far from walls and drops.</summary>
    public float AgentRadius { get; init; } = 0.3f;

    /// <summary>Head room a floor needs to be walkable.</summary>
    public float AgentHeight { get; init; } = 1.8f;

    /// <summary>Largest rise between neighbouring cells that an agent climbs (stairs, kerbs).</summary>
    public float StepHeight { get; init; } = 0.35f;

    /// <summary>Steepest floor in degrees that still counts as walkable.</summary>
    public float MaxSlope { get; init; } = 45f;

    /// <summary>Side of one grid cell in metres; 0.1 resolves 0.9 m doorways for a 0.3 m radius.</summary>
    public float CellSize { get; init; } = 0.1f;
}
