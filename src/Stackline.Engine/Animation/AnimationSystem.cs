using Stackline.Engine.Scene;

namespace Stackline.Engine.Animation;

/// <summary>Advances every animator of the world; their clips raise named events.</summary>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly List<Animator> _animators = [];

    internal AnimationSystem(World world) => World = world;

    public World World { get; }

    /// <summary>The animation phase: active animators advance by the scaled frame time, in the order they were added.</summary>
    public void Step()
    {
        float deltaTime = World.Clock.DeltaTime;

        // One added by an event handler starts moving next frame.
        int count = _animators.Count;
        for (int i = 0; i < count; i++)
        {
            Animator animator = _animators[i];
            if (animator.IsActiveAndEnabled) animator.Advance(deltaTime);
        }
    }

    internal void Add(Animator animator) => _animators.Add(animator);

    internal void Remove(Animator animator) => _animators.Remove(animator);
}
