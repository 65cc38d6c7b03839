namespace Stackline.Engine.Scene;

/// <summary>
/// Something attached to a scene object. Plain components hold data that engine systems read
/// (renderers, lights, colliders); <see cref="Behaviour"/>s also take part in the frame.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;

    /// <summary>Slot on the one roster that keeps this component (colliders, renderers, lights), or −1.</summary>
    internal int RegistryIndex = -1;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    public Transform Transform => GameObject.Transform;

    public World World => GameObject.World;

    public string Tag => GameObject.Tag;

    /// <summary>True once the object or this component has been destroyed at the end of a frame.</summary>
    public bool IsDestroyed { get; private set; }

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    internal void Attach(GameObject owner) => _gameObject = owner;

    /// <summary>Engine systems register their components here (colliders, animators, sound sources).</summary>
    internal virtual void OnAttached()
    {
    }

    /// <summary>Its object became active or inactive in the hierarchy (not called once it is destroyed).</summary>
    internal virtual void OnActivationChanged(bool active)
    {
    }

    /// <summary>The component is being destroyed; engine systems let go of it here.</summary>
    internal virtual void OnDetached()
    {
    }

    internal void MarkDestroyed() => IsDestroyed = true;
}
