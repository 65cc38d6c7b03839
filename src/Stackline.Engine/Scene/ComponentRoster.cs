using System.Collections;

namespace Stackline.Engine.Scene;

/// <summary>
/// The components of one kind that a system keeps: the physics world's colliders, the world's
/// drawn renderers and lights. Readers walk it instead of every object. One leaves in constant
/// time (the last takes its place), so the order is not the order they came in.
/// </summary>
public sealed class ComponentRoster<T> : IReadOnlyList<T> where T : Component
{
    private readonly List<T> _items = [];

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();

    internal void Add(T component)
    {
        if (component.RegistryIndex >= 0) return;
        component.RegistryIndex = _items.Count;
        _items.Add(component);
    }

    /// <returns>Whether it was on the roster.</returns>
    internal bool Remove(T component)
    {
        int index = component.RegistryIndex;
        if (index < 0) return false;
        T last = _items[^1];
        _items[index] = last;
        last.RegistryIndex = index;
        _items.RemoveAt(_items.Count - 1);
        component.RegistryIndex = -1;
        return true;
    }

    /// <summary>On the roster while <paramref name="present"/> holds.</summary>
    internal void Keep(T component, bool present)
    {
        if (present) Add(component);
        else Remove(component);
    }
}
