/*
 * Checks how a world changes scenes and how it answers for unknown scenes and layers. Loader asks
 * for the next scene in the middle of a frame and notes whether the old objects are still there,
 * and Waker notes on waking whether an object made after it already exists. The main test runs
 * both across one change of scene and then looks at what was kept and what was destroyed.
 */
using Stackline.Engine.Hosting;
using Stackline.Engine.Scene;

namespace Stackline.Engine.Tests.Scene;

public sealed class SceneLoadTests
{
    private sealed class Loader : Behaviour
    {
        public int Target;
        public bool ObjectsStillThere;

        protected override void Update()
        {
            // Acts on the second frame only, so the load is asked for once, after a full frame in
            // the lobby.
            if (World.Clock.FrameCount != 2) return;
            World.Scenes.Load(Target);
            // Looked up after Load has returned: finding the tag shows that a load asked for
            // during a frame does not clear the scene on the spot.
            ObjectsStillThere = World.FindWithTag("lobby") is not null;
        }
    }

    private sealed class Waker : Behaviour
    {
        public bool SawLevelObjectAtAwake;

        /// <summary>
        /// The "exit" object is created after this one, so true means that waking waited until the
        /// whole scene was built.
        /// </summary>
        protected override void Awake() => SawLevelObjectAtAwake = World.FindWithTag("exit") is not null;
    }

    [Fact]
    public void A_scene_loads_at_the_end_of_the_frame_and_keeps_persistent_objects()
    {
        using var host = new HeadlessHost();
        var lobby = new SceneDefinition(0, "lobby", w =>
        {
            w.CreateObject("walker").Tag = "lobby";
            w.CreateObject("loader").AddComponent<Loader>().Target = 1;
        });
        var level = new SceneDefinition(1, "level", w =>
        {
            w.CreateObject("first").AddComponent<Waker>();
            w.CreateObject("last").Tag = "exit";
        });
        // Loader asks for scene 1 by number, so it has to be registered before the second frame.
        host.World.Scenes.Register(level);
        host.Load(lobby);
        GameObject pool = host.World.CreateObject("pool");
        pool.MarkPersistent();
        // Not marked itself; it outlives the scene because its parent is persistent.
        GameObject pooled = host.World.CreateObject("blood", pool.Transform);
        Loader loader = host.World.FindObjectOfType<Loader>()!;

        host.Step(2);
        Assert.True(loader.ObjectsStillThere);
        Assert.Equal(1, host.World.Scenes.ActiveBuildIndex);
        Assert.False(loader.IsAlive());
        Assert.Null(host.World.FindWithTag("lobby"));
        Assert.True(pool.IsAlive() && pooled.IsAlive());
        Assert.True(host.World.FindObjectOfType<Waker>()!.SawLevelObjectAtAwake);
    }

    [Fact]
    public void The_time_scale_survives_a_scene_load()
    {
        using var host = new HeadlessHost();
        host.Load(new SceneDefinition(0, "a", _ => { }));
        host.World.Clock.TimeScale = 0;
        host.World.Scenes.Register(new SceneDefinition(1, "b", _ => { }));
        host.World.Scenes.Load(1);
        Assert.Equal(0, host.World.Clock.TimeScale);
    }

    [Fact]
    public void Unknown_build_indices_and_layer_names_are_refused()
    {
        using var host = new HeadlessHost();
        Assert.Throws<ArgumentOutOfRangeException>(() => host.World.Scenes.Load(9));
        Assert.Throws<ArgumentException>(() => host.World.Layers.Mask("Nowhere"));
    }

    [Fact]
    public void Layers_translate_names_and_numbers_and_build_masks()
    {
        using var host = new HeadlessHost();
        Layers layers = host.World.Layers;
        layers.Define(8, "Ground");
        layers.Define(9, "Enemy");
        Assert.Equal(8, layers.NameToLayer("Ground"));
        Assert.Equal("Enemy", layers.LayerToName(9));
        // An unknown name gives -1 here, whereas Mask throws for one.
        Assert.Equal(-1, layers.NameToLayer("Nowhere"));
        // "Default" is known without being defined and is layer 0, so the mask is 256 + 512 + 1 =
        // 769.
        Assert.Equal((1 << 8) | (1 << 9) | 1, layers.Mask("Ground", "Enemy", "Default"));
        Assert.Throws<ArgumentException>(() => layers.Define(10, "Ground"));
    }
}
