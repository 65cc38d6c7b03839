using System.Numerics;
using Stackline.Engine.Scene;
using Stackline.Engine.UI;

namespace Stackline.Engine.Tests.UI;

/// <summary>A headless world with one canvas and a scripted finger or two.</summary>
internal sealed class TouchScreen : SceneHarness
{
    public TouchScreen(int width = 1920, int height = 1080)
        : base(screenWidth: width, screenHeight: height)
    {
        Canvas = World.CreateObject("canvas").AddComponent<Canvas>();
    }

    public Canvas Canvas { get; }

    /// <summary>An element centred on <paramref name="center"/>, in reference pixels from its parent's top-left.</summary>
    public T Add<T>(Vector2 center, Vector2 size, Transform? parent = null) where T : Component, new()
    {
        GameObject obj = World.CreateObject(typeof(T).Name, parent ?? Canvas.Transform);
        obj.AddComponent<UiRect>().Anchor(Vector2.Zero, center - size / 2, size);
        return obj.AddComponent<T>();
    }
}
