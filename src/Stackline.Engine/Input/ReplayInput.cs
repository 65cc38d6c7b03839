using Stackline.Engine.Scene;

namespace Stackline.Engine.Input;

/// <summary>
/// Gives a world the frames an <see cref="InputRecorder"/> kept, one per step, with the mouse-look
/// switch and the scripted hits of each. Step the world by <see cref="NextFrameTime"/> so every
/// frame lasts as long as it did when recorded; the same seed then gives the same run.
/// </summary>
public sealed class ReplayInput : IInputSource
{
    private readonly World _world;
    private readonly List<(int Repeats, byte[] Frame)> _runs = [];
    private readonly InputSnapshot _snapshot = new();
    private readonly List<float> _hits = [];
    private int _run;
    private int _repeat;

    /// <exception cref="InvalidDataException">The tape is not one a recorder wrote.</exception>
    public ReplayInput(World world, byte[] tape)
    {
        _world = world;
        using var reader = new BinaryReader(new MemoryStream(tape, writable: false));
        try
        {
            while (reader.BaseStream.Position < reader.BaseStream.Length)
            {
                int repeats = reader.Read7BitEncodedInt();
                int length = reader.Read7BitEncodedInt();
                if (repeats < 1 || length < 0) throw new InvalidDataException("a run of frames has no frames");
                byte[] frame = reader.ReadBytes(length);
                if (frame.Length != length) throw new InvalidDataException("the frames end early");
                _runs.Add((repeats, frame));
                FrameCount += repeats;
            }
        }
        catch (Exception e) when (e is EndOfStreamException or FormatException)
        {
            throw new InvalidDataException("the frames end early", e);
        }
        // Read every frame once now, so a bad one is found before the replay starts.
        foreach ((_, byte[] frame) in _runs) Decode(frame);
    }

    public int FrameCount { get; }

    /// <summary>Frames already given.</summary>
    public int Position { get; private set; }

    public bool Finished => Position >= FrameCount;

    /// <summary>The real seconds the next frame lasted; zero once finished.</summary>
    public float NextFrameTime => Finished ? 0f : BitConverter.ToSingle(_runs[_run].Frame, 0);

    /// <summary>Lands a recorded scripted hit on the player.</summary>
    public Action<float>? Hit { get; set; }

    /// <summary>The next recorded frame; nothing once every frame has been given.</summary>
    public InputSnapshot Read()
    {
        if (Finished) return InputSnapshot.None;
        (_, bool mouseLook) = Decode(_runs[_run].Frame);
        _world.Ui.MouseLook = mouseLook;
        foreach (float damage in _hits) Hit?.Invoke(damage);
        Position++;
        if (++_repeat == _runs[_run].Repeats)
        {
            _run++;
            _repeat = 0;
        }
        return _snapshot;
    }

    private (float FrameTime, bool MouseLook) Decode(byte[] frame)
    {
        using var reader = new BinaryReader(new MemoryStream(frame, writable: false));
        (float, bool) read = InputFrameCodec.Read(reader, _snapshot, _hits);
        if (reader.BaseStream.Position != frame.Length) throw new InvalidDataException("a frame has bytes to spare");
        return read;
    }
}
