using Stackline.Engine.Scene;

namespace Stackline.Engine.Animation;

/// <summary>
/// Plays a controller on its object: parameters set by the game choose the states, each layer
/// advances in the animation phase of the frame, and the clips raise their named events on the
/// object (<see cref="GameObject.SendEvent"/>) while they carry weight.
/// </summary>
/// <remarks>
/// A change of a parameter takes a transition at once (one per layer), so the new state is
/// current in the very call that set it; the animation phase then looks again after advancing,
/// which is when exit times are met. An inactive or disabled animator keeps its state and
/// parameters but neither advances nor transitions until it is active again.
/// </remarks>
public sealed class Animator : Component
{
    private AnimatorController? _controller;
    private double[] _values = [];
    private LayerPlayback[] _layers = [];
    private float _speed = 1f;
    private int _serial;
    private int _generation;
    private HashSet<string>? _reported;

    /// <summary>Setting a controller starts it afresh: parameters at their defaults, every layer in its first state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _generation++;
            _reported = null;
            _values = new double[value?.Parameters.Length ?? 0];
            _layers = new LayerPlayback[value?.Layers.Length ?? 0];
            for (int i = 0; i < _values.Length; i++) _values[i] = value!.Parameters[i].Default;
            for (int i = 0; i < _layers.Length; i++)
            {
                _layers[i] = new LayerPlayback { Weight = value!.Layers[i].DefaultWeight };
                Enter(_layers[i], 0, 0, 0f);
            }
        }
    }

    public bool Enabled { get; set; } = true;

    public bool IsActiveAndEnabled => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>Multiplies the scaled frame time for every layer; 0 holds the pose.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    public int LayerCount => _layers.Length;

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1 : 0);

    /// <summary>A bool, or whether a trigger is still waiting; false for an unknown name.</summary>
    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0;

    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);

    public float GetFloat(string name) => (float)Get(name, AnimatorParameterType.Float);

    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);

    public int GetInteger(string name) => (int)Get(name, AnimatorParameterType.Int);

    /// <summary>Stays set until a transition that waits for it is taken.</summary>
    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1);

    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0);

    /// <summary>How much the layer counts, 0..1; at 0 its clips pose nothing and raise no events but keep time.</summary>
    public void SetLayerWeight(int layer, float weight) => Layer(layer).Weight = float.IsNaN(weight) ? 0f : System.Math.Clamp(weight, 0f, 1f);

    public float GetLayerWeight(int layer) => Layer(layer).Weight;

    /// <summary>Index of the layer of that name, or −1.</summary>
    public int GetLayerIndex(string name) => _controller?.GetLayerIndex(name) ?? -1;

    /// <summary>Switches the layer to the state at once, <paramref name="normalizedTime"/> into its clip; an event at that point fires.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        LayerPlayback playback = Layer(layer);
        int state = _controller!.Layers[layer].FindState(stateName);
        if (state < 0)
        {
            if (FirstReport(stateName)) World.Log.Warn($"{GameObject.Name}: layer {layer} of the animator has no state \"{stateName}\"");
            return;
        }
        double start = normalizedTime > 0f && float.IsFinite(normalizedTime) ? normalizedTime : 0.0;
        Enter(playback, state, start * _controller.Layers[layer].States[state].Clip.Length, 0f);
    }

    /// <summary>Play time of the current state over its clip length, counting loops (2.5 = halfway through the third pass).</summary>
    public float GetCurrentStateNormalizedTime(int layer = 0) => (float)NormalizedTime(layer, Layer(layer).Current);

    /// <summary>The state the layer is in, or is fading into.</summary>
    public string GetCurrentStateName(int layer = 0)
    {
        int state = Layer(layer).Current.State;
        return _controller!.Layers[layer].States[state].Name;
    }

    public bool IsInState(int layer, string stateName) => GetCurrentStateName(layer) == stateName;

    public bool IsInTransition(int layer = 0) => Layer(layer).Fading;

    /// <summary>
    /// A pose value for the renderer: each layer, by its weight, blends the channel of its playing
    /// states over the layers below; a clip without the channel leaves it as it is. 0 when nothing drives it.
    /// </summary>
    public float GetChannel(string name)
    {
        float value = 0f;
        for (int i = 0; i < _layers.Length; i++)
        {
            LayerPlayback playback = _layers[i];
            if (!(playback.Weight > 0f)) continue;
            AnimatorState[] states = _controller!.Layers[i].States;
            float pull = Pull(states, playback.Current, playback.CurrentWeight, name, value);
            if (playback.Fading) pull += Pull(states, playback.Previous, 1f - playback.CurrentWeight, name, value);
            value += playback.Weight * pull;
        }
        return value;
    }

    internal override void OnAttached() => World.Animation.Add(this);

    internal override void OnDetached() => World.Animation.Remove(this);

    /// <summary>One animation phase: every layer moves on, its clips raise the events passed, then exit times are looked at.</summary>
    internal void Advance(float deltaTime)
    {
        float step = deltaTime * _speed;
        if (!(step > 0f) || _controller is null) return;
        int generation = _generation;
        for (int layer = 0; layer < _layers.Length; layer++)
        {
            LayerPlayback playback = _layers[layer];
            AnimatorState[] states = _controller.Layers[layer].States;
            StatePlayback fadingOut = playback.Previous;
            StatePlayback playing = playback.Current;
            double fadingOutDelta = Move(ref playback.Previous, states, step);
            double playingDelta = Move(ref playback.Current, states, step);
            if (playback.Fading)
            {
                playback.FadeElapsed += step;
                if (playback.FadeElapsed >= playback.FadeDuration) playback.Previous = StatePlayback.None;
            }

            // Handlers may change parameters, weights or the controller, or switch the object off.
            RaiseEvents(layer, states, fadingOut, fadingOutDelta, generation);
            if (!StillRunning(generation)) return;
            RaiseEvents(layer, states, playing, playingDelta, generation);
            if (!StillRunning(generation)) return;
            TryTransition(layer);
        }
    }

    private static double Move(ref StatePlayback playback, AnimatorState[] states, float step)
    {
        if (!playback.IsPlaying) return 0;
        double delta = (double)step * states[playback.State].Speed;
        if (!(delta > 0)) return 0;
        playback.Time += delta;
        playback.Fresh = false;
        return delta;
    }

    // Each event once per pass through its time over (from, from + delta]; a fresh entry includes its start.
    private void RaiseEvents(int layer, AnimatorState[] states, StatePlayback entry, double delta, int generation)
    {
        if (!(delta > 0)) return;
        AnimationClip clip = states[entry.State].Clip;
        IReadOnlyList<ClipEvent> events = clip.Events;
        if (events.Count == 0) return;
        double from = entry.Time;
        double to = from + delta;
        double length = clip.Length;
        double lastPass = clip.Loop ? System.Math.Floor(to / length) : 0;
        for (double pass = clip.Loop ? System.Math.Floor(from / length) : 0; pass <= lastPass; pass++)
        {
            for (int i = 0; i < events.Count; i++)
            {
                double at = (pass * length) + events[i].Time;
                if (at > to) break;
                if (at < from || (at == from && !entry.Fresh)) continue;
                if (!Raise(layer, entry.Serial, events[i].MethodName, generation)) return;
            }
        }
    }

    // False once the entry no longer plays (or the animator stopped), so its later events lapse.
    private bool Raise(int layer, int serial, string methodName, int generation)
    {
        if (!StillRunning(generation)) return false;
        LayerPlayback playback = _layers[layer];
        float weight = playback.WeightOf(serial);
        if (weight < 0f) return false;
        if (playback.Weight * weight > 0f) GameObject.SendEvent(methodName);
        return true;
    }

    private bool StillRunning(int generation) => generation == _generation && IsActiveAndEnabled;

    private void Set(string name, AnimatorParameterType type, double value)
    {
        int index = Find(name, type);
        if (index < 0 || _values[index].Equals(value)) return;
        _values[index] = value;
        if (!IsActiveAndEnabled) return;
        for (int layer = 0; layer < _layers.Length; layer++) TryTransition(layer);
    }

    private double Get(string name, AnimatorParameterType type)
    {
        int index = Find(name, type);
        return index < 0 ? 0 : _values[index];
    }

    // A name the controller lacks, or of another kind, is a content slip: said once, then ignored.
    private int Find(string name, AnimatorParameterType type)
    {
        if (_controller is null) return -1;
        int index = _controller.FindParameter(name);
        if (index >= 0)
        {
            AnimatorParameterType actual = _controller.Parameters[index].Type;
            if (actual == type || (type == AnimatorParameterType.Bool && actual == AnimatorParameterType.Trigger)) return index;
            if (FirstReport(name)) World.Log.Warn($"{GameObject.Name}: animator parameter \"{name}\" is a {actual}, not a {type}");
            return -1;
        }
        if (FirstReport(name)) World.Log.Warn($"{GameObject.Name}: the animator has no parameter \"{name}\"");
        return -1;
    }

    private bool FirstReport(string name) => (_reported ??= []).Add(name);

    private void TryTransition(int layer)
    {
        AnimatorLayer definition = _controller!.Layers[layer];
        LayerPlayback playback = _layers[layer];
        int current = playback.Current.State;
        foreach (AnimatorTransition transition in definition.AnyStateTransitions)
        {
            if (transition.Destination != current && Holds(layer, transition, playback)) { Take(playback, transition); return; }
        }
        foreach (AnimatorTransition transition in definition.States[current].Transitions)
        {
            if (Holds(layer, transition, playback)) { Take(playback, transition); return; }
        }
    }

    private bool Holds(int layer, AnimatorTransition transition, LayerPlayback playback)
    {
        if (transition.ExitTime is float exit && NormalizedTime(layer, playback.Current) < exit) return false;
        foreach (AnimatorCondition condition in transition.Conditions)
            if (!condition.Holds(_values[condition.Parameter])) return false;
        return true;
    }

    private void Take(LayerPlayback playback, AnimatorTransition transition)
    {
        foreach (AnimatorCondition condition in transition.Conditions)
            if (_controller!.Parameters[condition.Parameter].Type == AnimatorParameterType.Trigger) _values[condition.Parameter] = 0;
        Enter(playback, transition.Destination, 0, transition.Duration);
    }

    private void Enter(LayerPlayback playback, int state, double time, float fadeSeconds)
    {
        if (fadeSeconds > 0f)
        {
            playback.Previous = playback.Current;
            playback.FadeElapsed = 0f;
            playback.FadeDuration = fadeSeconds;
        }
        else
        {
            playback.Previous = StatePlayback.None;
        }
        playback.Current = new StatePlayback { State = state, Time = time, Fresh = true, Serial = ++_serial };
    }

    private double NormalizedTime(int layer, StatePlayback entry) =>
        entry.Time / _controller!.Layers[layer].States[entry.State].Clip.Length;

    // The entry's share of how far the channel moves from the value of the layers below.
    private static float Pull(AnimatorState[] states, StatePlayback entry, float weight, string name, float below)
    {
        AnimationClip clip = states[entry.State].Clip;
        if (!(weight > 0f) || !clip.TryGetChannel(name, out AnimationCurve curve)) return 0f;
        return weight * (curve.Evaluate(clip.ClipTime(entry.Time)) - below);
    }

    private LayerPlayback Layer(int layer) =>
        layer >= 0 && layer < _layers.Length ? _layers[layer] : throw new ArgumentOutOfRangeException(nameof(layer), layer, $"{GameObject.Name}: the animator has {_layers.Length} layers");
}
