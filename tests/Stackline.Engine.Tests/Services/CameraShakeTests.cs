/*
 * Shakes a small camera rig in a headless host and compares the shake node's local pose with its
 * rest pose. The rest pose is deliberately not zero, so a shake that ended at the origin instead
 * of at rest would fail. Time moves only through the host's steps, which lets the tests look at
 * the pose mid-shake, after the end and during a pause.
 */
using System.Numerics;
using Stackline.Engine.Hosting;
using Stackline.Engine.Maths;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Engine.Services;

namespace Stackline.Engine.Tests.Services;

public sealed class CameraShakeTests
{
    private static readonly Vector3 RestPosition = new(0, 1.6f, 0.1f);
    private static readonly Quaternion RestRotation = Angles.FromEuler(12, 0, 0);

    // A player rig: body, the shake node, and the camera on it.
    private static CameraShaker Rig(World world)
    {
        // The body stands away from the origin, so world and local positions differ and a mix-up
        // between them shows.
        GameObject body = world.CreateObject("player");
        body.Transform.Position = new Vector3(3, 0, 4);
        GameObject node = world.CreateObject("shake node", body.Transform);
        node.Transform.LocalPosition = RestPosition;
        node.Transform.LocalRotation = RestRotation;
        GameObject eye = world.CreateObject("camera", node.Transform);
        eye.Tag = Camera.MainCameraTag;
        eye.AddComponent<Camera>();
        return node.AddComponent<CameraShaker>();
    }

    [Fact]
    public void A_bounce_shake_moves_the_camera_and_puts_it_back_exactly_at_rest_when_it_ends()
    {
        using var host = new HeadlessHost();
        CameraShaker node = Rig(host.World);
        var hit = new BounceShakeParams { Frequency = 20, BounceCount = 4 };

        // The static call is given only the world, and must find this rig's shaker and return it.
        Assert.Same(node, CameraShaker.Shake(host.World, hit, new Vector3(3, 0, 4)));
        host.Step(2);
        Assert.True(Vector3.Distance(RestPosition, node.Transform.LocalPosition) > 1e-4f);
        Assert.True(Rotations.Angle(RestRotation, node.Transform.LocalRotation) > 0.01f);

        // A second one while the first runs adds to it and ends later.
        CameraShaker.Shake(host.World, hit, new Vector3(3, 0, 4));
        Assert.Equal(2, node.RunningShakes);
        Assert.True(host.RunUntil(() => !node.IsShaking, 1f));
        // The comparison is exact, because any remainder left by a shake would add up over many of
        // them.
        Assert.Equal(RestPosition, node.Transform.LocalPosition);
        Assert.Equal(RestRotation, node.Transform.LocalRotation);
    }

    [Fact]
    public void A_source_beyond_the_shakes_range_leaves_the_camera_still()
    {
        using var host = new HeadlessHost();
        CameraShaker node = Rig(host.World);
        var blast = new BounceShakeParams { AttenuationRange = 10 };

        // The source is 12 units away against a range of 10, so no shake starts; the later one at
        // 5 units starts at once, before any step.
        node.Shake(blast, node.Transform.Position + new Vector3(0, 0, 12));
        host.Step();
        Assert.False(node.IsShaking);
        Assert.Equal(RestPosition, node.Transform.LocalPosition);

        node.Shake(blast, node.Transform.Position + new Vector3(0, 0, 5));
        Assert.True(node.IsShaking);
    }

    [Fact]
    public void A_paused_game_holds_the_shake_where_it_is()
    {
        using var host = new HeadlessHost();
        CameraShaker node = Rig(host.World);
        node.Shake(new BounceShakeParams(), node.Transform.Position);
        host.Step(2);
        Vector3 held = node.Transform.LocalPosition;

        host.World.Clock.TimeScale = 0;
        // Sixty steps at zero time scale must neither move the node nor use up the shake.
        host.Step(60);
        Assert.Equal(held, node.Transform.LocalPosition);
        Assert.True(node.IsShaking);
    }
}
