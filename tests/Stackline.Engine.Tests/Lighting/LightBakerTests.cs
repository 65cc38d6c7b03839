/*
 * Bakes the small LitRoom and checks the resulting light map, the surfaces that refer to it and
 * the cache. LightBaker.Bake takes the boxes, lights, settings and an optional cache, and returns
 * one surface per box in the order given, along with the atlas and a key. The helpers at the end
 * go from a point on the floor, through the surface's light map coordinates, to the texel there.
 * Tests that don't concern the cache pass null so that the light is worked out anew.
 */
using System.Numerics;
using Stackline.Engine.Lighting;
using Stackline.Engine.Maths;
using Stackline.Engine.Rendering;
using Stackline.Engine.Files;

namespace Stackline.Engine.Tests.Lighting;

public sealed class LightBakerTests
{
    private static readonly BakeSettings Settings = new();

    [Fact]
    public void The_floor_behind_the_pillar_lies_in_its_shadow_while_the_open_floor_gets_the_lamps_whole_light()
    {
        using var room = new LitRoom();
        BakedLevel baked = LightBaker.Bake(room.Boxes, room.World.Lights, Settings, cache: null);

        // The two points mirror each other, equally far from the lamp, but the pillar stands in
        // the way of this one: the lamp's ray to it is about 1.27 m up where it meets the pillar
        // at x = 1.25. Both lie at the centre of a 0.1 m texel, so no offset within a texel spoils
        // the comparison.
        Vector3 behind = FloorLight(baked, new Vector3(2.55f, 0, 0.05f));
        Vector3 open = FloorLight(baked, new Vector3(-2.55f, 0, 0.05f));
        // The lamp's own sum for the same point with nothing in the way, as a measure that doesn't
        // depend on the bake.
        Vector3 unshadowed = LightSource.From(room.Lamp).Irradiance(new Vector3(-2.55f, 0, 0.05f), Vector3.UnitY);

        Assert.True(unshadowed.X > 0.05f, $"the lamp should reach the floor, gives {unshadowed}");
        // Within what 8 bits hold.
        Assert.True(Vector3.Distance(open, unshadowed) < unshadowed.X * 0.03f, $"open floor {open}, lamp gives {unshadowed}");
        Assert.True(behind.X < open.X * 0.1f, $"behind the pillar {behind}, in the open {open}");
        Vector3 towardLamp = Vector3.Normalize(room.Lamp.Transform.Position - new Vector3(-2.55f, 0, 0.05f));
        // The direction is stored apart from the light, in the same texel. A dot product above
        // 0.99 allows about 8 degrees of error.
        Assert.True(Vector3.Dot(FloorTexel(baked, new Vector3(-2.55f, 0, 0.05f), baked.Atlas.Direction), towardLamp) > 0.99f, "the open floor's light should come from the lamp");
    }

    [Fact]
    public void Faces_buried_in_other_boxes_are_left_out_and_faces_only_partly_covered_stay()
    {
        using var room = new LitRoom();
        BakedLevel baked = LightBaker.Bake(room.Boxes, room.World.Lights, Settings, cache: null);
        BoxSurface pillar = baked.Surfaces[room.Boxes.IndexOf(room.Pillar)];
        BoxSurface floor = baked.Surfaces[0];

        // The pillar's foot stands in the floor and its head in the ceiling: four sides show.
        HashSet<Vector3> shown = [.. pillar.Triangles.Select(i => pillar.Normals[i])];
        // The set is gathered through the triangles, so the normal of a face that no triangle uses
        // doesn't count. The comparison is exact, which works because the pillar isn't turned.
        Assert.True(shown.SetEquals([Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ]), $"the pillar shows faces {string.Join(", ", shown)}");
        // The pillar covers a part of the floor's top, and a face may only go when it is wholly
        // covered.
        Assert.Contains(floor.Triangles, i => floor.Normals[i] == Vector3.UnitY);
    }

    [Fact]
    public void Floor_hidden_under_the_pillars_foot_takes_the_light_beside_it_so_no_dark_seam_bleeds_out()
    {
        using var room = new LitRoom();
        BakedLevel baked = LightBaker.Bake(room.Boxes, room.World.Lights, Settings, cache: null);

        // The pillar's west side is at x = 1.25, so these points lie 0.1 m outside and 0.1 m
        // beneath it. Blending between texels at the edge mixes both, and a dark one beneath would
        // show as a seam.
        Vector3 beside = FloorLight(baked, new Vector3(1.15f, 0, 0.05f));
        Vector3 under = FloorLight(baked, new Vector3(1.35f, 0, 0.05f));

        Assert.True(under.X > beside.X * 0.8f, $"under the pillar's edge {under}, beside it {beside}");
    }

