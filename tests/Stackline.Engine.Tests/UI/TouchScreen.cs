using System.Numerics;
using Stackline.Engine.Hosting;
using Stackline.Engine.Input;
using Stackline.Engine.Scene;
using Stackline.Engine.UI;

namespace Stackline.Engine.Tests.UI;

/// <summary>A headless world with one canvas and a scripted finger or two.</summary>
internal sealed class TouchScreen : IDisposable
{
    public TouchScreen(int width = 1920, int height = 1080)
    {
        Host = new HeadlessHost();
        Input = new ScriptedInput(width, height);
        World.InputSource = Input;
        Canvas = World.CreateObject("canvas").AddComponent<Canvas>();
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public ScriptedInput Input { get; }

    public Canvas Canvas { get; }

    /// <summary>An element centred on <paramref name="center"/>, in reference pixels from its parent's top-left.</summary>
    public T Add<T>(Vector2 center, Vector2 size, Transform? parent = null) where T : Component, new()
    {
        GameObject obj = World.CreateObject(typeof(T).Name, parent ?? Canvas.Transform);
        obj.AddComponent<UiRect>().Anchor(Vector2.Zero, center - size / 2, size);
        return obj.AddComponent<T>();
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose() => Host.Dispose();
}
