using System.Numerics;
using Stackline.Engine.Lighting;
using Stackline.Engine.Maths;
using Stackline.Engine.Rendering;
using Stackline.Engine.Services;

namespace Stackline.Engine.Tests.Lighting;

public sealed class LightBakerTests
{
    private static readonly BakeSettings Settings = new();

    [Fact]
    public void The_floor_behind_the_pillar_lies_in_its_shadow_while_the_open_floor_gets_the_lamps_whole_light()
    {
        using var room = new LitRoom();
        BakedLevel baked = LightBaker.Bake(room.Boxes, room.World.Lights, Settings, cache: null);

        Vector3 behind = FloorLight(baked, new Vector3(2.5f, 0, 0));
        Vector3 open = FloorLight(baked, new Vector3(-2.5f, 0, 0));
        Vector3 unshadowed = LightSource.From(room.Lamp).Irradiance(new Vector3(-2.5f, 0, 0), Vector3.UnitY);

        Assert.True(unshadowed.X > 0.05f, $"the lamp should reach the floor, gives {unshadowed}");
        Assert.True(Vector3.Distance(open, unshadowed) < unshadowed.X * 0.02f, $"open floor {open}, lamp gives {unshadowed}");
        Assert.True(behind.X < open.X * 0.1f, $"behind the pillar {behind}, in the open {open}");
    }

    [Fact]
    public void Faces_the_lamp_reaches_are_cut_finely_and_the_rest_keep_their_corners()
    {
        using var room = new LitRoom();
        BakedLevel baked = LightBaker.Bake(room.Boxes, room.World.Lights, Settings, cache: null);
        BoxSurface floor = baked.Surfaces[0];

        Vector3[] top = [.. floor.Positions.Where((_, i) => floor.Normals[i].Y > 0.9f)];
        Vector3[] bottom = [.. floor.Positions.Where((_, i) => floor.Normals[i].Y < -0.9f)];
        Assert.Equal(4, bottom.Length);
        // The lamp reaches the whole top (8 m across, lines 0.25 m apart): 33 lines each way.
        Assert.Equal(33 * 33, top.Length);
    }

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
        BoxSurface surface = LightBaker.Bake([shape], room.World.Lights, Settings, cache: null).Surfaces[0];

        Assert.True(surface.Triangles.Length > 36, $"{box}: the lamp should cut the faces it reaches");
        for (int i = 0; i < surface.Triangles.Length; i += 3)
        {
            Vector3 a = surface.Positions[surface.Triangles[i]], b = surface.Positions[surface.Triangles[i + 1]], c = surface.Positions[surface.Triangles[i + 2]];
            Vector3 normal = surface.Normals[surface.Triangles[i]];
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), normal) > 0f, $"{box}: triangle {i / 3} winds against its normal");
            Assert.True(Vector3.Dot((a + b + c) / 3f - shape.Transform.Position, normal) > 0f, $"{box}: triangle {i / 3} faces into the box");
        }
    }

    [Fact]
    public void A_second_bake_of_the_same_room_comes_from_the_cache_and_a_changed_room_misses_it()
    {
        using var room = new LitRoom();
        using var folder = new TempFolder();
        var cache = new BakeCache(folder.Path, Logger.Silent);

        BakedLevel first = LightBaker.Bake(room.Boxes, room.World.Lights, Settings, cache);
        BakedLevel again = LightBaker.Bake(room.Boxes, room.World.Lights, Settings, cache);
        room.Pillar.Transform.Position += new Vector3(0, 0, 0.5f);
        BakedLevel moved = LightBaker.Bake(room.Boxes, room.World.Lights, Settings, cache);

        Assert.False(first.FromCache);
        Assert.True(again.FromCache);
        Assert.Equal(AllLight(first), AllLight(again));
        Assert.False(moved.FromCache);
        Assert.NotEqual(first.Key, moved.Key);
    }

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
        var cache = new BakeCache(folder.Path, Logger.Silent);
        BakedLevel fresh = LightBaker.Bake(room.Boxes, room.World.Lights, Settings, cache);
        spoil(cache.PathOf(fresh.Key));

        BakedLevel rebaked = LightBaker.Bake(room.Boxes, room.World.Lights, Settings, cache);

        Assert.False(rebaked.FromCache, damage);
        Assert.Equal(AllLight(fresh), AllLight(rebaked));
    }

    private static Vector3 FloorLight(BakedLevel baked, Vector3 near)
    {
        BoxSurface floor = baked.Surfaces[0];
        int best = -1;
        for (int i = 0; i < floor.Positions.Length; i++)
            if (floor.Normals[i].Y > 0.9f && (best < 0 || Vector3.Distance(floor.Positions[i], near) < Vector3.Distance(floor.Positions[best], near))) best = i;
        Assert.True(Vector3.Distance(floor.Positions[best], near) < 0.01f, $"no floor point at {near}");
        return baked.LightOf(0)[best];
    }

    private static Vector3[] AllLight(BakedLevel baked) =>
        [.. Enumerable.Range(0, baked.Surfaces.Count).SelectMany(box => baked.LightOf(box).ToArray())];
}
