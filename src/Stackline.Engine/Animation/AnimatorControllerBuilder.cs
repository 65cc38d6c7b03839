namespace Stackline.Engine.Animation;

/// <summary>
/// Authors a controller in a few lines: parameters first, then each layer with its states (the
/// first is where the layer starts) and transitions. Conditions, exit time and blend apply to the
/// transition written last.
/// <code>
/// new AnimatorControllerBuilder()
///     .Bool("walk").Trigger("kick")
///     .Layer("Legs")
///         .State("Idle", idle).State("Walk", walk).State("Kick", kick)
///         .Transition("Idle", "Walk").When("walk", true).Blend(0.1f)
///         .Transition("Walk", "Idle").When("walk", false).Blend(0.1f)
///         .FromAny("Kick").When("kick", true)
///         .Transition("Kick", "Idle").AfterExitTime(1f)
///     .Build();
/// </code>
/// </summary>
public sealed class AnimatorControllerBuilder
{
    private readonly List<AnimatorParameter> _parameters = [];
    private readonly List<LayerDraft> _layers = [];
    private TransitionDraft? _transition;

    public AnimatorControllerBuilder Bool(string name, bool value = false) => Parameter(name, AnimatorParameterType.Bool, value ? 1 : 0);

    public AnimatorControllerBuilder Float(string name, float value = 0f) => Parameter(name, AnimatorParameterType.Float, value);

    public AnimatorControllerBuilder Int(string name, int value = 0) => Parameter(name, AnimatorParameterType.Int, value);

    /// <summary>A bool that stays set until a transition that tests it is taken.</summary>
    public AnimatorControllerBuilder Trigger(string name) => Parameter(name, AnimatorParameterType.Trigger, 0);

    /// <summary>Starts the next layer; layer 0 is the base, later ones play over it by their weight.</summary>
    public AnimatorControllerBuilder Layer(string name, float weight = 1f)
    {
        if (_layers.Exists(layer => layer.Name == name)) throw new ArgumentException($"layer \"{name}\" is declared twice", nameof(name));
        if (!(weight >= 0f && weight <= 1f)) throw new ArgumentOutOfRangeException(nameof(weight), weight, "a layer weight lies in 0..1");
        _layers.Add(new LayerDraft(name, weight));
        _transition = null;
        return this;
    }

    /// <summary>A state of the current layer; without a clip it holds no pose and raises nothing (an empty upper layer).</summary>
    public AnimatorControllerBuilder State(string name, AnimationClip? clip = null, float speed = 1f)
    {
        LayerDraft layer = CurrentLayer();
        if (layer.States.Exists(state => state.Name == name)) throw new ArgumentException($"layer \"{layer.Name}\" has two states \"{name}\"", nameof(name));
        if (!(speed >= 0f) || !float.IsFinite(speed)) throw new ArgumentOutOfRangeException(nameof(speed), speed, "a state plays forwards");
        layer.States.Add(new AnimatorState(name, clip ?? new AnimationClip(name, 1f, loop: true), speed));
        _transition = null;
        return this;
    }

    public AnimatorControllerBuilder Transition(string from, string to) => AddTransition(from, to);

    /// <summary>A transition out of whatever state the layer is in (other than <paramref name="to"/> itself).</summary>
    public AnimatorControllerBuilder FromAny(string to) => AddTransition(null, to);

    /// <summary>A bool is <paramref name="value"/>; <c>When(trigger, true)</c> waits for a trigger.</summary>
    public AnimatorControllerBuilder When(string parameter, bool value)
    {
        AnimatorParameterType type = ParameterType(parameter);
        if (type == AnimatorParameterType.Trigger && !value) throw new ArgumentException($"trigger \"{parameter}\" can only be waited for", nameof(parameter));
        Require(parameter, type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger, "a bool or a trigger");
        return Condition(parameter, value ? AnimatorConditionMode.True : AnimatorConditionMode.False, 0);
    }

    public AnimatorControllerBuilder WhenGreater(string parameter, float threshold) =>
        Numeric(parameter, AnimatorConditionMode.Greater, threshold);

    public AnimatorControllerBuilder WhenLess(string parameter, float threshold) =>
        Numeric(parameter, AnimatorConditionMode.Less, threshold);

    public AnimatorControllerBuilder WhenEquals(string parameter, int value) => Whole(parameter, AnimatorConditionMode.Equals, value);

    public AnimatorControllerBuilder WhenNotEquals(string parameter, int value) => Whole(parameter, AnimatorConditionMode.NotEquals, value);

