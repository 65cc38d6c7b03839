namespace Stackline.Engine.Scene;

/// <summary>
/// The 32 physics layers and their names. Level content names the ones it uses; masks are
/// built from names so a renamed layer cannot silently change what a query sees.
/// </summary>
public sealed class Layers
{
    public const int Count = 32;

    private readonly string[] _names = new string[Count];

    public Layers()
    {
        Array.Fill(_names, "");
        Define(0, "Default");
        Define(1, "TransparentFX");
        Define(2, "Ignore Raycast");
        Define(4, "Water");
        Define(5, "UI");
    }

    public void Define(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, Count);
        int existing = NameToLayer(name);
        if (existing >= 0 && existing != layer) throw new ArgumentException($"layer name \"{name}\" is already layer {existing}", nameof(name));
        _names[layer] = name;
    }

    /// <summary>The layer's name, or "" if it has none.</summary>
    public string LayerToName(int layer) => layer is >= 0 and < Count ? _names[layer] : "";

    /// <summary>The layer of that name, or −1.</summary>
    public int NameToLayer(string name) => string.IsNullOrEmpty(name) ? -1 : Array.IndexOf(_names, name);

    /// <summary>The mask of the named layers.</summary>
    /// <exception cref="ArgumentException">A name that is not a layer.</exception>
    public int Mask(params ReadOnlySpan<string> names)
    {
        int mask = 0;
        foreach (string name in names)
        {
            int layer = NameToLayer(name);
            if (layer < 0) throw new ArgumentException($"no layer is named \"{name}\"", nameof(names));
            mask |= 1 << layer;
        }
        return mask;
    }
}
