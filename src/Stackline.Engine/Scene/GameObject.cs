using System.Buffers;
using Stackline.Engine.Timing;

namespace Stackline.Engine.Scene;

/// <summary>
/// A scene object: name, tag, layer, activation, a transform and components. Made by
/// <see cref="World.CreateObject"/>, by a <see cref="Prefab"/> or by a scene's builder.
/// </summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = [];
    private int _layer;
    private bool _activeSelf = true;

    internal GameObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        ActiveInHierarchy = true;
    }

    public World World { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Physics layer 0..31; queries filter by it.</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = value is >= 0 and < Layers.Count ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "layers are 0..31");
    }

    public Transform Transform { get; }

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and under active parents.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>True once destroyed at the end of a frame; use <see cref="Alive.IsAlive(GameObject)"/>.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Kept when another scene loads (only objects at the top of the hierarchy).</summary>
    public bool Persistent { get; private set; }

    public bool CompareTag(string tag) => Tag == tag;

    public void MarkPersistent()
    {
        if (Transform.Parent is not null) throw new InvalidOperationException($"{Name}: only a top-level object can outlive its scene");
        Persistent = true;
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActivation();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        component.Attach(this);
        _components.Add(component);
        World.Attached(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in _components)
            if (c is T match && !c.IsDestroyed) return match;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (Component c in _components)
            if (c is T match && !c.IsDestroyed) results.Add(match);
    }

    /// <summary>On this object or, depth first, its children (active ones unless asked otherwise).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        if (GetComponent<T>() is { } own) return own;
        foreach (Transform child in Transform.Children)
            if (child.GameObject.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        foreach (Transform child in Transform.Children)
            child.GameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>On this object or the nearest parent that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<T>() is { } found) return found;
        return null;
    }

    /// <summary>
    /// A named event: calls the parameterless method of that name on every component that has
    /// one (a sequence method starts as a sequence). Components without it are passed over; when
    /// none has it, the name is noted in <see cref="World.UnreachedNames"/>.
    /// </summary>
    public void SendEvent(string methodName)
    {
        bool reached = false;
        for (int i = 0; i < _components.Count; i++)
        {
            Component c = _components[i];
            if (c.IsDestroyed || MethodTable.Find(c.GetType(), methodName) is not { } method) continue;
            reached = true;
            if (method.Call is { } call) call(c);
            else if (c is Behaviour b) b.StartSequence(method.Sequence!(b));
        }
        if (!reached) World.UnreachedNames.ForEvent(this, methodName);
    }

    /// <summary>Destroyed at the end of this frame, with its children.</summary>
    public void Destroy() => World.Destroy(this);

    public override string ToString() => Name;

    internal void ParentChanged() => RefreshActivation();

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (Component c in _components) c.MarkDestroyed();
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    private void RefreshActivation()
    {
        bool active = _activeSelf && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);
        if (active == ActiveInHierarchy) return;
        ActiveInHierarchy = active;
        World.ActivationChanged(this, active);
        // The children as they are now: a handler may move some of them elsewhere.
        IReadOnlyList<Transform> children = Transform.Children;
        int count = children.Count;
        if (count == 0) return;
        Transform[] snapshot = ArrayPool<Transform>.Shared.Rent(count);
        for (int i = 0; i < count; i++) snapshot[i] = children[i];
        for (int i = 0; i < count; i++) snapshot[i].GameObject.RefreshActivation();
        ArrayPool<Transform>.Shared.Return(snapshot, clearArray: true);
    }
}
