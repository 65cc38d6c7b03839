/*
 * Checks when a behaviour is woken, enabled, started, stepped, disabled and destroyed, and how
 * prefabs, delayed destruction and component lookup behave. Probe writes a word for each call it
 * gets, and the tests switch objects or behaviours on and off, step the host and compare the words
 * with the order expected. Destroyer notes whether its target is still alive straight after asking
 * for its destruction, and Marker is an empty component to search for.
 */
using System.Numerics;
using Stackline.Engine.Hosting;
using Stackline.Engine.Scene;

namespace Stackline.Engine.Tests.Scene;

public sealed class LifeCycleTests
{
    private sealed class Probe : Behaviour
    {
        public List<string> Lines = [];
        public int Setting;
        /// <summary>
        /// Starts at -1, which neither the default Setting of 0 nor the 7 a test sets can produce,
        /// so a probe that has not woken stands out.
        /// </summary>
        public int SettingSeenAtAwake = -1;

        protected override void Awake()
        {
            SettingSeenAtAwake = Setting;
            Lines.Add("awake");
        }

        protected override void OnEnable() => Lines.Add("enable");

        protected override void OnDisable() => Lines.Add("disable");

        protected override void Start() => Lines.Add("start");

        protected override void Update() => Lines.Add("update");

        protected override void OnDestroy() => Lines.Add("destroy");
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_children_and_stops_their_steps()
    {
        using var host = new HeadlessHost();
        GameObject parent = host.World.CreateObject("parent");
        Probe child = host.World.CreateObject("child", parent.Transform).AddComponent<Probe>();
        host.Step();

        parent.SetActive(false);
        host.Step();
        // ActiveSelf is the object's own switch, while ActiveInHierarchy needs the parents on too,
        // so switching the parent off changes only the latter for the child.
        Assert.False(child.GameObject.ActiveInHierarchy);
        Assert.True(child.GameObject.ActiveSelf);

        parent.SetActive(true);
        host.Step();
        // Coming back on brings a second "enable" but no second "awake" or "start", and the frame
        // spent switched off adds no "update".
        Assert.Equal(["awake", "enable", "start", "update", "disable", "enable", "update"], child.Lines);
    }

    [Fact]
    public void An_inactive_object_wakes_and_starts_only_when_first_activated()
    {
        using var host = new HeadlessHost();
        GameObject obj = host.World.CreateObject();
        // Switched off before the probe is added, so adding it does not wake it and three frames
        // leave no words.
        obj.SetActive(false);
        Probe probe = obj.AddComponent<Probe>();
        host.Step(3);
        Assert.Empty(probe.Lines);

        obj.SetActive(true);
        host.Step();
        Assert.Equal(["awake", "enable", "start", "update"], probe.Lines);
    }

    [Fact]
    public void A_disabled_behaviour_is_awake_but_neither_started_nor_stepped()
    {
        using var host = new HeadlessHost();
        // Enabled is cleared while the prefab is set up, before the copy wakes, so the probe wakes
        // without a passing "enable".
        var prefab = new Prefab("p", root => root.AddComponent<Probe>().Enabled = false);
        Probe probe = host.World.Instantiate(prefab, Vector3.Zero, Quaternion.Identity).GetComponent<Probe>()!;
        host.Step(2);
        Assert.Equal(["awake"], probe.Lines);

        probe.Enabled = true;
        host.Step();
        Assert.Equal(["awake", "enable", "start", "update"], probe.Lines);
    }

    [Fact]
    public void A_prefab_copy_is_placed_and_set_up_before_it_wakes()
    {
        using var host = new HeadlessHost();
        var prefab = new Prefab("suspect", root =>
        {
            root.Tag = "enemy";
            // Setting is written after AddComponent returns, so Awake can see the 7 only if waking
            // is held back until the whole setup has run.
            root.AddComponent<Probe>().Setting = 7;
            host.World.CreateObject("head", root.Transform).Transform.LocalPosition = new Vector3(0, 1.7f, 0);
        });
        var rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2, 0, 0);

        GameObject a = host.World.Instantiate(prefab, new Vector3(5, 0, 0), rotation);
        GameObject b = host.World.Instantiate(prefab, Vector3.Zero, Quaternion.Identity);

        Assert.NotSame(a.GetComponent<Probe>(), b.GetComponent<Probe>());
        Assert.Equal(7, a.GetComponent<Probe>()!.SettingSeenAtAwake);
        Assert.Equal("enemy", a.Tag);
        // The head's offset lies along Y, the axis of the quarter turn, so the turn leaves it
        // alone and the head ends at (5, 0 + 1.7, 0).
        Assert.True(Vector3.Distance(new Vector3(5, 1.7f, 0), a.Transform.Find("head")!.Position) < 1e-5f);
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame_and_takes_the_children()
    {
        using var host = new HeadlessHost();
        GameObject parent = host.World.CreateObject("parent");
        Probe child = host.World.CreateObject("child", parent.Transform).AddComponent<Probe>();
        var destroyer = host.World.CreateObject().AddComponent<Destroyer>();
        destroyer.Target = parent;
        // One frame covers it all: the destroyer asks during Update, the target is still alive
        // there, and parent and child are gone once the step returns.
        host.Step();

        Assert.True(destroyer.AliveWhenAsked);
        Assert.False(parent.IsAlive());
        Assert.False(child.IsAlive());
        Assert.Equal("destroy", child.Lines[^1]);
        Assert.DoesNotContain(parent, host.World.Objects);
        GameObject? gone = null;
        // IsAlive is an extension method, so it can be called on a null reference and answers
        // false instead of throwing.
        Assert.False(gone.IsAlive());
    }

    private sealed class Destroyer : Behaviour
    {
        public GameObject? Target;
        public bool AliveWhenAsked;

        protected override void Update()
        {
            Target!.Destroy();
            // Read in the same Update as the Destroy call, before the frame can end.
            AliveWhenAsked = Target.IsAlive();
        }
    }

    private sealed class Marker : Behaviour;

    [Fact]
    public void Components_are_found_on_the_object_its_children_and_its_parents()
    {
        using var host = new HeadlessHost();
        GameObject root = host.World.CreateObject("root");
        GameObject mid = host.World.CreateObject("mid", root.Transform);
        GameObject leaf = host.World.CreateObject("leaf", mid.Transform);
        Marker onMid = mid.AddComponent<Marker>();

        Assert.Same(onMid, root.GetComponentInChildren<Marker>());
        Assert.Same(onMid, leaf.GetComponentInParent<Marker>());
        // GetComponent looks at the object alone, so root does not find the marker on mid.
        Assert.Null(root.GetComponent<Marker>());
        Assert.Same(root.Transform, leaf.Transform.Root);

        mid.SetActive(false);
        // The search through children passes over inactive objects unless includeInactive is set.
        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.Same(onMid, root.GetComponentInChildren<Marker>(includeInactive: true));
    }
}
