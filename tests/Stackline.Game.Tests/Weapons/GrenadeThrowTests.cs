/*
 * Follows a grenade from the press to where it lands, at three levels. The tests on ArmedPlayer
 * call the throw or raise the clip's events by hand, so count, release and change back can be
 * checked apart; one test lets PlayerGround run the real clip; the last has no player and pushes a
 * grenade prefab at a door with an impulse. The count falls on the press, the grenade object
 * appears with the release, and the later count check settles whether the weapon in hand changes.
 */
using System.Numerics;
using Stackline.Engine.Maths;
using Stackline.Engine.Physics;
using Stackline.Engine.Scene;
using Stackline.Game.Common;
using Stackline.Game.Content.Levels;
using Stackline.Game.Doors;
using Stackline.Game.Weapons;

namespace Stackline.Game.Tests.Weapons;

using Stackline.Game.Players;

/// <summary>The player's throw, with the clip's events raised by hand, and a grenade's flight.</summary>
public sealed class GrenadeThrowTests
{
    [Fact]
    public void The_last_grenade_leaves_the_hand_and_the_weapon_held_before_comes_back()
    {
        using var armed = new ArmedPlayer();
        Player player = armed.Player;
        Gun bang = armed.Entry(armed.Grenade(0));
        // One left, so the press empties it. This must be set before the change, as a change to a
        // grenade with a count of 0 is refused.
        bang.grenadeCount = 1;
        armed.ChangeTo(armed.Grenade(0));

        player.ShootMobile();
        Assert.Equal(0, bang.grenadeCount);
        Assert.Equal("0", player.flashtext!.Text);
        Assert.True(ArmedPlayer.Param(bang, "throw"));
        armed.Event("GrenadeSetFalse");
        Assert.False(bang.currentGrenade!.ActiveSelf);
        armed.Event("ThrowGrenade");
        var thrown = new List<MyExplosion>();
        armed.Ground.World.FindObjectsOfType(thrown);
        Assert.Single(thrown);
        armed.Event("CheckGrenadeCount");
        armed.Event("GrenadeSetTrue");
        Assert.True(bang.currentGrenade.ActiveSelf);
        // With the count at 0 the check has started a change back; the wait covers putting the
        // grenade away and drawing the rifle, with 0.1 s to spare.
        armed.Ground.RunFor(ArmedPlayer.PutAway + ArmedPlayer.Draw + 0.1f);

        Assert.Equal(0, player.currentIndex);
        Assert.False(player.holster);
    }

    [Fact]
    public void A_press_with_the_real_throw_clip_lets_a_grenade_fly_and_the_last_one_gives_the_rifle_back()
    {
        using var ground = new Players.PlayerGround();
        Player player = ground.Player;
        int smoke = player.gunsInInventory.IndexOf(player.grenades[1]);
        player.gunsInInventory[smoke].GetComponent<Gun>()!.grenadeCount = 1;
        player.ChangeWeapon(smoke);
        // ChangeWeapon returns before the draw is over; holster stays true until then, so the
        // press waits for it to fall.
        Assert.True(ground.RunUntil(() => !player.holster, 3f));

        player.ShootMobile();
        Assert.True(ground.RunUntil(() => ground.World.FindObjectOfType<MyExplosion>() is not null, 2f), "the clip's release throws");
        MyExplosion thrown = ground.World.FindObjectOfType<MyExplosion>()!;
        Assert.Equal(MyExplosion.GrenadeType.smoke, thrown.grenadeType);
        // The index already moves when the change starts, so holster is needed as well to know
        // that the rifle has been drawn.
        Assert.True(ground.RunUntil(() => player.currentIndex == 0 && !player.holster, 4f), "back to the rifle");
        Assert.True(thrown.Transform.Position.Z > 3f, $"thrown ahead: {thrown.Transform.Position}");
    }

    [Fact]
    public void With_grenades_left_the_count_check_keeps_the_next_in_hand()
    {
        using var armed = new ArmedPlayer();
        // Two, so that one press leaves 2 - 1 = 1 and the count check has no reason to change
        // weapon.
        armed.Entry(armed.Grenade(1)).grenadeCount = 2;
        armed.ChangeTo(armed.Grenade(1));

        armed.Player.ShootMobile();
        armed.Event("ThrowGrenade");
        armed.Event("CheckGrenadeCount");
        armed.Ground.RunFor(1f);

        Assert.Equal(armed.Grenade(1), armed.Player.currentIndex);
        Assert.Equal(1, armed.InHand.grenadeCount);
    }

