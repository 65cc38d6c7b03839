/*
 * Fires one aimed shot at an idle body placed three metres beyond the firing range's eye. A
 * raycast along the same line first shows which collider is met, and the count of active blood
 * effects then shows what the shot did. Kinds met on a body zone must bleed once; the escort is
 * met on its whole-body capsule and must not bleed.
 */
using System.Numerics;
using Stackline.Engine.Physics;
using Stackline.Game.Characters;
using Stackline.Game.Common;
using Stackline.Game.Players;
using Stackline.Game.Tests.Weapons;
using Stackline.Game.Weapons;

namespace Stackline.Game.Tests.Characters;

/// <summary>The player's shots at bodies that have no behaviour yet, as in the range's yard.</summary>
public sealed class ShotAtTheKitTests
{
    [Theory]
    [InlineData("suspect rifle", true)]
    [InlineData("hostage", true)]
    [InlineData("officer 0", true)]
    [InlineData("escort", false)]
    public void A_shot_meets_a_body_zone_past_the_whole_body_capsule_and_only_spills_blood(string kind, bool zone)
    {
        using var range = new FiringRange();
        HumanoidBody body = KitFixture.Build(range.World, kind, 180f, new Vector3(0f, 0f, range.Eye.Z + 3f));
        range.Step(2);

        Assert.True(range.World.Physics.Raycast(range.Eye, Vector3.UnitZ, out RaycastHit hit, 10f, PlayerPrefab.ShootableMask));
        if (zone) Assert.Contains(hit.Collider!.GetComponent<BodyCollider>(), body.zones);
        else Assert.Same(body.capsuleCollider, hit.Collider);

        range.Press();
        Assert.Equal(zone ? 1 : 0, range.Active(PoolTags.BloodFlow));
    }
}
