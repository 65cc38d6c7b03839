using System.Numerics;
using Stackline.Engine.Animation;
using Stackline.Engine.Audio;
using Stackline.Engine.Input;
using Stackline.Engine.Navigation;
using Stackline.Engine.Physics;
using Stackline.Engine.Rendering;
using Stackline.Engine.Services;
using Stackline.Engine.Timing;
using Stackline.Engine.UI;

namespace Stackline.Engine.Scene;

/// <summary>
/// Everything a running game has: its objects, clock, scenes, seeded random, preferences and
/// input, and the one place where the order of a frame is written down (<see cref="Step"/>).
/// </summary>
public sealed class World
{
    private readonly List<GameObject> _objects = [];
    private readonly LifeCycle _lifeCycle;
    private readonly List<IFrameSystem>[] _systems = [[], [], [], [], []];
    private readonly Dictionary<Type, object> _singles = [];

    public World(int seed, PreferenceStore prefs, Logger? log = null)
    {
        Random = new GameRandom(seed);
        Prefs = prefs;
        Log = log ?? Logger.Silent;
        UnreachedNames = new UnreachedNames(Log);
        Clock = new Clock();
        TimedCalls = new TimedCalls(Clock, UnreachedNames);
        Sequences = new SequenceRunner(Clock);
        Scenes = new SceneManager(this);
        _lifeCycle = new LifeCycle(this);
        Ui = new UiSystem(this);
        Navigation = new NavigationSystem(this);
        Animation = new AnimationSystem(this);
        Physics = new PhysicsWorld(this);
        Audio = new AudioSystem(this);
        AddSystem(FramePhase.Input, Ui);
        AddSystem(FramePhase.Navigation, Navigation);
        AddSystem(FramePhase.Animation, Animation);
        AddSystem(FramePhase.Physics, Physics);
        AddSystem(FramePhase.Late, Audio);
    }

    public Clock Clock { get; }

    public GameRandom Random { get; }

    public PreferenceStore Prefs { get; }

    public Logger Log { get; }

    /// <summary>Timed calls, sequences by name and named events that found no method.</summary>
    public UnreachedNames UnreachedNames { get; }

    public Layers Layers { get; } = new();

    public SceneManager Scenes { get; }

    public NavigationSystem Navigation { get; }

    public PhysicsWorld Physics { get; }

    public AnimationSystem Animation { get; }

    public AudioSystem Audio { get; }

    /// <summary>The on-screen interface: canvases, controls and the touches they claim.</summary>
    public UiSystem Ui { get; }

    /// <summary>The quality level in force and the window's full-screen switch, for the host to follow.</summary>
    public DisplaySettings Display { get; } = new();

    /// <summary>The mesh renderers on active objects, for the renderer to draw.</summary>
    public ComponentRoster<MeshRenderer> MeshRenderers { get; } = new();

    /// <summary>The lights on active objects, switched on or not.</summary>
    public ComponentRoster<Light> Lights { get; } = new();

    /// <summary>The cameras on active objects, for the renderer to choose its view from.</summary>
    public ComponentRoster<Camera> Cameras { get; } = new();

    /// <summary>The screen-effects volumes on active objects, for the finishing pass to choose from.</summary>
    public ComponentRoster<ScreenEffectsVolume> ScreenEffects { get; } = new();

    /// <summary>Where each frame's input comes from; none gives an idle player.</summary>
    public IInputSource? InputSource { get; set; }

    /// <summary>This frame's input.</summary>
    public InputSnapshot Input { get; private set; } = InputSnapshot.None;

    /// <summary>Every object that exists, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    /// <summary>Set by <see cref="Quit"/>: the host ends the game after this frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the game (the pause panel's Quit).</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>True while <see cref="Step"/> runs.</summary>
    public bool InFrame { get; private set; }

    internal TimedCalls TimedCalls { get; }

    internal SequenceRunner Sequences { get; }

    internal int SteppingBehaviours => _lifeCycle.SteppingCount;

    internal int PendingTimedCalls => TimedCalls.Count;

    /// <summary>
    /// The one <typeparamref name="T"/> this world shares (the tally, the effects pool, a service),
    /// or null. A component that has been destroyed counts as gone.
    /// </summary>
    public T? Single<T>() where T : class
    {
        if (!_singles.TryGetValue(typeof(T), out object? value)) return null;
        if (value is Component { IsDestroyed: true })
        {
            _singles.Remove(typeof(T));
            return null;
        }
        return (T)value;
    }

    /// <summary>The shared <typeparamref name="T"/>, made by <paramref name="create"/> and kept when there is none yet.</summary>
    public T Single<T>(Func<World, T> create) where T : class
    {
        if (Single<T>() is { } shared) return shared;
        T made = create(this);
        _singles[typeof(T)] = made;
        return made;
    }

    /// <summary>Makes <paramref name="value"/> the shared <typeparamref name="T"/>, in place of any before it.</summary>
    public void SetSingle<T>(T value) where T : class => _singles[typeof(T)] = value;

