namespace Stackline.Engine.Animation;

/// <summary>A state of a layer: the clip it plays, how fast, and its ways out.</summary>
internal sealed class AnimatorState(string name, AnimationClip clip, float speed)
{
    public string Name { get; } = name;

    public AnimationClip Clip { get; } = clip;

    public float Speed { get; } = speed;

    public AnimatorTransition[] Transitions { get; internal set; } = [];
}
