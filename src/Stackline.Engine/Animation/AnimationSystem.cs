using Stackline.Engine.Scene;

namespace Stackline.Engine.Animation;

/// <summary>Advances every animator of the world; their clips raise named events.</summary>
public sealed class AnimationSystem : IFrameSystem
{
    internal AnimationSystem(World world) => World = world;

    public World World { get; }

    public void Step()
    {
    }
}
