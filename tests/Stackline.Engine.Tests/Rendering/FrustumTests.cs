using System.Numerics;
using Stackline.Engine.Maths;
using Stackline.Engine.Physics;
using Stackline.Engine.Rendering;

namespace Stackline.Engine.Tests.Rendering;

public sealed class FrustumTests
{
    // A 90° square view from the origin: its sides run at 45°, so at 10 m ahead it spans ±10 m.
    private static Frustum View(float yaw = 0f, float pitch = 0f)
    {
        var view = new Frustum();
        view.SetView(Vector3.Zero, Angles.FromEuler(pitch, yaw, 0f), fieldOfView: 90f, aspect: 1f, farClip: 50f);
        return view;
    }

    [Theory]
    [InlineData("ahead", 0f, 0f, 10f, 1f, true)]
    [InlineData("just inside the right edge", 9.4f, 0f, 10f, 0.5f, true)]
    [InlineData("just past the right edge", 11.2f, 0f, 10f, 0.5f, false)]
    [InlineData("across the left edge", -10f, 0f, 10f, 1f, true)]
    [InlineData("just past the top edge", 0f, 11.2f, 10f, 0.5f, false)]
    [InlineData("just inside the bottom edge", 0f, -9.4f, 10f, 0.5f, true)]
    [InlineData("behind the eye", 0f, 0f, -3f, 1f, false)]
    [InlineData("round the eye", 0f, 0f, 0f, 0.2f, true)]
    [InlineData("across the far plane", 0f, 0f, 50.5f, 1f, true)]
    [InlineData("past the far plane", 0f, 0f, 52f, 1f, false)]
    public void A_box_is_in_the_view_while_any_of_it_is_inside_every_edge(string where, float x, float y, float z, float half, bool seen)
    {
        var box = new Bounds(new Vector3(x, y, z), new Vector3(2f * half));
        Assert.True(View().Intersects(box) == seen, where);
    }

    [Fact]
    public void The_view_turns_with_the_camera()
    {
        var eastward = new Bounds(new Vector3(10f, 0f, 0f), Vector3.One);
        Assert.False(View().Intersects(eastward));
        Assert.True(View(yaw: 90f).Intersects(eastward));
        // Looking down (positive pitch), what lies below comes into view and the horizon leaves it.
        var below = new Bounds(new Vector3(0f, -10f, 2f), Vector3.One);
        Assert.False(View().Intersects(below));
        Assert.True(View(pitch: 80f).Intersects(below));
        Assert.False(View(pitch: 80f).Intersects(new Bounds(new Vector3(0f, 0f, 20f), Vector3.One)));
    }

    [Fact]
    public void Through_a_window_the_view_narrows_to_what_the_window_frames()
    {
        // A 2 m square window 5 m ahead, all of it in view.
        Frustum view = View();
        ReadOnlySpan<Vector3> window = [new(-1, -1, 5), new(1, -1, 5), new(1, 1, 5), new(-1, 1, 5)];
        Span<Vector3> clipped = stackalloc Vector3[32];
        Span<Vector3> scratch = stackalloc Vector3[32];
        int count = view.Clip(window, clipped, scratch);
        Assert.Equal(4, count);

        var through = new Frustum();
        through.SetThrough(view, clipped[..count]);
        // At 10 m the window frames ±2 m.
        Assert.True(through.Intersects(new Bounds(new Vector3(1.5f, 0f, 10f), new Vector3(0.5f))));
        Assert.False(through.Intersects(new Bounds(new Vector3(3f, 0f, 10f), new Vector3(0.5f))));
        Assert.False(through.Intersects(new Bounds(new Vector3(0f, -3f, 10f), new Vector3(0.5f))));

        // A window half out of view is cut at the view's edge; one wholly behind leaves nothing.
        ReadOnlySpan<Vector3> atTheEdge = [new(4, -1, 5), new(8, -1, 5), new(8, 1, 5), new(4, 1, 5)];
        count = view.Clip(atTheEdge, clipped, scratch);
        Assert.Equal(4, count);
        foreach (Vector3 corner in clipped[..count]) Assert.InRange(corner.X, 4f - 1e-3f, 5f + 1e-3f);
        ReadOnlySpan<Vector3> behind = [new(-1, -1, -5), new(1, -1, -5), new(1, 1, -5), new(-1, 1, -5)];
        Assert.Equal(0, view.Clip(behind, clipped, scratch));
    }
}
