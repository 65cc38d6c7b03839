using Stackline.Engine.Scene;

namespace Stackline.Engine.Navigation;

/// <summary>
/// The world's walkable area and its agents. In its frame phase, after sequences and before
/// animation, every active agent walks its path by the scaled frame time.
/// </summary>
public sealed class NavigationSystem : IFrameSystem
{
    private readonly List<NavMeshAgent> _agents = [];
    private readonly List<NavMeshObstacle> _obstacles = [];
    private NavMesh _surface;
    private Func<NavBakeInput, NavMesh> _baker = NavMeshBaker.Bake;

    internal NavigationSystem(World world)
    {
        World = world;
        _surface = NavMeshBaker.Bake(new NavBakeInput());
    }

    public World World { get; }

    /// <summary>The walkable area agents and queries use; empty (nothing walkable) until a level bakes one.</summary>
    public NavMesh Surface
    {
        get => _surface;
        set => _surface = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// Every agent of the world, in the order they were added (when two press on each other the
    /// earlier one has right of way); the overlay draws their paths.
    /// </summary>
    public IReadOnlyList<NavMeshAgent> Agents => _agents;

    /// <summary>How <see cref="Bake"/> makes a walkable area: afresh by default; a bake cache puts its own here.</summary>
    public Func<NavBakeInput, NavMesh> Baker
    {
        get => _baker;
        set => _baker = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Bakes the level's walkable area and makes it the surface; agents move onto it.</summary>
    public NavMesh Bake(NavBakeInput input) => Surface = _baker(input);

    public void Step()
    {
        float deltaTime = World.Clock.DeltaTime;
        if (!(deltaTime > 0f)) return;
        foreach (NavMeshAgent agent in _agents) agent.Steer(deltaTime);
        CrowdAvoidance.Steer(_agents, _obstacles);
        foreach (NavMeshAgent agent in _agents) agent.Advance(deltaTime);
        CrowdAvoidance.Separate(_agents, _obstacles);
        foreach (NavMeshAgent agent in _agents) agent.Finish(deltaTime);
    }

    internal void Add(NavMeshAgent agent) => _agents.Add(agent);

    internal void Remove(NavMeshAgent agent) => _agents.Remove(agent);

    internal void Add(NavMeshObstacle obstacle) => _obstacles.Add(obstacle);

    internal void Remove(NavMeshObstacle obstacle) => _obstacles.Remove(obstacle);
}