    /// <summary>
    /// A pitch of -50 tilts the view up, where its ray meets nothing and the throw follows the
    /// view; at 0 the ray meets the wall and the throw is aimed at that point.
    /// </summary>
    [Theory]
    [InlineData("into the sky", -50f, true)]
    [InlineData("at the wall", 0f, false)]
    public void A_grenade_flies_at_what_the_view_is_on_or_straight_along_the_view_when_nothing_is(string where, float pitch, bool alongView)
    {
        using var armed = new ArmedPlayer();
        Player player = armed.Player;
        armed.ChangeTo(armed.Grenade(0));
        Transform view = player.worldCamera!;
        view.Rotation = player.Transform.Rotation * Angles.FromEuler(pitch, 0f, 0f);

        player.ThrowGrenade();

        Gun gun = armed.InHand;
        Rigidbody body = armed.Ground.World.FindObjectOfType<MyExplosion>()!.GetComponent<Rigidbody>()!;
        // No frame runs after the throw, so velocity times mass is still the impulse given. Taking
        // off the upward part leaves the aimed part, whose length must be throwForce.
        Vector3 thrown = (body.Velocity * body.Mass) - (player.Transform.Up * gun.throwUpwardForce);
        Vector3 direction = Vector3.Normalize(thrown);
        Assert.Equal(gun.throwForce, thrown.Length(), 2);
        // Works both ways: in the wall row the direction must differ from the view, because the
        // grenade leaves from the gun's point and not from the eye.
        Assert.True(alongView == (Vector3.Distance(direction, view.Forward) < 1e-4f), $"thrown {where}: {direction}, view {view.Forward}");
        if (!alongView)
        {
            Assert.True(armed.Ground.World.Physics.Raycast(view.Position, view.Forward, out RaycastHit hit, 500f));
            // Casts the view's ray again and expects the line from the gun's point to what it hit.
            Assert.True(Vector3.Distance(direction, Vector3.Normalize(hit.Point - gun.point!.Position)) < 1e-4f);
        }
    }

    [Fact]
    public void A_grenade_thrown_at_a_shut_door_bounces_back_and_comes_to_rest_on_the_thrower_side()
    {
        using var yard = new SceneHarness();
        DoorMain door = null!;
        yard.Host.Load(new SceneDefinition(0, "door yard", world =>
        {
            GameLayers.Define(world);
            GameObject floor = world.CreateObject("floor");
            // The box is 0.2 thick and centred at -0.1, so its top is at y = 0 and the height
            // limit of 0.1 at the end means lying on it.
            floor.Transform.Position = new Vector3(0f, -0.1f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 0.2f, 40f);
            door = DoorPrefab.Build(world, new DoorPose(Vector3.Zero, Quaternion.Identity), new DoorLeafDefinition(), world.CreateObject("thrower").Transform);
        }));
        yard.Step();
        Vector3 leaf = door.door!.GameObject.GetComponentInChildren<BoxCollider>()!.Bounds.Center;
        // Same X as the leaf's centre and two metres in front of the doorway, so the throw goes
        // straight at the leaf with no sideways part.
        Vector3 from = new(leaf.X, 1.4f, -2f);
        GameObject grenade = yard.World.Instantiate(GrenadePrefabs.Flash, from, Quaternion.Identity);
        // Long enough that the grenade doesn't go off within the 360 frames watched.
        grenade.GetComponent<MyExplosion>()!.timeAfterExplode = 100f;
        Rigidbody body = grenade.GetComponent<Rigidbody>()!;
        body.AddForce((Vector3.Normalize(leaf - from) * 14f) + (Vector3.UnitY * 3f), ForceMode.Impulse);

        // The farthest Z is kept for each frame, since the resting place alone would miss a pass
        // through the door and back. Starting from 0 would spoil the check: the maximum of 0 and
        // -2 is 0, which is not below 0.
        float farthest = float.NegativeInfinity;
        for (int frame = 0; frame < 360; frame++)
        {
            yard.Step();
            farthest = MathF.Max(farthest, grenade.Transform.Position.Z);
        }

        Assert.True(farthest < 0f, $"the grenade reached z = {farthest}");
        Assert.True(grenade.Transform.Position.Y < 0.1f && body.Velocity.Length() < 0.1f, $"at rest on the floor: {grenade.Transform.Position}, {body.Velocity}");
    }
}
