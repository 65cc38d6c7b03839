/*
 * Checks the finished bodies that KitFixture builds, straight after building and without stepping
 * the world, so what is asserted is the state Build leaves behind. One test reads the hit zones
 * and the root, one compares the hidden ragdoll with the live skeleton bone by bone, and one looks
 * at the weapons a suspect and an officer carry. Look and Found reduce an object's pieces to plain
 * lists that can be compared or shown to be empty.
 */
using Stackline.Engine.Physics;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Game.Characters;
using Stackline.Game.Common;

namespace Stackline.Game.Tests.Characters;

/// <summary>What each kind's body is made of, as shots, sight, triggers and the ragdoll find it.</summary>
public sealed class BodyTests
{
    /// <summary>
    /// Each row gives the kind, the layer of its hit zones, then the layer and tag of its root. A
    /// hostage and an escort share the zone layer and differ in the root's.
    /// </summary>
    [Theory]
    [InlineData("suspect rifle", GameLayers.Enemy, GameLayers.Suspects, GameTags.Enemy)]
    [InlineData("hostage", GameLayers.Hostage, GameLayers.Trigger, GameObject.Untagged)]
    [InlineData("escort", GameLayers.Hostage, GameLayers.Hostage, GameObject.Untagged)]
    [InlineData("officer 0", GameLayers.Squad, GameLayers.Player, GameTags.Swat)]
    public void Zones_and_the_whole_body_carry_the_layers_tags_and_flags_of_their_kind(string kind, int zoneLayer, int rootLayer, string rootTag)
    {
        using var kit = new KitFixture();
        HumanoidBody body = kit.Build(kind);
        BodyKind of = KitFixture.KindOf(kind);

        // Twelve zones in all: one head, eight limb and three torso. Groups are sorted by tag in
        // ordinal order, so the expected pairs have to stay in that order too.
        Assert.Equal(
            [(GameTags.HeadZone, 1), (GameTags.LimbZone, 8), (GameTags.TorsoZone, 3)],
            body.zones.GroupBy(z => z.GameObject.Tag).Select(g => (g.Key, g.Count())).OrderBy(g => g.Key, StringComparer.Ordinal));
        foreach (BodyCollider zone in body.zones)
        {
            Assert.Equal(zoneLayer, zone.GameObject.Layer);
            // KindOf gives one kind, so exactly one of the three flags is expected to be true.
            Assert.Equal((of == BodyKind.Suspect, of == BodyKind.Hostage, of == BodyKind.Officer), (zone.hostile, zone.hostage, zone.swat));
            // The chain yields the first reference that is set, so null means all three are unset
            // on a body fresh from the kit. The cast gives the differing types a common one.
            Assert.Null(zone.eAi ?? zone.hAi ?? (object?)zone.sAi);
            Collider collider = zone.GetComponent<Collider>()!;
            Assert.False(collider.IsTrigger);
            Assert.True(zone.Transform.IsChildOf(body.root.Transform));
        }

        Assert.Equal((rootLayer, rootTag), (body.root.Layer, body.root.Tag));
        Assert.Same(body.capsuleCollider, body.root.GetComponent<CapsuleCollider>());
        // The capsule on the root is a trigger while the zones' colliders are solid, so the two
        // must not be swapped.
        Assert.True(body.capsuleCollider.IsTrigger);
        Assert.Same(body.checkPoints, body.root.GetComponent<CheckPoints>());
        // Order matters: the first check point hangs from the head and the second from the chest.
        Assert.Equal([body.bones[(int)Bone.Head], body.bones[(int)Bone.Chest]], body.checkPoints.points.Select(p => p.Parent));
        Assert.Same(body.bones[(int)Bone.Chest], body.attackPoint.Parent);
        Assert.True(body.agent.IsStopped);
    }

    [Theory]
    [InlineData("suspect pistol")]
    [InlineData("hostage")]
    [InlineData("officer 1")]
    public void The_ragdoll_waits_inactive_with_a_part_for_each_bone_in_order_drawn_as_the_bone_is(string kind)
    {
        using var kit = new KitFixture();
        HumanoidBody body = kit.Build(kind);
        GameObject[] parts = body.ragdollBones.ragdollBones;

        Assert.False(body.ragdoll.ActiveSelf);
        Assert.Equal(Skeleton.Count, body.bones.Length);
        // Names are compared in sequence, which also proves the two arrays equally long; the loop
        // below relies on that when it pairs bone and part by index.
        Assert.Equal(body.bones.Select(b => b.GameObject.Name), parts.Select(p => p.Name));
        for (int i = 0; i < parts.Length; i++)
            Assert.Equal(Look(body.bones[i]), Look(parts[i].Transform));
        // The ragdoll as built holds no colliders or hit zones, even on its inactive objects.
        Assert.Empty(Found<Collider>(body.ragdoll));
        Assert.Empty(Found<BodyCollider>(body.ragdoll));
    }

    [Fact]
    public void A_suspects_weapon_waits_to_be_dropped_and_an_officers_shows_one_rifle_and_one_shotgun()
    {
        using var kit = new KitFixture();
        var suspect = (SuspectBody)kit.Build("suspect rifle");
        Assert.True(suspect.gunRigidbody.IsKinematic);
        // As built, the gun is kinematic with its collider off, so it follows the hand and touches
        // nothing.
        Assert.False(suspect.gunCollider.Enabled);
        Assert.True(suspect.bulletPoint.IsChildOf(suspect.weapon));
        Assert.False(suspect.muzzleFlash.ActiveSelf);

        var officer = (OfficerBody)kit.Build("officer 0");
        // In order: rifle in hand shown, shotgun in hand hidden, rifle on the back hidden, shotgun
        // on the back shown, then grenade and muzzle flash hidden. Each weapon is thus visible in
        // one place only.
        Assert.Equal([true, false, false, true, false, false],
            new[] { officer.Ar, officer.shotGun, officer.arBack, officer.shotgunBack, officer.flashGrenadeStart, officer.muzzleFlash }.Select(o => o.ActiveSelf));
        Assert.True(officer.bulletTransform.Transform.IsChildOf(officer.Ar.Transform));
        Assert.True(officer.flashGrenadeStart.Transform.IsChildOf(officer.bones[(int)Bone.HandLeft]));
    }

    // A bone's own pieces: what its direct children draw, in order.
    private static (PrimitiveShape, Color)[] Look(Transform bone) =>
        [.. bone.Children.Select(c => c.GameObject.GetComponent<MeshRenderer>()).OfType<MeshRenderer>().Select(r => (r.Shape, r.Color))];

    /// <summary>
    /// Inactive objects must be included: the ragdoll is inactive, and a search that skipped it
    /// would come back empty whatever it held.
    /// </summary>
    private static List<T> Found<T>(GameObject obj)
        where T : class
    {
        var found = new List<T>();
        obj.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }
}
