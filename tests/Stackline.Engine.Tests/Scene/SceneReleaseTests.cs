using System.Runtime.CompilerServices;
using Stackline.Engine.Audio;
using Stackline.Engine.Hosting;
using Stackline.Engine.Scene;

namespace Stackline.Engine.Tests.Scene;

public sealed class SceneReleaseTests
{
    [Fact]
    public void A_scene_left_behind_is_not_kept_alive_by_the_sounds_it_played_or_by_its_destruction()
    {
        using var host = new HeadlessHost();
        AudioClip clip = new SoundBuilder(0.2f).Noise(NoiseColor.White, seed: 1).ToClip("knock");
        host.World.Scenes.Register(new SceneDefinition(1, "next", w => w.CreateObject("floor")));
        WeakReference left = PlayAndLeave(host, clip);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(left.IsAlive);
    }

    // Apart, so no local of the test holds the level.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference PlayAndLeave(HeadlessHost host, AudioClip clip)
    {
        host.Load(new SceneDefinition(0, "level", w =>
        {
            GameObject room = w.CreateObject("room");
            w.CreateObject("radio", room.Transform).AddComponent<AudioSource>().PlayOneShot(clip, 1f);
        }));
        host.Step();
        var left = new WeakReference(host.World.FindObjectOfType<AudioSource>()!.GameObject);
        host.World.Scenes.Load(1);
        host.Step();
        return left;
    }
}