    [Fact]
    public void Faces_the_lamp_reaches_get_texels_of_the_set_size_and_the_rest_share_one_dark_texel()
    {
        using var room = new LitRoom();
        BakedLevel baked = LightBaker.Bake(room.Boxes, room.World.Lights, Settings, cache: null);
        BoxSurface floor = baked.Surfaces[0];
        (Vector2 top, Vector2 topSpan) = Patch(floor, Vector3.UnitY);
        (Vector2 bottom, Vector2 bottomSpan) = Patch(floor, -Vector3.UnitY);

        // 8 m of floor at 0.1 m a texel.
        Vector2 texels = topSpan * new Vector2(baked.Atlas.Width, baked.Atlas.Height);
        Assert.Equal((80, 80), ((int)MathF.Round(texels.X), (int)MathF.Round(texels.Y)));
        // A span of zero means that the corners share one spot in the light map, so a face without
        // light costs no patch of its own.
        Assert.Equal(Vector2.Zero, bottomSpan);
        Assert.Equal(Vector3.Zero, baked.Atlas.Light((int)(bottom.X * baked.Atlas.Width), (int)(bottom.Y * baked.Atlas.Height)));
        // Forty texels in from the corner is the middle of the 80 by 80 patch, straight under the
        // lamp.
        Assert.True(baked.Atlas.Light((int)(top.X * baked.Atlas.Width) + 40, (int)(top.Y * baked.Atlas.Height) + 40).X > 0.1f);
    }

