/*
 * Checks that the facet level of a round shape, 0 to 2 in these cases, follows its size on screen,
 * worked out from radius, distance and pixels per unit.
 */
namespace Stackline.Desktop.Tests;

public sealed class ShapeDetailTests
{
    // 720 pixels high at 60°: a metre one metre away spans about 624 pixels.
    private const float PixelsPerUnit = 623.5f;

    [Theory]
    [InlineData("a door knob across the room", 0.05f, 10f, 0)]
    [InlineData("a bush across the garden", 0.3f, 12f, 1)]
    [InlineData("a bush at arm's length", 0.3f, 2f, 2)]
    [InlineData("a bush the eye is in", 0.3f, 0.2f, 2)]
    public void Round_shapes_take_fewer_facets_the_smaller_they_show(string what, float radius, float distance, int level)
    {
        // The 0.3 m bush spans about 16 pixels of radius at 12 m and 94 at 2 m, hence levels 1 and
        // 2.
        Assert.True(level == ShapeDetail.Level(radius, distance, PixelsPerUnit), what);
    }

    [Fact]
    public void A_shape_walked_away_from_loses_facets_step_by_step_and_never_gains_one()
    {
        var seen = new List<int>();
        for (float distance = 0.5f; distance < 60f; distance += 0.25f)
        {
            int level = ShapeDetail.Level(0.4f, distance, PixelsPerUnit);
            if (seen.Count == 0 || seen[^1] != level) seen.Add(level);
        }
        // Recording only changes of level means a level regained on the way out would show as an
        // extra entry.
        Assert.Equal([2, 1, 0], seen);
    }
}
