using Stackline.Engine.Scene;

namespace Stackline.Engine.Audio;

/// <summary>The world's sound: the mixer that plays, the listener on the main camera, the sources.</summary>
public sealed class AudioSystem : IFrameSystem
{
    internal AudioSystem(World world) => World = world;

    public World World { get; }

    public void Step()
    {
    }
}
