/*
 * Tests BoxOccluders, which answers whether a segment runs clear of a set of boxes and whether a
 * point lies inside one. Each box is a matrix that sizes, turns and places a cube one metre wide
 * about its own middle. A small fixed scene covers edges and turned boxes, and a field of 900
 * posts checks that the search finds the right box among many.
 */
using System.Numerics;
using Stackline.Engine.Lighting;
using Stackline.Engine.Maths;

namespace Stackline.Engine.Tests.Lighting;

public sealed class BoxOccludersTests
{
    // A 2 m cube at the origin, and a wall 1 m thick at x = 5 turned 45° about Y.
    private static readonly BoxOccluders Scene = new(
    [
        Matrix4x4.CreateScale(2f),
        Matrix4x4.CreateScale(1f, 4f, 6f) * Matrix4x4.CreateFromQuaternion(Angles.FromEuler(0, 45, 0)) * Matrix4x4.CreateTranslation(5, 0, 0),
    ]);

    /// <summary>
    /// The cube reaches from -1 to 1, so a segment ending at -1.5 stops half a metre short.
    /// Touching is not crossing: running along the top at y = 1, or starting on a face and going
    /// outward, stays clear. The wall is 4 m high about y = 0, so 2.5 passes over it; turned, it
    /// reaches about 2.47 m along Z, so 4.5 passes its end.
    /// </summary>
    [Theory]
    [InlineData("past the cube", -3, 2, 0, 3, 2, 0, true)]
    [InlineData("through the cube", -3, 0, 0, 3, 0, 0, false)]
    [InlineData("short of the cube", -3, 0, 0, -1.5f, 0, 0, true)]
    [InlineData("from inside the cube", 0, 0, 0, 0, 0, 3, false)]
    [InlineData("from the cube's face outward", 1, 0, 0, 3, 0, 0, true)]
    [InlineData("along the cube's top face", -3, 1, 0, 3, 1, 0, true)]
    [InlineData("through the turned wall", 3, 0, 0, 7, 0, 0, false)]
    [InlineData("past the turned wall's end", 3, 0, 4.5f, 7, 0, 4.5f, true)]
    [InlineData("over the turned wall", 3, 2.5f, 0, 7, 2.5f, 0, true)]
    public void A_segment_is_clear_unless_a_box_lies_across_it(string what, float ax, float ay, float az, float bx, float by, float bz, bool clear)
    {
        Assert.True(Scene.Clear(new Vector3(ax, ay, az), new Vector3(bx, by, bz)) == clear, what);
    }

    /// <summary>
    /// A point on a face is outside. The last one is 0.6 m and 1.6 m off the wall's middle, within
    /// the 2.47 m its bounds reach, yet at least 0.7 m from its middle plane, where the wall is
    /// only 0.5 m deep.
    /// </summary>
    [Theory]
    [InlineData("the cube's middle", 0, 0, 0, true)]
    [InlineData("on the cube's face", 1, 0, 0, false)]
    [InlineData("beside the cube", 1.2f, 0, 0, false)]
    [InlineData("in the turned wall", 5.3f, 1, 0.3f, true)]
    [InlineData("in the turned wall's bounds, not in it", 5.6f, 0, -1.6f, false)]
    public void A_point_is_inside_only_within_a_box(string what, float x, float y, float z, bool inside)
    {
        Assert.True(Scene.Inside(new Vector3(x, y, z)) == inside, what);
    }

    [Fact]
    public void Among_many_boxes_the_tree_finds_the_one_in_the_way()
    {
        // A field of small posts in a grid; the line along one row's axis meets only that row's posts.
        var posts = new List<Matrix4x4>();
        for (int x = 0; x < 30; x++)
            for (int z = 0; z < 30; z++)
                posts.Add(Matrix4x4.CreateScale(0.2f, 2f, 0.2f) * Matrix4x4.CreateTranslation(x, 1, z));
        var field = new BoxOccluders(posts);

        // Posts reach 0.1 m to each side of whole numbers, so z = 10.5 runs between two rows while
        // z = 17 runs through one.
        Assert.True(field.Clear(new Vector3(-1, 1, 10.5f), new Vector3(31, 1, 10.5f)));
        Assert.False(field.Clear(new Vector3(-1, 1, 17), new Vector3(31, 1, 17)));
        // A short segment that only the very last post, at (29, 29), can block; at 1.9 it is just
        // under the post's top at 2, and the diagonal below at 2.1 is just over all of them.
        Assert.False(field.Clear(new Vector3(29, 1.9f, 29.5f), new Vector3(29, 1.9f, 28.5f)));
        Assert.True(field.Clear(new Vector3(-1, 2.1f, -1), new Vector3(31, 2.1f, 31)));
    }
}
