/*
 * Checks the order of work within one frame by letting a sequence and two frame systems write
 * their names into a shared list during a single step.
 */
using System.Collections;
using Stackline.Engine.Hosting;
using Stackline.Engine.Scene;

namespace Stackline.Engine.Tests.Navigation;

public sealed class NavigationFrameTests
{
    private sealed class Phase(string name, List<string> lines) : IFrameSystem
    {
        public void Step() => lines.Add(name);
    }

    private sealed class Owner : Behaviour
    {
    }

    [Fact]
    public void Agents_walk_after_sequences_resume_and_before_animation()
    {
        using var host = new HeadlessHost();
        var lines = new List<string>();
        // Added in the reverse of the expected order, so the phase must decide and not the order
        // of adding.
        host.World.AddSystem(FramePhase.Animation, new Phase("animation", lines));
        host.World.AddSystem(FramePhase.Navigation, new Phase("navigation", lines));
        host.World.CreateObject().AddComponent<Owner>().StartSequence(Resumes(lines));

        host.Step();
        Assert.Equal(["sequence", "navigation", "animation"], lines);
    }

    private static IEnumerator Resumes(List<string> lines)
    {
        // Puts the line after a resume, so the list shows when sequences continue, not when they
        // start.
        yield return null;
        lines.Add("sequence");
    }
}
