namespace Stackline.Engine.Scene;

/// <summary>
/// A named template: a builder that makes a fresh object tree each time. Nothing is ever
/// deep-copied; the builder sets up the components as a designer would.
/// </summary>
public sealed class Prefab
{
    private readonly Action<GameObject> _build;

    /// <param name="name">Name of the top object of every copy.</param>
    /// <param name="build">Adds the components and children to the new top object.</param>
    public Prefab(string name, Action<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal void Build(GameObject root) => _build(root);
}
