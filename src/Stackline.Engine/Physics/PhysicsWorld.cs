using Stackline.Engine.Scene;

namespace Stackline.Engine.Physics;

/// <summary>Colliders, queries, trigger contacts and rigid bodies of one world.</summary>
public sealed class PhysicsWorld : IFrameSystem
{
    internal PhysicsWorld(World world) => World = world;

    public World World { get; }

    public void Step()
    {
    }
}