    /// <summary>Waits until the state being left has played to this normalized time (1 = its clip once through).</summary>
    public AnimatorControllerBuilder AfterExitTime(float normalizedTime)
    {
        if (!(normalizedTime >= 0f) || !float.IsFinite(normalizedTime)) throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "an exit time is a normalized time");
        CurrentTransition().ExitTime = normalizedTime;
        return this;
    }

    /// <summary>Cross-fades over this many seconds, both states carrying weight meanwhile; 0 switches at once.</summary>
    public AnimatorControllerBuilder Blend(float seconds)
    {
        if (!(seconds >= 0f) || !float.IsFinite(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a blend lasts 0 s or more");
        CurrentTransition().Duration = seconds;
        return this;
    }

    /// <exception cref="ArgumentException">A layer has no states, or a transition names a state its layer lacks or can never be taken.</exception>
    public AnimatorController Build()
    {
        if (_layers.Count == 0) throw new InvalidOperationException("a controller has at least one layer");
        var layers = new AnimatorLayer[_layers.Count];
        for (int i = 0; i < layers.Length; i++) layers[i] = BuildLayer(_layers[i]);
        return new AnimatorController([.. _parameters], layers);
    }

    private static AnimatorLayer BuildLayer(LayerDraft draft)
    {
        if (draft.States.Count == 0) throw new ArgumentException($"layer \"{draft.Name}\" has no states");
        var fromAny = new List<AnimatorTransition>();
        var fromState = new List<AnimatorTransition>[draft.States.Count];
        for (int i = 0; i < fromState.Length; i++) fromState[i] = [];
        foreach (TransitionDraft t in draft.Transitions)
        {
            string name = $"{draft.Name}: {t.From ?? "any state"} -> {t.To}";
            if (t.Conditions.Count == 0 && t.ExitTime is null) throw new ArgumentException($"{name} has neither a condition nor an exit time");
            int to = StateIndex(draft, t.To, name);
            var transition = new AnimatorTransition(to, [.. t.Conditions], t.ExitTime, t.Duration);
            if (t.From is null) fromAny.Add(transition);
            else fromState[StateIndex(draft, t.From, name)].Add(transition);
        }
        for (int i = 0; i < fromState.Length; i++) draft.States[i].Transitions = [.. fromState[i]];
        return new AnimatorLayer(draft.Name, draft.Weight, [.. draft.States], [.. fromAny]);
    }

    private static int StateIndex(LayerDraft draft, string state, string transition)
    {
        int index = draft.States.FindIndex(s => s.Name == state);
        return index >= 0 ? index : throw new ArgumentException($"{transition}: layer \"{draft.Name}\" has no state \"{state}\"");
    }

    private AnimatorControllerBuilder Parameter(string name, AnimatorParameterType type, double value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_parameters.Exists(p => p.Name == name)) throw new ArgumentException($"parameter \"{name}\" is declared twice", nameof(name));
        _parameters.Add(new AnimatorParameter(name, type, value));
        return this;
    }

    private AnimatorControllerBuilder AddTransition(string? from, string to)
    {
        _transition = new TransitionDraft(from, to);
        CurrentLayer().Transitions.Add(_transition);
        return this;
    }

    private AnimatorControllerBuilder Numeric(string parameter, AnimatorConditionMode mode, float threshold)
    {
        Require(parameter, ParameterType(parameter) is AnimatorParameterType.Float or AnimatorParameterType.Int, "a float or an int");
        return Condition(parameter, mode, threshold);
    }

    private AnimatorControllerBuilder Whole(string parameter, AnimatorConditionMode mode, int value)
    {
        Require(parameter, ParameterType(parameter) == AnimatorParameterType.Int, "an int");
        return Condition(parameter, mode, value);
    }

    private AnimatorControllerBuilder Condition(string parameter, AnimatorConditionMode mode, double threshold)
    {
        TransitionDraft transition = CurrentTransition();
        transition.Conditions.Add(new AnimatorCondition(_parameters.FindIndex(p => p.Name == parameter), mode, threshold));
        return this;
    }

    private AnimatorParameterType ParameterType(string parameter)
    {
        int index = _parameters.FindIndex(p => p.Name == parameter);
        return index >= 0 ? _parameters[index].Type : throw new ArgumentException($"parameter \"{parameter}\" is not declared (declare parameters first)", nameof(parameter));
    }

    private static void Require(string parameter, bool fits, string expected)
    {
        if (!fits) throw new ArgumentException($"parameter \"{parameter}\" is not {expected}", nameof(parameter));
    }

    private LayerDraft CurrentLayer() =>
        _layers.Count > 0 ? _layers[^1] : throw new InvalidOperationException("declare a layer before its states and transitions");

    private TransitionDraft CurrentTransition() =>
        _transition ?? throw new InvalidOperationException("conditions, exit time and blend follow a transition");
}
