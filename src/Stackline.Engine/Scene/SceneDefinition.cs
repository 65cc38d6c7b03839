namespace Stackline.Engine.Scene;

/// <summary>
/// A scene as a builder registered by build index: the lobby, the menus, each mission level.
/// Its objects are all built before any of them wakes.
/// </summary>
public sealed class SceneDefinition
{
    private readonly Action<World> _build;

    public SceneDefinition(int buildIndex, string name, Action<World> build)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(buildIndex);
        BuildIndex = buildIndex;
        Name = name;
        _build = build;
    }

    public int BuildIndex { get; }

    public string Name { get; }

    internal void Build(World world) => _build(world);
}
