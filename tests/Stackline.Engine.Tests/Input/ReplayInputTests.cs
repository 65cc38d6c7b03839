/*
 * Proves that input recorded in one world plays back the same in another. InputRecorder is set as
 * the world's InputSource, around another source or none, and ToTape turns what it gathered into
 * bytes. ReplayInput is built from those bytes, becomes the source of the second world and gives
 * the length of each step until it is Finished. Further tests bound how much still frames add to a
 * tape and check that a tape with its end missing is refused.
 */
using System.Numerics;
using Stackline.Engine.Hosting;
using Stackline.Engine.Input;
using Stackline.Engine.Scene;

namespace Stackline.Engine.Tests.Input;

public sealed class ReplayInputTests
{
    // What each frame read, as the world saw it: length, look mode, pointer, keys, fingers, hits.
    private static string Seen(World world, List<float> hits)
    {
        InputSnapshot i = world.Input;
        string keys = string.Join("", Enum.GetValues<Key>().Select(k => $"{(i.GetKeyDown(k) ? 'd' : '-')}{(i.GetKey(k) ? 'h' : '-')}{(i.GetKeyUp(k) ? 'u' : '-')}"));
        string buttons = string.Join("", Enum.GetValues<MouseButton>().Select(b => $"{i.GetMouseButtonDown(b)}{i.GetMouseButton(b)}{i.GetMouseButtonUp(b)}"));
        string touches = string.Join(";", i.Touches.ToArray().Select(t => t.ToString()));
        string seen = $"{world.Clock.UnscaledDeltaTime}|{world.Ui.MouseLook}|{i.ScreenWidth}x{i.ScreenHeight}|{i.MousePosition}|{i.MouseDelta}|{i.MouseWheel}|{keys}|{buttons}|{touches}|{string.Join(",", hits)}";
        // Emptied after each frame so that a hit shows only in the frame it belongs to. Recording
        // and playback share the list, so it must also be empty when playback starts.
        hits.Clear();
        return seen;
    }

    [Fact]
    public void A_replay_gives_back_every_recorded_frame_exactly_with_its_length_look_mode_and_hits()
    {
        var script = new ScriptedInput(1280, 720);
        var hits = new List<float>();
        var recorded = new List<string>();
        using var recording = new HeadlessHost();
        var recorder = new InputRecorder(recording.World, script);
        recording.World.InputSource = recorder;
        // Uneven lengths, a zero and a half second are mixed in, because each must come back
        // exactly and not as a usual frame time.
        float[] lengths = [1f / 60f, 1f / 60f, 0.021f, 0.013f, 1f / 60f, 1f / 60f, 1f / 60f, 0f, 0.5f, 1f / 60f];
        for (int f = 0; f < lengths.Length; f++)
        {
            // A key down and up inside one frame, a held button, a finger that lands, slides and lifts, a stretch of still frames.
            if (f == 1) script.Tap(Key.W).Hold(MouseButton.Left).MoveMouse(new Vector2(3.5f, -2f)).Scroll(1f);
            if (f == 2) script.TouchBegin(9000, new Vector2(100, 600)).Release(MouseButton.Left);
            if (f == 3)
            {
                script.TouchMove(9000, new Vector2(140, 560));
                // The hit is told to the recorder before the step, so it belongs to frame 3. The
                // list gets it by hand here; in playback the Hit callback adds it.
                recorder.NoteHit(12.5f);
                hits.Add(12.5f);
            }
            if (f == 4) script.TouchEnd(9000);
            // Look mode is set on the world's UI and not through the script, so playback matches
            // only if the tape carries it and the replay sets it again.
            if (f == 5) recording.World.Ui.MouseLook = true;
            if (f == 8) script.ScreenWidth = 1920;
            recording.World.Step(lengths[f]);
            recorded.Add(Seen(recording.World, hits));
        }

        using var playback = new HeadlessHost();
        var replay = new ReplayInput(playback.World, recorder.ToTape()) { Hit = hits.Add };
        playback.World.InputSource = replay;
        var replayed = new List<string>();
        while (!replay.Finished)
        {
            // The length has to be asked for before the step that uses it, as the step reads the
            // frame.
            playback.World.Step(replay.NextFrameTime);
            replayed.Add(Seen(playback.World, hits));
        }

        Assert.Equal(recorded, replayed);
    }

    [Fact]
    public void Still_frames_are_kept_once_with_their_count()
    {
        using var host = new HeadlessHost();
        var recorder = new InputRecorder(host.World, inner: null);
        host.World.InputSource = recorder;
        host.Step(1);
        int one = recorder.ToTape().Length;
        host.Step(10_000);

        // Ten thousand more equal frames may add at most 8 bytes: room for a larger count, but not
        // for the frames one by one. The count below is 1 + 10,000.
        Assert.InRange(recorder.ToTape().Length, one, one + 8);
        Assert.Equal(10_001, new ReplayInput(host.World, recorder.ToTape()).FrameCount);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void A_tape_cut_short_is_refused(int cut)
    {
        using var host = new HeadlessHost();
        var recorder = new InputRecorder(host.World, new ScriptedInput().Hold(Key.A));
        host.World.InputSource = recorder;
        host.Step(3);
        byte[] tape = recorder.ToTape();

        // The constructor itself must throw, so a broken tape is found before any of its frames is
        // played.
        Assert.Throws<InvalidDataException>(() => new ReplayInput(host.World, tape[..^cut]));
    }
}
