using System.Numerics;
using Stackline.Engine.Input;
using Stackline.Engine.Scene;
using Stackline.Engine.UI;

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
    private const int StickFinger = 9000;
    private const int TapFinger = 9001;

    private readonly World _world;
    private readonly IInputSource? _inner;
    private readonly IReadOnlyList<ScenarioAction> _actions;
    private readonly bool[] _started;
    private readonly bool[] _finished;
    private readonly InputSnapshot _own = new();
    private Vector2? _stickCentre;
    private Vector2 _stickKnob;
    private Vector2? _tapAt;
    private float _tapUntil;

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
        EndTap(input, now);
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
                if (last && !first) input.SetKeyUp(key);
                else if (first) input.SetKeyDown(key);
                else input.SetKeyHeld(key);
            }
            else if (a.Stick is { } stick && !last)
            {
                stickHeld = true;
                HoldStick(input, stick);
            }
            else if (a.Turn is { } turn)
            {
                // This frame's part of the turn: how much of the action's span the frame covers.
                float share = a.Duration <= 0 ? 1f : Math.Max(0f, Math.Min(now, a.End) - Math.Max(now - dt, a.Time)) / a.Duration;
                Vector2 perDegree = PixelsPerDegree?.Invoke() ?? Vector2.One;
                input.MouseDelta += turn * share * perDegree;
            }
            else if (a.Control is { } name && first)
            {
                Tap(input, name, a.End);
            }
            else if (a.Hit is { } damage && first)
            {
                Hit?.Invoke(damage);
            }
            if (last || a.Duration <= 0) _finished[i] = true;
        }
        if (!stickHeld) ReleaseStick(input);
        return input;
    }

    private InputSnapshot Fresh()
    {
        _own.Clear();
        return _own;
    }

    private void HoldStick(InputSnapshot input, Vector2 value)
    {
        FloatingStick? stick = _world.FindObjectOfType<FloatingStick>(static _ => true);
        if (stick is null || !_world.Ui.TryGetScreenRect(stick.Transform, out ScreenRect zone, out float scale)) return;
        Vector2 knob = zone.Center + new Vector2(value.X, -value.Y) * stick.Radius * scale;
        if (_stickCentre is null)
        {
            _stickCentre = zone.Center;
            _stickKnob = zone.Center;
            input.AddTouch(new Touch(StickFinger, TouchPhase.Began, zone.Center, Vector2.Zero));
            return;
        }
        TouchPhase phase = knob == _stickKnob ? TouchPhase.Stationary : TouchPhase.Moved;
        input.AddTouch(new Touch(StickFinger, phase, knob, knob - _stickKnob));
        _stickKnob = knob;
    }

    private void ReleaseStick(InputSnapshot input)
    {
        if (_stickCentre is null) return;
        input.AddTouch(new Touch(StickFinger, TouchPhase.Ended, _stickKnob, Vector2.Zero));
        _stickCentre = null;
    }

    /// <summary>A finger lands on the named control this frame and lifts the next, or once held for the action's span.</summary>
    private void Tap(InputSnapshot input, string name, float until)
    {
        UiControl? control = _world.FindObjectOfType<UiControl>(c => c.GameObject.Name == name);
        if (control is null || !_world.Ui.TryGetScreenRect(control.Transform, out ScreenRect rect, out _)) return;
        _tapAt = rect.Center;
        _tapUntil = until;
        input.AddTouch(new Touch(TapFinger, TouchPhase.Began, rect.Center, Vector2.Zero));
    }

    private void EndTap(InputSnapshot input, float now)
    {
        if (_tapAt is not { } at) return;
        if (now < _tapUntil)
        {
            input.AddTouch(new Touch(TapFinger, TouchPhase.Stationary, at, Vector2.Zero));
            return;
        }
        input.AddTouch(new Touch(TapFinger, TouchPhase.Ended, at, Vector2.Zero));
        _tapAt = null;
    }
}
