namespace Stackline.Engine.Navigation;

/// <summary>
/// What a level's walkable area is baked from. Door leaves are left out: characters open doors as
/// they pass, so a closed door never blocks a path. Floors must run on under doorways.
/// </summary>
public sealed class NavBakeInput
{
    /// <summary>Boxes whose upward faces are walked on.</summary>
    public List<NavBox> Floors { get; } = [];

    /// <summary>Walls and furniture: nothing is walked where they stand.</summary>
    public List<NavBox> Blockers { get; } = [];

    /// <summary>Each doorway becomes a link between the areas it joins; its index names it in paths.</summary>
    public List<NavBox> Doorways { get; } = [];

    public NavBakeSettings Settings { get; set; } = new();
}
