/*
 * Lays one input frame out as untagged binary fields and reads them back, so the order of calls in
 * Write is the format and Read must mirror it step for step. InputRecorder compares the bytes from
 * Write with the previous frame's to extend a run, and ReplayInput passes each stored frame to
 * Read. Both directions share the bit layout of the edge helpers and the X-then-Y order of the
 * vector helpers. Nothing is kept between calls; Read refills the snapshot and list its caller
 * owns.
 */
using System.Numerics;

namespace Stackline.Engine.Input;

/// <summary>
/// One frame of a recording as bytes: its real length, whether the mouse looked round, the
/// snapshot (screen, pointer, wheel, keys, buttons, fingers) and any scripted hits. Two frames
/// with the same bytes are the same frame, which is what lets a recording run-length encode.
/// </summary>
internal static class InputFrameCodec
{
    public static void Write(BinaryWriter to, float frameTime, bool mouseLook, InputSnapshot frame, IReadOnlyList<float> hits)
    {
        // Must stay first: ReplayInput.NextFrameTime takes the float at offset 0 without decoding
        // the rest.
        to.Write(frameTime);
        to.Write(mouseLook);
        to.Write(frame.ScreenWidth);
        to.Write(frame.ScreenHeight);
        WriteVector(to, frame.MousePosition);
        WriteVector(to, frame.MouseDelta);
        to.Write(frame.MouseWheel);
        WriteEdges(to, frame.Keys);
        WriteEdges(to, frame.MouseButtons);
        // The count goes ahead of the fingers, as it varies by frame and Read has no other way to
        // know where they stop.
        to.Write7BitEncodedInt(frame.TouchCount);
        foreach (Touch t in frame.Touches)
        {
            to.Write(t.FingerId);
            to.Write((byte)t.Phase);
            WriteVector(to, t.Position);
            WriteVector(to, t.DeltaPosition);
        }
        to.Write7BitEncodedInt(hits.Count);
        foreach (float hit in hits) to.Write(hit);
    }

    /// <summary>Fills <paramref name="frame"/> with what was written; the hits go to <paramref name="hits"/>.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a frame.</exception>
    public static (float FrameTime, bool MouseLook) Read(BinaryReader from, InputSnapshot frame, List<float> hits)
    {
        // A throw part way leaves the snapshot and possibly the hits partly overwritten.
        try
        {
            float frameTime = from.ReadSingle();
            bool mouseLook = from.ReadBoolean();
            // AddTouch appends, so without this the previous frame's fingers would remain in a
            // reused snapshot.
            frame.Clear();
            frame.ScreenWidth = from.ReadInt32();
            frame.ScreenHeight = from.ReadInt32();
            frame.MousePosition = ReadVector(from);
            frame.MouseDelta = ReadVector(from);
            frame.MouseWheel = from.ReadSingle();
            ReadEdges(from, frame.Keys);
            ReadEdges(from, frame.MouseButtons);
            int touches = from.Read7BitEncodedInt();
            for (int i = 0; i < touches; i++)
            {
                int id = from.ReadInt32();
                var phase = (TouchPhase)from.ReadByte();
                if (!Enum.IsDefined(phase)) throw new InvalidDataException("a finger in an unknown phase");
                // Arguments are evaluated left to right, so position is read before delta, as
                // written.
                frame.AddTouch(new Touch(id, phase, ReadVector(from), ReadVector(from)));
            }
            hits.Clear();
            int hitCount = from.Read7BitEncodedInt();
            for (int i = 0; i < hitCount; i++) hits.Add(from.ReadSingle());
            return (frameTime, mouseLook);
        }
        catch (Exception e) when (e is EndOfStreamException or FormatException)
        {
            // FormatException comes from a malformed 7-bit count.
            throw new InvalidDataException("a frame ends early", e);
        }
    }

    // Three bits per key (went down, held, went up), packed.
    private static void WriteEdges(BinaryWriter to, EdgeSet edges)
    {
        // Eight keys fill 24 bits and go out as three bytes, low byte first.
        int bits = 0, filled = 0;
        for (int i = 0; i < edges.Count; i++)
        {
            bits |= (edges.WentDown(i) ? 1 : 0) << filled;
            bits |= (edges.Held(i) ? 2 : 0) << filled;
            bits |= (edges.WentUp(i) ? 4 : 0) << filled;
            filled += 3;
            if (filled < 24) continue;
            for (int b = 0; b < 3; b++) to.Write((byte)(bits >> (8 * b)));
            bits = filled = 0;
        }
        // Leftover keys take only the bytes they need: three buttons make 9 bits, hence two bytes.
        for (int b = 0; b * 8 < filled; b++) to.Write((byte)(bits >> (8 * b)));
    }

    /// <summary>
    /// No key count is stored, so the set must have the Count it was written with, or later fields
    /// can shift.
    /// </summary>
    private static void ReadEdges(BinaryReader from, EdgeSet edges)
    {
        int bits = 0, left = 0;
        for (int i = 0; i < edges.Count; i++)
        {
            if (left == 0)
            {
                // Rounds the remaining bits up to bytes, capped at a full group: 3 left gives (9 +
                // 7) / 8 = 2.
                int bytes = Math.Min(3, ((3 * (edges.Count - i)) + 7) / 8);
                bits = 0;
                for (int b = 0; b < bytes; b++) bits |= from.ReadByte() << (8 * b);
                left = 8;
            }
            edges.Set(i, (bits & 1) != 0, (bits & 2) != 0, (bits & 4) != 0);
            bits >>= 3;
            left--;
        }
    }

    private static void WriteVector(BinaryWriter to, Vector2 v)
    {
        to.Write(v.X);
        to.Write(v.Y);
    }

    private static Vector2 ReadVector(BinaryReader from) => new(from.ReadSingle(), from.ReadSingle());
}
