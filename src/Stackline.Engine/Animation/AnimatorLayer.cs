namespace Stackline.Engine.Animation;

/// <summary>
/// One layer of a controller (the legs, the upper-body weapon layer, the throw layer): its states,
/// the first of which it starts in, and the transitions that leave from any state.
/// </summary>
internal sealed class AnimatorLayer
{
    private readonly Dictionary<string, int> _stateIndex = [];

    public AnimatorLayer(string name, float defaultWeight, AnimatorState[] states, AnimatorTransition[] anyStateTransitions)
    {
        Name = name;
        DefaultWeight = defaultWeight;
        States = states;
        AnyStateTransitions = anyStateTransitions;
        for (int i = 0; i < states.Length; i++) _stateIndex[states[i].Name] = i;
    }

    public string Name { get; }

    public float DefaultWeight { get; }

    public AnimatorState[] States { get; }

    /// <summary>Checked before the current state's own transitions; never re-enter the current state.</summary>
    public AnimatorTransition[] AnyStateTransitions { get; }

    /// <summary>Index of the state of that name, or −1.</summary>
    public int FindState(string name) => _stateIndex.TryGetValue(name, out int index) ? index : -1;
}
