using System.Numerics;
using Stackline.Engine.Audio;
using Stackline.Engine.Hosting;
using Stackline.Engine.Input;
using Stackline.Engine.Scene;
using Stackline.Engine.Services;

namespace Stackline.TestSupport;

/// <summary>
/// A headless world to drive as the player does; fixtures build their scene on it. Time passes in
/// frames or in seconds, counted the host's one way. Taps, holds and the stick go through the
/// same scripted controls a scenario script presses with, and each gesture has played out when
/// its call returns; <see cref="Input"/> is at hand for fingers, keys and mouse frame by frame.
/// </summary>
public class SceneHarness : IDisposable
{
    private readonly ScriptedControls _controls;

    /// <param name="seed">Seed of the world's random generator.</param>
    /// <param name="screenWidth">Screen pixels across; the interface's reference size by default.</param>
    /// <param name="screenHeight">Screen pixels down.</param>
    /// <param name="prefsPath">A preference file to keep between harnesses (a game started again); null gives a fresh one.</param>
    public SceneHarness(int seed = 1, int screenWidth = 1920, int screenHeight = 1080, string? prefsPath = null)
    {
        Host = new HeadlessHost(seed, prefsPath: prefsPath, log: new Logger(Log.Add));
        Input = new ScriptedInput(screenWidth, screenHeight);
        World.InputSource = Input;
        _controls = new ScriptedControls(World, Input);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public ScriptedInput Input { get; }

    /// <summary>The world's warnings and notes, oldest first.</summary>
    public List<string> Log { get; } = [];

    public RecordingMixer Mixer => (RecordingMixer)World.Audio.Mixer;

    public void Step(int frames = 1) => Host.Step(frames);

    public void RunFor(float seconds) => Host.Step(Host.FramesIn(seconds));

    /// <summary>Steps until the condition holds (checked after each frame) or that many seconds have run.</summary>
    /// <returns>Whether the condition came true.</returns>
    public bool RunUntil(Func<bool> condition, float maxSeconds) => Host.RunUntil(condition, maxSeconds);

    /// <summary>A finger taps the named on-screen control: it lands one frame and lifts the next.</summary>
    /// <exception cref="InvalidOperationException">No control of that name is on screen.</exception>
    public void Tap(string control)
    {
        OnScreen(_controls.Tap(control), $"control \"{control}\"");
        Step(2);
    }

    /// <summary>A finger lands on the named on-screen control and stays there until <see cref="Release(string)"/>.</summary>
    /// <exception cref="InvalidOperationException">No control of that name is on screen.</exception>
    public void Hold(string control)
    {
        OnScreen(_controls.Press(control), $"control \"{control}\"");
        Step();
    }

    public void Release(string control)
    {
        _controls.Release(control);
        Step();
    }

    /// <summary>A finger lands on the floating stick and slides it to <paramref name="value"/> (x right, y forward); it holds there until <see cref="ReleaseStick"/>.</summary>
    /// <exception cref="InvalidOperationException">No stick is on screen.</exception>
    public void HoldStick(Vector2 value)
    {
        OnScreen(_controls.HoldStick(value), "stick");
        Step(2);
    }

    public void ReleaseStick()
    {
        _controls.ReleaseStick();
        Step();
    }

    /// <summary>A finger lands at a screen point and stays; move and lift it through <see cref="Input"/>.</summary>
    /// <returns>The finger's id.</returns>
    public int FingerDown(Vector2 at)
    {
        int finger = Input.Land(at);
        Step();
        return finger;
    }

    /// <summary>The key goes down one frame and up the next.</summary>
    public void Tap(Key key)
    {
        Input.Tap(key);
        Step(2);
    }

    public void Hold(Key key)
    {
        Input.Hold(key);
        Step();
    }

    public void Release(Key key)
    {
        Input.Release(key);
        Step();
    }

    /// <summary>How many times the clip was started.</summary>
    public int Played(AudioClip clip) => Mixer.Played.Count(p => p.Clip == clip);

    /// <summary>How many times a clip whose name starts so was started: "footstep" counts every footstep.</summary>
    public int Played(string clipName) => Mixer.Played.Count(p => p.Clip.Name.StartsWith(clipName, StringComparison.Ordinal));

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    private static void OnScreen(bool found, string what)
    {
        if (!found) throw new InvalidOperationException($"no {what} is on screen");
    }
}