    /// <summary>Lets go of <paramref name="value"/> if it is still the shared <typeparamref name="T"/>; a newer one stays.</summary>
    public void ClearSingle<T>(T value) where T : class
    {
        if (_singles.TryGetValue(typeof(T), out object? current) && ReferenceEquals(current, value)) _singles.Remove(typeof(T));
    }

    /// <summary>Steps <paramref name="system"/> every frame in its phase, after those added before it.</summary>
    public void AddSystem(FramePhase phase, IFrameSystem system) => _systems[(int)phase].Add(system);

    /// <summary>
    /// One frame, in this order: input and the on-screen controls; Start of new behaviours; Update
    /// in execution order; timed calls that fell due; sequences due to resume; agents walking their
    /// paths; animation; physics and trigger contacts; LateUpdate and the late systems; then
    /// destruction and scene loading. The renderer draws after this returns.
    /// </summary>
    public void Step(float realSeconds)
    {
        InFrame = true;
        try
        {
            Clock.BeginFrame(realSeconds);
            Input = InputSource?.Read() ?? InputSnapshot.None;
            StepSystems(FramePhase.Input);
            _lifeCycle.RunStarts();
            _lifeCycle.RunUpdates();
            TimedCalls.RunDue();
            Sequences.ResumeDue();
            StepSystems(FramePhase.Navigation);
            StepSystems(FramePhase.Animation);
            StepSystems(FramePhase.Physics);
            _lifeCycle.RunLateUpdates();
            StepSystems(FramePhase.Late);
            _lifeCycle.Flush(_objects);
        }
        finally
        {
            InFrame = false;
        }
        Scenes.LoadPending();
    }

    public GameObject CreateObject(string name = "GameObject", Transform? parent = null)
    {
        var obj = new GameObject(this, name);
        _objects.Add(obj);
        if (parent is not null) obj.Transform.SetParent(parent, keepWorld: false);
        return obj;
    }

    /// <summary>Builds a fresh copy of the template, places it and wakes it.</summary>
    public GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        GameObject root = null!;
        Build(_ =>
        {
            root = CreateObject(prefab.Name, parent);
            prefab.Build(root);
            root.Transform.SetPositionAndRotation(position, rotation);
        });
        return root;
    }

    /// <summary>Destroyed at the end of the frame (at once when no frame runs), children with it.</summary>
    public void Destroy(GameObject obj)
    {
        _lifeCycle.Destroy(obj);
        if (!InFrame) _lifeCycle.Flush(_objects);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public void Destroy(Component component)
    {
        _lifeCycle.Destroy(component);
        if (!InFrame) _lifeCycle.Flush(_objects);
    }

    /// <summary>The first active object carrying the tag, or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        foreach (GameObject obj in _objects)
            if (obj.ActiveInHierarchy && obj.Tag == tag) return obj;
        return null;
    }

    public void FindAllWithTag(string tag, List<GameObject> results)
    {
        foreach (GameObject obj in _objects)
            if (obj.ActiveInHierarchy && obj.Tag == tag) results.Add(obj);
    }

    /// <summary>The first component of that type on an active object, or null.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (GameObject obj in _objects)
            if (obj.ActiveInHierarchy && obj.GetComponent<T>() is { } found) return found;
        return null;
    }

    /// <summary>The first component of that type on an active object that passes <paramref name="match"/>, or null.</summary>
    public T? FindObjectOfType<T>(Func<T, bool> match) where T : class
    {
        foreach (GameObject obj in _objects)
        {
            if (!obj.ActiveInHierarchy) continue;
            IReadOnlyList<Component> components = obj.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T found && !components[i].IsDestroyed && match(found)) return found;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results) where T : class
    {
        foreach (GameObject obj in _objects)
            if (obj.ActiveInHierarchy) obj.GetComponents(results);
    }

    /// <summary>Runs a builder; what it makes wakes only when it is done, so its setup is in place first.</summary>
    internal void Build(Action<World> build)
    {
        _lifeCycle.BeginBuild();
        try
        {
            build(this);
        }
        finally
        {
            _lifeCycle.EndBuild();
        }
    }

    /// <summary>Destroys every object that is not persistent, before another scene is built.</summary>
    internal void Unload()
    {
        foreach (GameObject obj in _objects)
            if (obj.Transform.Parent is null && !obj.Persistent) _lifeCycle.Destroy(obj);
        _lifeCycle.Flush(_objects);
        TimedCalls.DropLapsed();
        Audio.SceneUnloaded();
    }

    internal void Attached(Component component)
    {
        component.OnAttached();
        if (component is Behaviour b) _lifeCycle.Added(b);
    }

    internal void ActivationChanged(GameObject obj, bool active)
    {
        _lifeCycle.ActivationChanged(obj, active);
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (!components[i].IsDestroyed) components[i].OnActivationChanged(active);
    }

    private void StepSystems(FramePhase phase)
    {
        foreach (IFrameSystem system in _systems[(int)phase]) system.Step();
    }
}
