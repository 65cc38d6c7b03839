using System.Numerics;
using Stackline.Engine.Input;
using Stackline.Engine.Scene;
using Stackline.Engine.Timing;

namespace Stackline.Game.Content.Scenario;

/// <summary>
/// Plays a scenario script through the same input the player uses: held keys, a finger on the
/// floating stick, mouse movement for turns, and a tap on named controls; a scripted hit goes to
/// <see cref="Hit"/>, which wounds the player as a suspect's shot would. It lies over the
/// window's own input (or none, headless), so a scenario plays the same in both.
/// The script keeps its own time, counted in real frames: a stopped game clock (the pause panel,
/// the debrief) does not stop it, so a script always plays out.
/// </summary>
public sealed class ScenarioInput : IInputSource
{
    // Fingers of our own, far from the mouse's and a touch screen's.
    private const int FirstFinger = 9000;

    private readonly World _world;
    private readonly IInputSource? _inner;
    private readonly IReadOnlyList<ScenarioAction> _actions;
    // The actions begun and not yet over, in time order; the cursor is the next to begin, so a
    // frame looks only at these and not at the whole script.
    private readonly List<ScenarioAction> _running = [];
    private int _next;
    private readonly InputSnapshot _own = new();
    private readonly ScriptedInput _script = new() { NextFingerId = FirstFinger };
    private readonly ScriptedControls _controls;

    /// <param name="world">The world whose controls the script names.</param>
    /// <param name="script">What to do, when.</param>
    /// <param name="inner">The window's input, or null when headless.</param>
    public ScenarioInput(World world, ScenarioScript script, IInputSource? inner)
    {
        _world = world;
        _inner = inner;
        _actions = script.Actions;
        _controls = new ScriptedControls(world, _script);
    }

    /// <summary>Mouse pixels for one degree of turn; the player's look sets this from its sensitivity.</summary>
    public Func<Vector2>? PixelsPerDegree { get; set; }

    /// <summary>Lands a scripted hit on the player; the scene that holds the player sets it.</summary>
    public Action<float>? Hit { get; set; }

    /// <summary>
    /// Seconds of script played: each frame adds its real length, held to the clock's longest
    /// frame as the game's own time is, so a stall does not run the script ahead of the game.
    /// </summary>
    public double Time { get; private set; }

    /// <summary>True once every action has run its course.</summary>
    public bool Done => _next == _actions.Count && _running.Count == 0;

    public InputSnapshot Read()
    {
        InputSnapshot input = _inner?.Read() ?? Fresh();
        float dt = Math.Min(_world.Clock.UnscaledDeltaTime, Clock.MaxFrameTime);
        Time += dt;
        float now = (float)Time;
        int begun = _running.Count;
        while (_next < _actions.Count && _actions[_next].Time <= now) _running.Add(_actions[_next++]);
        bool stickHeld = false;
        Vector2? perDegree = null;
        int kept = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            ScenarioAction a = _running[i];
            bool first = i >= begun;
            bool last = now >= a.End;
            if (a.Key is { } key)
            {
                if (first) _script.Hold(key);
                if (last) _script.Release(key);
            }
            else if (a.Stick is { } stick && !last)
            {
                stickHeld = true;
                _controls.HoldStick(stick);
            }
            else if (a.Turn is { } turn)
            {
                // This frame's part of the turn: how much of the action's span the frame covers.
                float share = a.Duration <= 0 ? 1f : Math.Max(0f, Math.Min(now, a.End) - Math.Max(now - dt, a.Time)) / a.Duration;
                // The look's scale is the frame's, asked for once however many turns overlap.
                perDegree ??= PixelsPerDegree?.Invoke() ?? Vector2.One;
                _script.MoveMouse(turn * share * perDegree.Value);
            }
            else if (a.Control is { } name)
            {
                // Held for the action's span, or tapped: down this frame, up the next.
                if (first) _controls.Press(name);
                if (last) _controls.Release(name);
            }
            else if (a.Hit is { } damage && first)
            {
                Hit?.Invoke(damage);
            }
            if (!last && a.Duration > 0) _running[kept++] = a;
        }
        _running.RemoveRange(kept, _running.Count - kept);
        if (!stickHeld) _controls.ReleaseStick();
        _script.ReadOnto(input);
        return input;
    }
    private InputSnapshot Fresh()
    {
        _own.Clear();
        return _own;
    }
}
