using Stackline.Engine.Scene;

namespace Stackline.Engine.Input;

/// <summary>
/// Lies between a world and its input and keeps every frame it passes on: the frame's real
/// length, the mouse-look switch, the snapshot and any scripted hits, so <see cref="ReplayInput"/>
/// can give the world the same frames again. A run of identical frames is kept once with its
/// count, so a still player costs a few bytes however long they wait.
/// </summary>
public sealed class InputRecorder : IInputSource
{
    private readonly World _world;
    private readonly IInputSource? _inner;
    private readonly List<float> _hits = [];
    private readonly MemoryStream _frame = new();
    private readonly BinaryWriter _frameWriter;
    private readonly MemoryStream _tape = new();
    private readonly BinaryWriter _tapeWriter;
    // The frame the run going on repeats, in a buffer kept from frame to frame.
    private byte[] _last = new byte[64];
    private int _lastLength;
    private int _repeats;

    /// <param name="world">The world whose frames are kept.</param>
    /// <param name="inner">Where the input really comes from; null is no input, as headless.</param>
    public InputRecorder(World world, IInputSource? inner)
    {
        _world = world;
        _inner = inner;
        _frameWriter = new BinaryWriter(_frame);
        _tapeWriter = new BinaryWriter(_tape);
    }

    public int FrameCount { get; private set; }

    /// <summary>A hit the script lands on the player before or while this frame's input is read; a replay lands it as that frame's input is read.</summary>
    public void NoteHit(float damage) => _hits.Add(damage);

    public InputSnapshot Read()
    {
        // Asked before the inner source, whose script may switch it as it reads; the hits it notes are this frame's.
        bool mouseLook = _world.Ui.MouseLook;
        InputSnapshot input = _inner?.Read() ?? InputSnapshot.None;
        _frame.SetLength(0);
        InputFrameCodec.Write(_frameWriter, _world.Clock.UnscaledDeltaTime, mouseLook, input, _hits);
        _frameWriter.Flush();
        _hits.Clear();
        ReadOnlySpan<byte> bytes = _frame.GetBuffer().AsSpan(0, (int)_frame.Length);
        if (_repeats > 0 && bytes.SequenceEqual(_last.AsSpan(0, _lastLength))) _repeats++;
        else
        {
            Flush();
            if (_last.Length < bytes.Length) _last = new byte[Math.Max(bytes.Length, _last.Length * 2)];
            bytes.CopyTo(_last);
            _lastLength = bytes.Length;
            _repeats = 1;
        }
        FrameCount++;
        return input;
    }

    /// <summary>Every frame so far: runs of a count, a length and the frame's bytes. Recording goes on after.</summary>
    public byte[] ToTape()
    {
        using var tape = new MemoryStream();
        tape.Write(_tape.GetBuffer(), 0, (int)_tape.Length);
        using var writer = new BinaryWriter(tape);
        // The run still going is written here without ending it.
        if (_repeats > 0) WriteRun(writer);
        writer.Flush();
        return tape.ToArray();
    }

    private void Flush()
    {
        if (_repeats == 0) return;
        WriteRun(_tapeWriter);
        _tapeWriter.Flush();
    }

    private void WriteRun(BinaryWriter to)
    {
        to.Write7BitEncodedInt(_repeats);
        to.Write7BitEncodedInt(_lastLength);
        to.Write(_last, 0, _lastLength);
    }
}
