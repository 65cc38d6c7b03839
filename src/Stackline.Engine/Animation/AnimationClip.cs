using Stackline.Engine.Maths;

namespace Stackline.Engine.Animation;

/// <summary>
/// A clip of a controller state: its length, whether it loops, the named events it raises (the
/// reload chain, shots, footsteps) and the pose channels the renderer reads ("armsLift", "kneel").
/// Authored once in code and shared by every animator that plays it.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipEvent> _events = [];
    private readonly Dictionary<string, AnimationCurve> _channels = [];

    /// <param name="name">What the clip shows; read in logs.</param>
    /// <param name="length">Seconds, above 0.</param>
    /// <param name="loop">Starts over at the end instead of holding its last pose.</param>
    public AnimationClip(string name, float length, bool loop = false)
    {
        if (!(length > 0f) || !float.IsFinite(length)) throw new ArgumentOutOfRangeException(nameof(length), length, "a clip lasts some time");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; }

    /// <summary>In time order; events sharing a time keep the order they were added in.</summary>
    public IReadOnlyList<ClipEvent> Events => _events;

    /// <summary>Raises <paramref name="methodName"/> on the animated object each time play passes <paramref name="time"/>.</summary>
    public AnimationClip Event(float time, string methodName)
    {
        if (!(time >= 0f && time <= Length)) throw new ArgumentOutOfRangeException(nameof(time), time, $"{Name}: an event lies within the clip's {Length} s");
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        int index = _events.Count;
        while (index > 0 && _events[index - 1].Time > time) index--;
        _events.Insert(index, new ClipEvent(time, methodName));
        return this;
    }

    /// <summary>A pose value over the clip's own seconds, blended by the animator into <see cref="Animator.GetChannel"/>.</summary>
    public AnimationClip Channel(string name, AnimationCurve curve)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _channels[name] = curve;
        return this;
    }

    public bool TryGetChannel(string name, out AnimationCurve curve) => _channels.TryGetValue(name, out curve!);

    /// <summary>Where in the clip a state that has played for <paramref name="stateTime"/> seconds is.</summary>
    internal float ClipTime(double stateTime) =>
        Loop ? Scalar.Repeat((float)(stateTime % Length), Length) : (float)System.Math.Min(stateTime, Length);
}
