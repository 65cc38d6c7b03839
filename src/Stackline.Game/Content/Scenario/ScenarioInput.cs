using System.Numerics;
using Stackline.Engine.Input;
using Stackline.Engine.Scene;

namespace Stackline.Game.Content.Scenario;

/// <summary>
/// Plays a scenario script through the same input the player uses: held keys, a finger on the
/// floating stick, mouse movement for turns, and a tap on named controls; a scripted hit goes to
/// <see cref="Hit"/>, which wounds the player as a suspect's shot would. It lies over the
/// window's own input (or none, headless), so a scenario plays the same in both.
/// </summary>
public sealed class ScenarioInput : IInputSource
{
    // Fingers of our own, far from the mouse's and a touch screen's.
    private const int FirstFinger = 9000;

    private readonly World _world;
    private readonly IInputSource? _inner;
    private readonly IReadOnlyList<ScenarioAction> _actions;
    private readonly bool[] _started;
    private readonly bool[] _finished;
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
        _started = new bool[_actions.Count];
        _finished = new bool[_actions.Count];
        _controls = new ScriptedControls(world, _script);
    }

    /// <summary>Mouse pixels for one degree of turn; the player's look sets this from its sensitivity.</summary>
    public Func<Vector2>? PixelsPerDegree { get; set; }

    /// <summary>Lands a scripted hit on the player; the scene that holds the player sets it.</summary>
    public Action<float>? Hit { get; set; }

    /// <summary>True once every action has run its course.</summary>
    public bool Done => Array.TrueForAll(_finished, static f => f);

    public InputSnapshot Read()
    {
        InputSnapshot input = _inner?.Read() ?? Fresh();
        float now = _world.Clock.Time;
        float dt = _world.Clock.DeltaTime;
        bool stickHeld = false;
        for (int i = 0; i < _actions.Count; i++)
        {
            if (_finished[i]) continue;
            ScenarioAction a = _actions[i];
            if (now < a.Time) continue;
            bool first = !_started[i];
            _started[i] = true;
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
                Vector2 perDegree = PixelsPerDegree?.Invoke() ?? Vector2.One;
                _script.MoveMouse(turn * share * perDegree);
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
            if (last || a.Duration <= 0) _finished[i] = true;
        }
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
