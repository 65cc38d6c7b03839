using Stackline.Engine.Input;
using Stackline.Engine.Scene;
using Stackline.Engine.Services;

namespace Stackline.Engine.Hosting;

/// <summary>
/// Runs a world without a window: a fixed frame time, a seed, and scripted input. Tests,
/// benchmarks and <c>stackline --headless</c> play through it; the same seed and input give the
/// same run, bit for bit.
/// </summary>
public sealed class HeadlessHost : IDisposable, IInputSource
{
    public const float DefaultFrameTime = 1f / 60f;

    private readonly string? _ownPrefsFile;

    /// <param name="seed">Seed of the world's random generator.</param>
    /// <param name="frameTime">Real seconds each frame takes.</param>
    /// <param name="prefsPath">Preference file; null gives a fresh temporary one that is removed on dispose.</param>
    /// <param name="log">Where warnings go; null drops them.</param>
    public HeadlessHost(int seed = 1, float frameTime = DefaultFrameTime, string? prefsPath = null, Logger? log = null)
    {
        FrameTime = frameTime;
        if (prefsPath is null)
        {
            _ownPrefsFile = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "stackline-headless", $"{Guid.NewGuid():N}.json");
            prefsPath = _ownPrefsFile;
        }
        log ??= Logger.Silent;
        World = new World(seed, new PreferenceStore(prefsPath, log), log) { InputSource = this };
    }

    public World World { get; }

    public float FrameTime { get; set; }

    /// <summary>Gives each frame's input; called at the start of every frame. Null: no input.</summary>
    public Func<World, InputSnapshot>? Input { get; set; }

    /// <summary>Registers the scene and loads it at once.</summary>
    public void Load(SceneDefinition scene)
    {
        if (!World.Scenes.Contains(scene.BuildIndex)) World.Scenes.Register(scene);
        World.Scenes.Load(scene.BuildIndex);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(FrameTime);
    }

    /// <summary>
    /// How many frames make that many real seconds: the nearest whole count. Rounding to the
    /// nearest keeps 0.5 s at 30 frames however the division comes out in floats.
    /// </summary>
    public int FramesIn(float seconds) => (int)MathF.Round(seconds / FrameTime, MidpointRounding.AwayFromZero);

    /// <summary>Steps until the condition holds (checked after each frame) or frames worth that many real seconds have run.</summary>
    /// <returns>Whether the condition came true.</returns>
    public bool RunUntil(Func<bool> condition, float maxUnscaledSeconds)
    {
        int frames = FramesIn(maxUnscaledSeconds);
        for (int i = 0; i < frames; i++)
        {
            World.Step(FrameTime);
            if (condition()) return true;
        }
        return condition();
    }

    InputSnapshot IInputSource.Read() => Input?.Invoke(World) ?? InputSnapshot.None;

    public void Dispose()
    {
        if (_ownPrefsFile is null) return;
        try
        {
            File.Delete(_ownPrefsFile);
        }
        catch (IOException)
        {
            // A leftover temporary file harms nothing.
        }
    }
}
