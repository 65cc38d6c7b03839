/*
 * Checks that nothing in the engine keeps a scene's objects in memory after the world has moved to
 * another scene. PlayAndLeave loads a level with a camera, a sound, a falling crate and a pending
 * call, runs it, loads the next scene and hands back only a weak reference. The test then forces a
 * collection and expects the radio's object to be gone.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Stackline.Engine.Audio;
using Stackline.Engine.Hosting;
using Stackline.Engine.Physics;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;

namespace Stackline.Engine.Tests.Scene;

public sealed class SceneReleaseTests
{
    [Fact]
    public void A_scene_left_behind_is_not_kept_alive_by_the_sounds_it_played_the_camera_they_were_heard_through_a_call_still_to_come_the_floor_a_body_fell_on_or_its_destruction()
    {
        using var host = new HeadlessHost();
        AudioClip clip = new SoundBuilder(0.2f).Noise(NoiseColor.White, seed: 1).ToClip("knock");
        host.World.Scenes.Register(new SceneDefinition(1, "next", w => w.CreateObject("floor")));
        WeakReference left = PlayAndLeave(host, clip);

        // The first pass finds dead objects and queues their finalizers, the wait lets those run,
        // and the second pass takes what they had kept reachable.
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
            GameObject eye = w.CreateObject("eye", room.Transform);
            eye.Tag = Camera.MainCameraTag;
            eye.AddComponent<Camera>();
            w.CreateObject("radio", room.Transform).AddComponent<AudioSource>().PlayOneShot(clip, 1f);
            // A crate settling on the floor: the physics meets the floor as it steps the crate.
            GameObject floor = w.CreateObject("floor", room.Transform);
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
            GameObject crate = w.CreateObject("crate", room.Transform);
            // The floor's top is at Y 0 and the crate's base at 0.4 - 0.25 = 0.15, so it begins
            // just above the floor.
            crate.Transform.Position = new Vector3(0f, 0.4f, 0f);
            crate.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
            crate.AddComponent<Rigidbody>();
            // A call due long after the scene is left.
            w.CreateObject("alarm", room.Transform).AddComponent<Alarm>().Invoke(nameof(Alarm.Ring), 100f);
        }));
        host.Step(10);
        // A weak reference does not keep its target alive, so returning it leaves the collector
        // free to take the object.
        var left = new WeakReference(host.World.FindObjectOfType<AudioSource>()!.GameObject);
        host.World.Scenes.Load(1);
        host.Step();
        return left;
    }

    private sealed class Alarm : Behaviour
    {
        /// <summary>
        /// Empty because the call matters only while it is pending; the scene is left long before
        /// the 100 seconds are up.
        /// </summary>
        public void Ring()
        {
        }
    }
}
