/*
 * Checks the order in which a frame runs its steps. Behaviours and frame systems add a word to one
 * shared list as they run, and each test steps a HeadlessHost and compares the list with the order
 * expected. Journal and Phase cover a whole frame, Recorder the place of timed calls and
 * sequences, and Commander and Officer the order between behaviour types.
 */
using System.Collections;
using Stackline.Engine.Hosting;
using Stackline.Engine.Scene;

namespace Stackline.Engine.Tests.Scene;

public sealed class FrameOrderTests
{
    private sealed class Journal : Behaviour
    {
        public List<string> Lines = [];

        protected override void Start() => Lines.Add("start");

        protected override void Update()
        {
            Lines.Add("update");
            // On the first frame this asks for a timed call with no delay, a sequence and the
            // object's own destruction. The call still runs in this frame, and so does LateUpdate,
            // since destruction comes last.
            if (World.Clock.FrameCount == 1)
            {
                Invoke(nameof(Called), 0f);
                StartSequence(Waits());
                GameObject.Destroy();
            }
        }

        protected override void LateUpdate() => Lines.Add("late");

        protected override void OnDestroy() => Lines.Add("destroy");

        private void Called() => Lines.Add("timed");

        private IEnumerator Waits()
        {
            yield return null;
            // Not reached in the test: the object is destroyed at the end of the frame that
            // started the sequence.
            Lines.Add("sequence");
        }
    }

    private sealed class Phase(string name, List<string> lines) : IFrameSystem
    {
        public void Step() => lines.Add(name);
    }

    [Fact]
    public void A_frame_runs_its_steps_in_the_documented_order()
    {
        using var host = new HeadlessHost();
        Journal journal = host.World.CreateObject("journal").AddComponent<Journal>();
        // Registered out of phase order, with input last, so the expected list can come from the
        // phases alone.
        host.World.AddSystem(FramePhase.Physics, new Phase("physics", journal.Lines));
        host.World.AddSystem(FramePhase.Animation, new Phase("animation", journal.Lines));
        host.World.AddSystem(FramePhase.Late, new Phase("late systems", journal.Lines));
        host.World.AddSystem(FramePhase.Input, new Phase("input", journal.Lines));

        host.Step(); // the sequence started this frame waits for the next one
        Assert.Equal(["input", "start", "update", "timed", "animation", "physics", "late", "late systems", "destroy"], journal.Lines);
    }

    [Fact]
    public void Sequences_resume_after_timed_calls_and_before_animation()
    {
        using var host = new HeadlessHost();
        var lines = new List<string>();
        var owner = host.World.CreateObject().AddComponent<Recorder>();
        // Swaps in the shared list, so the mark lands beside the sequence's and the system's
        // words.
        owner.Lines = lines;
        host.World.AddSystem(FramePhase.Animation, new Phase("animation", lines));
        // Started before the timed call is asked for, so "mark" coming first shows that the frame
        // sets the order, not these two lines.
        owner.StartSequence(Resumes(lines));
        owner.Invoke(nameof(Recorder.Mark), 0f);

        host.Step();
        Assert.Equal(["mark", "sequence", "animation"], lines);
    }

    private static IEnumerator Resumes(List<string> lines)
    {
        yield return null;
        lines.Add("sequence");
    }

    private sealed class Recorder : Behaviour
    {
        public List<string> Lines = [];

        public void Mark() => Lines.Add("mark");
    }

    [ExecutionOrder(100)]
    private sealed class Commander : Behaviour
    {
        /// <summary>
        /// Must be set before the first step, since Update uses it without a null check.
        /// </summary>
        public List<string>? Lines;

        protected override void Update() => Lines!.Add("commander");
    }

    private sealed class Officer : Behaviour
    {
        public List<string>? Lines;

        protected override void Update() => Lines!.Add(GameObject.Name);
    }

    [Fact]
    public void Execution_order_puts_a_later_type_after_others_whatever_the_creation_order()
    {
        using var host = new HeadlessHost();
        var lines = new List<string>();
        // The commander is made first, so creation order alone would list it first. The officers
        // share one type and keep their creation order, and the second frame shows that the order
        // holds.
        host.World.CreateObject().AddComponent<Commander>().Lines = lines;
        host.World.CreateObject("swat0").AddComponent<Officer>().Lines = lines;
        host.World.CreateObject("swat1").AddComponent<Officer>().Lines = lines;

        host.Step(2);
        Assert.Equal(["swat0", "swat1", "commander", "swat0", "swat1", "commander"], lines);
    }
}
