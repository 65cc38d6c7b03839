using Stackline.Engine.Scene;

namespace Stackline.Engine.UI;

/// <summary>The world's interface: canvases, and the touch-controls platform fed from the input snapshot.</summary>
public sealed class UiSystem : IFrameSystem
{
    internal UiSystem(World world) => World = world;

    public World World { get; }

    public void Step()
    {
    }
}
