/*
 * Tests the rays a camera casts through points of its view, and which camera and which screen
 * effects are chosen when a world holds several. Ray tests compare direction and origin with
 * values worked out by hand. Selection tests switch objects and components on and off and ask
 * again straight away, without a step, so the choice must follow the current state.
 */
using System.Numerics;
using Stackline.Engine.Hosting;
using Stackline.Engine.Input;
using Stackline.Engine.Maths;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Engine.Tests.Maths;

namespace Stackline.Engine.Tests.Rendering;

public sealed class CameraTests
{
    // A 90° view on a 2:1 screen: the top edge is 45° up, the right edge at atan(2) to the side.
    [Theory]
    [InlineData(0.5f, 0.5f, 0f, 0f, 1f)]
    [InlineData(0.5f, 1f, 0f, 1f, 1f)]
    [InlineData(1f, 0.5f, 2f, 0f, 1f)]
    [InlineData(0f, 0f, -2f, -1f, 1f)]
    public void A_viewport_point_gives_the_ray_through_that_point_of_the_view(float u, float v, float x, float y, float z)
    {
        using var host = new HeadlessHost();
        host.Input = _ => new InputSnapshot { ScreenWidth = 2000, ScreenHeight = 1000 };
        Camera camera = host.World.CreateObject("eye").AddComponent<Camera>();
        camera.FieldOfView = 90f;
        // The step passes the 2000 by 1000 screen on to the camera; the aspect of 2 and the
        // sideways rays depend on it.
        host.Step();

        Ray ray = camera.ViewportPointToRay(new Vector2(u, v));
        Near.Equal(Vector3.Normalize(new Vector3(x, y, z)), ray.Direction);
        // The expected vector has depth 1, so scaling it by the near distance lands on the near
        // plane. For the corner (0, 0) that is (-2, -1, 1) * NearClip, and not a point at that
        // distance along the ray.
        Near.Equal(new Vector3(x, y, z) * camera.NearClip, ray.Origin);
        Assert.Equal(2f, camera.Aspect);
    }

    [Fact]
    public void The_centre_ray_follows_the_camera_as_it_turns_and_moves()
    {
        using var host = new HeadlessHost();
        Camera camera = host.World.CreateObject("eye").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(1, 1.7f, 2);
        // A yaw of 90 degrees turns the forward axis from +Z to +X. The centre ray doesn't depend
        // on the aspect, so no screen size is needed.
        camera.Transform.Rotation = Angles.FromEuler(0, 90, 0);

        Ray ray = camera.ViewportPointToRay(new Vector2(0.5f, 0.5f));
        Near.Equal(Vector3.UnitX, ray.Direction);
        Near.Equal(new Vector3(1 + camera.NearClip, 1.7f, 2), ray.Origin);
    }

    [Fact]
    public void The_screen_shows_the_main_camera_until_an_active_camera_of_greater_depth_covers_it()
    {
        using var host = new HeadlessHost();
        GameObject eye = host.World.CreateObject("eye");
        eye.Tag = Camera.MainCameraTag;
        Camera main = eye.AddComponent<Camera>();
        GameObject scope = host.World.CreateObject("scope");
        scope.SetActive(false);
        Camera over = scope.AddComponent<Camera>();
        over.Depth = 1;
        // An active camera without the main tag, left at its default depth, must not displace the
        // main one.
        host.World.CreateObject("level").AddComponent<Camera>();
        Assert.Same(main, Camera.FindShown(host.World));

        scope.SetActive(true);
        Assert.Same(over, Camera.FindShown(host.World));
        // Covering the screen takes both an enabled component and an active object, so each is
        // switched off alone.
        over.Enabled = false;
        Assert.Same(main, Camera.FindShown(host.World));
        over.Enabled = true;
        scope.SetActive(false);
        Assert.Same(main, Camera.FindShown(host.World));
    }

    [Fact]
    public void Of_the_screen_effects_on_active_objects_the_one_of_highest_priority_applies()
    {
        using var host = new HeadlessHost();
        ScreenEffectsVolume everyday = host.World.CreateObject("everyday").AddComponent<ScreenEffectsVolume>();
        GameObject goggles = host.World.CreateObject("goggles");
        goggles.SetActive(false);
        ScreenEffectsVolume night = goggles.AddComponent<ScreenEffectsVolume>();
        // The higher priority has no effect while the goggles are inactive, nor later when only
        // the component is disabled.
        night.Priority = 1;
        Assert.Same(everyday, ScreenEffectsVolume.FindActive(host.World));

        goggles.SetActive(true);
        Assert.Same(night, ScreenEffectsVolume.FindActive(host.World));
        night.Enabled = false;
        Assert.Same(everyday, ScreenEffectsVolume.FindActive(host.World));
    }
}
