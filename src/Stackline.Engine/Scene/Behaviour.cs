using System.Collections;
using Stackline.Engine.Physics;
using Stackline.Engine.Timing;

namespace Stackline.Engine.Scene;

/// <summary>
/// A component with a life cycle: <see cref="Awake"/> when created, <see cref="OnEnable"/> and
/// <see cref="OnDisable"/> on activation changes, <see cref="Start"/> before its first frame step,
/// <see cref="Update"/> and <see cref="LateUpdate"/> every frame, <see cref="OnDestroy"/> at the end.
/// Timed calls and sequences belong to it and end with it.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAwake && GameObject.ActiveInHierarchy && !IsDestroyed)
            {
                if (value) OnEnable();
                else OnDisable();
            }
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal bool IsAwake { get; private set; }

    internal bool IsStarted { get; set; }

    internal long CreationIndex { get; set; }

    internal int ExecutionOrder { get; private set; }

    internal bool SteppedEachFrame { get; private set; }

    internal bool SteppedLate { get; private set; }

    protected virtual void Awake() { }

    protected virtual void OnEnable() { }

    protected virtual void OnDisable() { }

    protected virtual void Start() { }

    protected virtual void Update() { }

    protected virtual void LateUpdate() { }

    protected virtual void OnDestroy() { }

    /// <summary>
    /// A collider came into a trigger on this object, or a collider of this object came into a
    /// trigger; <paramref name="other"/> is the collider on the far side. Delivered in the physics step.
    /// </summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Calls the method of that name on this behaviour after <paramref name="delay"/> scaled seconds; a name it lacks is noted in <see cref="World.UnreachedNames"/>.</summary>
    /// <exception cref="MissingMethodException">In a debug build, when the behaviour has no parameterless method of that name.</exception>
    public void Invoke(string methodName, float delay) => World.TimedCalls.Schedule(this, methodName, delay);

    public void CancelInvoke() => World.TimedCalls.Cancel(this, null);

    public void CancelInvoke(string methodName) => World.TimedCalls.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => World.TimedCalls.IsPending(this, methodName);

    /// <summary>Starts a sequence owned by this behaviour; its first step runs before this returns.</summary>
    public Sequence StartSequence(IEnumerator steps) => World.Sequences.Start(this, steps);

    /// <summary>Starts the parameterless sequence method of that name; a name it lacks is noted in <see cref="World.UnreachedNames"/> and starts nothing.</summary>
    /// <exception cref="MissingMethodException">The method is not a sequence; or, in a debug build, the behaviour has no method of that name.</exception>
    public Sequence StartSequence(string methodName)
    {
        if (World.UnreachedNames.ForCall(this, methodName) is not { } method) return StartSequence(Enumerable.Empty<object>().GetEnumerator());
        if (method.Sequence is null) throw new MissingMethodException($"{GetType().Name}.{methodName}() is not a sequence");
        return StartSequence(method.Sequence(this));
    }

    public static void StopSequence(Sequence? sequence) => SequenceRunner.Stop(sequence);

    public void StopAllSequences() => World.Sequences.StopAll(this);

    internal void Prepare(long creationIndex)
    {
        CreationIndex = creationIndex;
        BehaviourTraits traits = BehaviourTraits.Of(GetType());
        ExecutionOrder = traits.ExecutionOrder;
        SteppedEachFrame = traits.SteppedEachFrame;
        SteppedLate = traits.SteppedLate;
    }

    internal void RunAwake()
    {
        IsAwake = true;
        Awake();
    }

    internal void RunOnEnable() => OnEnable();

    internal void RunOnDisable() => OnDisable();

    internal void RunStart()
    {
        IsStarted = true;
        Start();
    }

    internal void RunUpdate() => Update();

    internal void RunLateUpdate() => LateUpdate();

    internal void RunOnDestroy() => OnDestroy();

    internal void RunOnTriggerEnter(Collider other) => OnTriggerEnter(other);
}
