/*
 * Checks the effects left where a bullet hits: their placement, movement, colours and return to
 * the pool. All tests but the last build a scene with just the effects pooler and spawn by pool
 * tag through ImpactPlacement, at one fixed point and normal. Time moves on when the host is
 * stepped, so placement is read right after the spawn and shrinking or expiry after a number of
 * frames. The last test runs a Decal by itself, without the pool.
 */
using System.Numerics;
using Stackline.Engine.Hosting;
using Stackline.Engine.Maths;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Game.Weapons;

namespace Stackline.Game.Tests.Weapons;

public sealed class ImpactEffectTests
{
    private static readonly Vector3 Hit = new(2f, 1.5f, 4f);
    /// <summary>
    /// The surface faces -X. No wall stands in the scene, as the placement is worked out from the
    /// point and the normal alone.
    /// </summary>
    private static readonly Vector3 WallNormal = -Vector3.UnitX;

    private static HeadlessHost EffectsScene()
    {
        var host = new HeadlessHost();
        host.Load(new SceneDefinition(0, "range", world => EffectPrefabs.EnsurePooler(world)));
        host.Step();
        return host;
    }

    /// <summary>
    /// The flag says whether the decal template's turn applies: it does for blood and the bullet
    /// hole, while smoke keeps the plain facing.
    /// </summary>
    [Theory]
    [InlineData(PoolTags.BloodFlow, true)]
    [InlineData(PoolTags.WoodSmoke, false)]
    [InlineData(PoolTags.WoodDecal, true)]
    public void An_impact_sits_a_hair_off_the_surface_facing_out_turned_by_the_decal_template(string tag, bool turnedByTemplate)
    {
        using HeadlessHost host = EffectsScene();
        // A quarter turn about Z rolls the effect around its own forward axis, so Forward still
        // points along the normal whether or not the template is applied.
        Quaternion template = Angles.FromEuler(0f, 0f, 90f);

        GameObject effect = ImpactPlacement.Spawn(host.World, tag, Hit, WallNormal, template)!;

        // The lift keeps the effect out of the surface: with the normal along -X, an x of 2
        // becomes 1.9999.
        Assert.Equal(Hit + 0.0001f * WallNormal, effect.Transform.Position);
        Quaternion expected = Rotations.LookRotation(WallNormal, Vector3.UnitY) * (turnedByTemplate ? template : Quaternion.Identity);
        // A quaternion and its negative are the same rotation, so the dot product may be near 1 or
        // near -1.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, effect.Transform.Rotation)) > 0.9999f);
        Assert.True(Vector3.Dot(effect.Transform.Forward, WallNormal) > 0.999f);
    }

    [Theory]
    [InlineData(PoolTags.BloodFlow)]
    [InlineData(PoolTags.WoodSmoke)]
    public void A_spray_flies_out_of_the_surface_and_shrinks_away(string tag)
    {
        using HeadlessHost host = EffectsScene();
        GameObject effect = ImpactPlacement.Spawn(host.World, tag, Hit, WallNormal, Quaternion.Identity)!;
        // The movement is in the effect's children, so the first of them is watched and not the
        // root.
        Transform bit = effect.Transform.GetChild(0);
        float startSize = bit.LocalScale.X;

        host.Step(6);
        // The dot product with the normal is the distance out of the surface; a bit flying into
        // the wall would give a negative value.
        Assert.True(Vector3.Dot(bit.Position - Hit, WallNormal) > 0.01f);

        host.Step(60);
        Assert.True(bit.LocalScale.X < startSize * 0.2f);
    }

    [Fact]
    public void Blood_is_red_dust_is_grey_brown_and_a_bullet_hole_is_dark_and_flat()
    {
        using HeadlessHost host = EffectsScene();
        Color blood = Spawned(host, PoolTags.BloodFlow).GetComponentInChildren<MeshRenderer>()!.Color;
        Color dust = Spawned(host, PoolTags.WoodSmoke).GetComponentInChildren<MeshRenderer>()!.Color;
        GameObject hole = Spawned(host, PoolTags.WoodDecal);
        MeshRenderer holeMesh = hole.GetComponentInChildren<MeshRenderer>()!;

        Assert.True(blood.R > 3 * blood.G && blood.R > 3 * blood.B);
        Assert.True(dust.R >= dust.G && dust.G >= dust.B && dust.R - dust.B < 0.3f);
        Assert.True(holeMesh.Color.R + holeMesh.Color.G + holeMesh.Color.B < 0.3f);
        Vector3 size = holeMesh.Transform.LossyScale;
        // Width and height must be equal and the depth under a tenth of them, which makes a thin,
        // square mark.
        Assert.True(size.Z < 0.1f * size.X && size.X == size.Y);
    }

    [Fact]
    public void A_bullet_hole_stays_a_few_seconds_then_returns_to_its_pool()
    {
        using HeadlessHost host = EffectsScene();
        GameObject hole = Spawned(host, PoolTags.WoodDecal);
        ObjectPooling pool = ObjectPooling.Instance(host.World);

        // At 60 frames a second this is four seconds, during which the hole must stay; it then has
        // up to five more to go.
        host.Step(4 * 60);
        Assert.True(hole.ActiveSelf);
        Assert.True(host.RunUntil(() => !hole.ActiveSelf, 5f));
        // Being switched off is not enough: the hole must also be back in its tag's pool to be
        // handed out again.
        Assert.Contains(hole, pool.poolDictionary[PoolTags.WoodDecal]);
    }

    [Fact]
    public void The_effects_pool_is_made_once_and_reused_after_the_next_scene_loads()
    {
        using HeadlessHost host = EffectsScene();
        ObjectPooling first = ObjectPooling.Instance(host.World);

        // The next scene asks for the pooler with the same call, so the one that outlived the load
        // must be found and no second one made.
        host.World.Scenes.Register(new SceneDefinition(1, "next", world => EffectPrefabs.EnsurePooler(world)));
        host.World.Scenes.Load(1);
        host.Step();

        var all = new List<ObjectPooling>();
        host.World.FindObjectsOfType(all);
        Assert.Equal([first], all);
        Assert.Same(first, ObjectPooling.Instance(host.World));
        Assert.NotNull(ImpactPlacement.Spawn(host.World, PoolTags.BloodFlow, Hit, WallNormal, Quaternion.Identity));
    }

    [Fact]
    public void A_switched_on_decal_switches_itself_off_after_its_lifetime()
    {
        using var host = new HeadlessHost();
        GameObject mark = null!;
        host.Load(new SceneDefinition(0, "decal", world =>
        {
            mark = world.CreateObject("mark");
            mark.AddComponent<Decal>().lifeTime = 1f;
            // Starts switched off, so the lifetime is measured from the switching on below: of its
            // 60 frames at 60 a second, 50 pass with the mark still on.
            mark.SetActive(false);
        }));
        host.Step();

        mark.SetActive(true);
        host.Step(50);
        Assert.True(mark.ActiveSelf);
        Assert.True(host.RunUntil(() => !mark.ActiveSelf, 0.5f));
    }

    private static GameObject Spawned(HeadlessHost host, string tag) =>
        ImpactPlacement.Spawn(host.World, tag, Hit, WallNormal, Quaternion.Identity)!;
}
