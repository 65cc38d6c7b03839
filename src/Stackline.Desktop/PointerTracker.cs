using System.Numerics;
using Stackline.Engine.Input;

namespace Stackline.Desktop;

/// <summary>
/// Turns the pointers the window sees each frame into fingers with phases, as a phone reports
/// them: Began where one lands, then Moved or Stationary with the movement since the last frame,
/// then Ended where it lifts. The mouse in pointer mode and real touch points go through here alike.
/// </summary>
internal sealed class PointerTracker
{
    private readonly List<(int Id, Vector2 Position, bool Seen)> _down = new(capacity: 16);

    public bool IsDown(int id) => Find(id) >= 0;

    /// <summary>
    /// One frame: each sample that is down begins or carries on its finger, one that lifted ends
    /// it there, and a finger the window no longer reports ends where it was last seen.
    /// </summary>
    public void Report(ReadOnlySpan<PointerSample> samples, InputSnapshot snapshot)
    {
        for (int i = 0; i < _down.Count; i++) _down[i] = _down[i] with { Seen = false };
        foreach (PointerSample sample in samples)
        {
            int at = Find(sample.Id);
            if (at < 0)
            {
                // A lift of a finger that never landed has nothing to end.
                if (!sample.Down) continue;
                _down.Add((sample.Id, sample.Position, true));
                snapshot.AddTouch(new Touch(sample.Id, TouchPhase.Began, sample.Position, Vector2.Zero));
                continue;
            }
            if (_down[at].Seen) continue; // the same finger twice in one frame: the first one counts
            Vector2 delta = sample.Position - _down[at].Position;
            TouchPhase phase;
            if (!sample.Down)
            {
                phase = TouchPhase.Ended;
                _down.RemoveAt(at);
            }
            else
            {
                phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
                _down[at] = (sample.Id, sample.Position, true);
            }
            snapshot.AddTouch(new Touch(sample.Id, phase, sample.Position, delta));
        }
        for (int i = 0; i < _down.Count; i++)
        {
            if (_down[i].Seen) continue;
            snapshot.AddTouch(new Touch(_down[i].Id, TouchPhase.Ended, _down[i].Position, Vector2.Zero));
            _down.RemoveAt(i--);
        }
    }

    /// <summary>The system takes the finger away (the mouse left pointer mode): Canceled, so nothing under it counts as a tap.</summary>
    public void Cancel(int id, InputSnapshot snapshot)
    {
        int at = Find(id);
        if (at < 0) return;
        snapshot.AddTouch(new Touch(id, TouchPhase.Canceled, _down[at].Position, Vector2.Zero));
        _down.RemoveAt(at);
    }

    /// <summary>Every finger is taken away (the window lost focus).</summary>
    public void CancelAll(InputSnapshot snapshot)
    {
        while (_down.Count > 0) Cancel(_down[0].Id, snapshot);
    }

    private int Find(int id)
    {
        for (int i = 0; i < _down.Count; i++)
            if (_down[i].Id == id) return i;
        return -1;
    }
}
