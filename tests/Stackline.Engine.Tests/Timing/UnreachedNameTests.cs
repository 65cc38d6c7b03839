using System.Collections;
using Stackline.Engine.Hosting;
using Stackline.Engine.Scene;
using Stackline.Engine.Services;
using Stackline.Engine.Timing;

namespace Stackline.Engine.Tests.Timing;

/// <summary>Timed calls, sequences by name and named events whose method is missing: noted once per receiver, loud only in a debug build.</summary>
public sealed class UnreachedNameTests : IDisposable
{
    private sealed class Gun : Behaviour
    {
        public int Resets;

        public void ResetShot() => Resets++;

        public IEnumerator ShootCoroutine()
        {
            Resets++;
            yield break;
        }
    }

    private sealed class Holster : Behaviour
    {
    }

    private readonly List<string> _log = [];
    private readonly HeadlessHost _host;

    public UnreachedNameTests() => _host = new HeadlessHost(log: new Logger(_log.Add));

    private World World => _host.World;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_missing_timed_call_or_sequence_is_noted_once_per_behaviour_type_and_thrown_only_in_a_debug_build()
    {
        Gun gun = World.CreateObject("gun").AddComponent<Gun>();
        Gun other = World.CreateObject("other gun").AddComponent<Gun>();
        Holster holster = World.CreateObject("holster").AddComponent<Holster>();

        foreach (Behaviour behaviour in (Behaviour[])[gun, other, gun, holster])
        {
            Missing(() => behaviour.Invoke("ResetShoot", 0.1f));
            Missing(() => behaviour.StartSequence("ShootCorutine"));
        }
        _host.Step(30);

        Assert.Equal(0, gun.Resets + other.Resets);
        Assert.Equal(0, World.PendingTimedCalls);
        UnreachedName[] expected = [new("Gun", "ResetShoot"), new("Gun", "ShootCorutine"), new("Holster", "ResetShoot"), new("Holster", "ShootCorutine")];
        Assert.Equal(expected, World.UnreachedNames.Seen);
#if DEBUG
        Assert.Equal(expected.Length, _log.Count);
        Assert.All(expected, name => Assert.Single(_log, line => line.Contains(name.Receiver, StringComparison.Ordinal) && line.Contains(name.Method + "()", StringComparison.Ordinal)));
#else
        Assert.Empty(_log);
#endif
    }

    [Fact]
    public void A_named_event_that_reaches_no_component_is_noted_once_per_make_up_of_the_object()
    {
        Gun gun = World.CreateObject("gun").AddComponent<Gun>();
        GameObject twin = World.CreateObject("twin");
        twin.AddComponent<Gun>();
        GameObject holster = World.CreateObject("holster");
        holster.AddComponent<Holster>();
        holster.AddComponent<Holster>();

        foreach (GameObject target in (GameObject[])[gun.GameObject, twin, holster, gun.GameObject])
        {
            target.SendEvent("ResetShot");
            target.SendEvent("Throw");
        }

        Assert.Equal(2, gun.Resets);
        Assert.Equal([new UnreachedName("Gun", "Throw"), new("Holster, Holster", "ResetShot"), new("Holster, Holster", "Throw")], World.UnreachedNames.Seen);
#if DEBUG
        Assert.Equal(3, _log.Count);
        Assert.StartsWith("warning: gun (Gun): no component has a method Throw()", _log[0], StringComparison.Ordinal);
#else
        Assert.Empty(_log);
#endif
    }

    // A debug build fails at the call; a release one drops it.
    private static void Missing(Action call)
    {
#if DEBUG
        Assert.Throws<MissingMethodException>(call);
#else
        call();
#endif
    }
}
