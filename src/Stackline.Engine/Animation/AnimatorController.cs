namespace Stackline.Engine.Animation;

/// <summary>
/// The plan of a character's animation, shared by every animator that uses it: parameters with
/// their starting values and layers of states and transitions. Made by
/// <see cref="AnimatorControllerBuilder"/>; never changes afterwards.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, int> _parameterIndex = [];

    internal AnimatorController(AnimatorParameter[] parameters, AnimatorLayer[] layers)
    {
        Parameters = parameters;
        Layers = layers;
        for (int i = 0; i < parameters.Length; i++) _parameterIndex[parameters[i].Name] = i;
    }

    public int LayerCount => Layers.Length;

    /// <summary>Every clip its states play, layer by layer; a clip two states share comes twice.</summary>
    public IEnumerable<AnimationClip> Clips => Layers.SelectMany(static layer => layer.States).Select(static state => state.Clip);

    internal AnimatorParameter[] Parameters { get; }

    internal AnimatorLayer[] Layers { get; }

    public bool HasParameter(string name) => _parameterIndex.ContainsKey(name);

    /// <summary>Index of the layer of that name, or −1.</summary>
    public int GetLayerIndex(string name)
    {
        for (int i = 0; i < Layers.Length; i++)
            if (Layers[i].Name == name) return i;
        return -1;
    }

    public string GetLayerName(int layer) => Layers[layer].Name;

    /// <summary>Index of the parameter of that name, or −1.</summary>
    internal int FindParameter(string name) => _parameterIndex.TryGetValue(name, out int index) ? index : -1;
}