    /// <summary>
    /// The mirrored box has a negative scale on X, which turns the winding round unless the baker
    /// allows for it.
    /// </summary>
    public static TheoryData<string, Quaternion, Vector3> Boxes => new()
    {
        { "upright", Quaternion.Identity, new Vector3(1, 2, 3) },
        { "turned and tipped", Angles.FromEuler(20, 35, 10), new Vector3(0.5f, 1, 2) },
        { "mirrored", Quaternion.Identity, new Vector3(-1, 2, 3) },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Every_face_points_out_of_its_box_and_winds_as_the_engines_meshes_do(string box, Quaternion rotation, Vector3 size)
    {
        using var room = new LitRoom();
        MeshRenderer shape = room.Box(box, new Vector3(0.5f, 1, -1), Vector3.One, rotation);
        shape.Transform.LocalScale = size;
        // Only this shape is handed over, so no wall or floor of the room can bury one of its
        // faces.
        BoxSurface surface = LightBaker.Bake([shape], room.World.Lights, Settings, cache: null).Surfaces[0];

        for (int i = 0; i < surface.Triangles.Length; i += 3)
        {
            Vector3 a = surface.Positions[surface.Triangles[i]], b = surface.Positions[surface.Triangles[i + 1]], c = surface.Positions[surface.Triangles[i + 2]];
            Vector3 normal = surface.Normals[surface.Triangles[i]];
            // The cross product of two edges points to the side from which the corners run in the
            // engine's order; a positive dot product means that the normal is on that side too.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), normal) > 0f, $"{box}: triangle {i / 3} winds against its normal");
            // Needed as well as the check above, which would pass if winding and normal were both
            // turned inward. The triangle's middle, seen from the box's middle, must lie the way
            // the normal points.
            Assert.True(Vector3.Dot((a + b + c) / 3f - shape.Transform.Position, normal) > 0f, $"{box}: triangle {i / 3} faces into the box");
        }
    }

    [Fact]
    public void A_second_bake_of_the_same_room_comes_from_the_cache_and_a_changed_room_misses_it()
    {
        using var room = new LitRoom();
        using var folder = new TempFolder();
        var cache = new CacheFolder(folder.Path);

        BakedLevel first = LightBaker.Bake(room.Boxes, room.World.Lights, Settings, cache);
        BakedLevel again = LightBaker.Bake(room.Boxes, room.World.Lights, Settings, cache);
        // Moving a box changes what the light meets, so the key must change too, or the old shadow
        // would be loaded.
        room.Pillar.Transform.Position += new Vector3(0, 0, 0.5f);
        BakedLevel moved = LightBaker.Bake(room.Boxes, room.World.Lights, Settings, cache);

        Assert.False(first.FromCache);
        Assert.True(again.FromCache);
        Assert.Equal(first.Atlas.Pixels, again.Atlas.Pixels);
        Assert.False(moved.FromCache);
        Assert.NotEqual(first.Key, moved.Key);
    }

    /// <summary>
    /// Each kind of damage needs its own guard: the flipped byte and the text keep the length, so
    /// only the content gives them away, the cut changes the length, and the folder makes the
    /// reading itself fail.
    /// </summary>
    public static TheoryData<string, Action<string>> Damage => new()
    {
        { "a flipped byte", path => { byte[] bytes = File.ReadAllBytes(path); bytes[bytes.Length / 2] ^= 0x40; File.WriteAllBytes(path, bytes); } },
        { "cut short", path => { byte[] bytes = File.ReadAllBytes(path); File.WriteAllBytes(path, bytes[..(bytes.Length - 7)]); } },
        { "text of the same length", path => File.WriteAllText(path, new string('x', (int)new FileInfo(path).Length)) },
        { "a folder in its place", path => { File.Delete(path); Directory.CreateDirectory(path); } },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_cache_entry_is_ignored_and_the_room_bakes_afresh(string damage, Action<string> spoil)
    {
        using var room = new LitRoom();
        using var folder = new TempFolder();
        var cache = new CacheFolder(folder.Path);
        // This bake fills the cache and gives the key by which the entry to spoil is found.
        BakedLevel fresh = LightBaker.Bake(room.Boxes, room.World.Lights, Settings, cache);
        spoil(cache.EntryPath(fresh.Key));

        BakedLevel rebaked = LightBaker.Bake(room.Boxes, room.World.Lights, Settings, cache);

        Assert.False(rebaked.FromCache, damage);
        Assert.Equal(fresh.Atlas.Pixels, rebaked.Atlas.Pixels);
    }

    private static Vector3 FloorLight(BakedLevel baked, Vector3 point) => FloorTexel(baked, point, baked.Atlas.Light);

    // What the texel under a point on the floor's top face holds, found as the shader finds it.
    private static Vector3 FloorTexel(BakedLevel baked, Vector3 point, Func<int, int, Vector3> read)
    {
        // Relies on the floor being the first box in LitRoom.
        BoxSurface floor = baked.Surfaces[0];
        // A face owns four corners in a row, so face f starts at f * 4. Corner 0 is the origin,
        // and corners 1 and 2 lie along its two edges.
        int c = Face(floor, Vector3.UnitY) * 4;
        Vector3 origin = floor.Positions[c], u = floor.Positions[c + 1] - origin, v = floor.Positions[c + 2] - origin;
        // Each is the share of the way along an edge, from 0 to 1. Dividing by the squared length
        // does this without normalising: 2 m along the 8 m edge gives 16 / 64 = 0.25.
        float s = Vector3.Dot(point - origin, u) / u.LengthSquared(), t = Vector3.Dot(point - origin, v) / v.LengthSquared();
        Vector2 uv = floor.LightUv[c] + ((floor.LightUv[c + 1] - floor.LightUv[c]) * s) + ((floor.LightUv[c + 2] - floor.LightUv[c]) * t);
        // Cutting off the fraction picks the one texel the point falls in, with no blending from
        // its neighbours.
        return read((int)(uv.X * baked.Atlas.Width), (int)(uv.Y * baked.Atlas.Height));
    }

    /// <summary>Where the face of that normal starts in the light map, and how far its patch reaches.</summary>
    private static (Vector2 Start, Vector2 Span) Patch(BoxSurface surface, Vector3 normal)
    {
        // Corner 3 lies opposite corner 0, so their difference covers the patch in both
        // directions.
        int c = Face(surface, normal) * 4;
        return (surface.LightUv[c], surface.LightUv[c + 3] - surface.LightUv[c]);
    }

    /// <summary>
    /// Single throws when no face or more than one fits, so a wrong normal fails loudly. The face's
    /// first corner speaks for all four, and 0.99 leaves room for rounding.
    /// </summary>
    private static int Face(BoxSurface surface, Vector3 normal) =>
        Enumerable.Range(0, BoxSurface.FaceCount).Single(f => Vector3.Dot(surface.Normals[f * 4], normal) > 0.99f);
}
