namespace Stackline.Engine.Scene;

/// <summary>
/// Scenes by build index. A load asked for during a frame happens at its end; outside a frame
/// (when a host starts) it happens at once.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<int, SceneDefinition> _scenes = [];
    private SceneDefinition? _pending;

    internal SceneManager(World world) => _world = world;

    /// <summary>The scene last loaded, or null before the first load.</summary>
    public SceneDefinition? Active { get; private set; }

    public int ActiveBuildIndex => Active?.BuildIndex ?? -1;

    public int SceneCount => _scenes.Count;

    /// <summary>Raised after a scene's objects are built and awake, before its first frame.</summary>
    public event Action<SceneDefinition>? Loaded;

    public void Register(SceneDefinition scene)
    {
        if (!_scenes.TryAdd(scene.BuildIndex, scene))
            throw new ArgumentException($"build index {scene.BuildIndex} already holds \"{_scenes[scene.BuildIndex].Name}\"", nameof(scene));
    }

    public bool Contains(int buildIndex) => _scenes.ContainsKey(buildIndex);

    /// <exception cref="ArgumentOutOfRangeException">No scene is registered under that index.</exception>
    public void Load(int buildIndex)
    {
        if (!_scenes.TryGetValue(buildIndex, out SceneDefinition? scene))
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "no scene is registered under this build index");
        _pending = scene;
        if (!_world.InFrame) LoadPending();
    }

    internal void LoadPending()
    {
        if (_pending is not { } scene) return;
        _pending = null;
        _world.Unload();
        Active = scene;
        _world.Build(scene.Build);
        Loaded?.Invoke(scene);
    }
}
