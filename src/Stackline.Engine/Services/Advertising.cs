using Stackline.Engine.Scene;

namespace Stackline.Engine.Services;

/// <summary>Simulated interstitial and rewarded advertisements with their completion results.</summary>
public sealed class Advertising : IFrameSystem
{
    internal Advertising(World world) => World = world;

    public World World { get; }

    public void Step()
    {
    }
}
