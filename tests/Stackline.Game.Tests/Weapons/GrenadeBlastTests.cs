/*
 * Sets off real grenade prefabs in a suspects' room and checks who is stunned and what is seen,
 * heard and shaken. A test places its people, walls or camera first, then calls the helper that
 * drops a grenade at the origin and steps the world until it has exploded. The helper returns at
 * that moment, so assertions right after it see the blast before light and shake die away; tests
 * of the aftermath run the room on themselves.
 */
using System.Numerics;
using Stackline.Engine.Physics;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Engine.Services;
using Stackline.Game.Common;
using Stackline.Game.Suspects;
using Stackline.Game.Tests.Suspects;
using Stackline.Game.Weapons;

namespace Stackline.Game.Tests.Weapons;

/// <summary>A grenade lying on the floor of the suspects' room as its fuse runs out.</summary>
public sealed class GrenadeBlastTests
{
    private static readonly Vector3 Dropped = new(0f, 0.05f, 0f);

    /// <summary>
    /// The rows at 7.8 m and 8.6 m bracket the blast radius from either side. The subdued suspects
    /// stand at 3 m, where an idle one is flashed, so only their state can spare them.
    /// </summary>
    [Theory]
    [InlineData("in the open", 3f, false, EnenmyState.idle, EnenmyState.flashed)]
    [InlineData("at the edge of the radius", 7.8f, false, EnenmyState.idle, EnenmyState.flashed)]
    [InlineData("past the radius", 8.6f, false, EnenmyState.idle, EnenmyState.idle)]
    [InlineData("behind a wall", 4f, true, EnenmyState.idle, EnenmyState.idle)]
    [InlineData("given up", 3f, false, EnenmyState.surrender, EnenmyState.surrender)]
    [InlineData("arrested", 3f, false, EnenmyState.arrested, EnenmyState.arrested)]
    [InlineData("already flashed", 3f, false, EnenmyState.flashed, EnenmyState.flashed)]
    public void A_flash_reaches_the_suspects_it_can_see_in_its_radius_and_changes_no_one_already_subdued(string where, float distance, bool wall, EnenmyState before, EnenmyState after)
    {
        using var room = new SuspectRoom();
        // The wall stands halfway to the suspect, at 2 m of 4, well inside the radius, so only the
        // blocked line can protect it.
        if (wall) Wall(room.World, new Vector3(0f, 1.5f, distance / 2f));
        // The suspect is out along +Z, so a yaw of 180 turns it to face the grenade.
        EnemyAI suspect = room.Suspect(new Vector3(0f, 0f, distance), yaw: 180f);
        suspect.enemyState = before;
        room.Step();

        GoOff(room, GrenadePrefabs.Flash);

        Assert.True(after == suspect.enemyState, $"a suspect {where}: {suspect.enemyState}, expected {after}");
    }

    [Theory]
    [InlineData(HostageState.idle, HostageState.flashed)]
    [InlineData(HostageState.surrender, HostageState.surrender)]
    [InlineData(HostageState.arrested, HostageState.arrested)]
    [InlineData(HostageState.flashed, HostageState.flashed)]
    public void A_flash_stuns_a_hostage_in_sight_unless_it_has_given_up_or_is_restrained(HostageState before, HostageState after)
    {
        using var room = new SuspectRoom();
        GameObject body = room.World.CreateObject("hostage");
        body.Layer = GameLayers.Hostage;
        // About 3 m from the grenade with nothing between, so distance and cover play no part in
        // the outcome.
        body.Transform.Position = new Vector3(2f, 1f, 2f);
        body.AddComponent<SphereCollider>().Radius = 0.3f;
        StandInHostage hostage = body.AddComponent<StandInHostage>();
        hostage.HostageState = before;

        GoOff(room, GrenadePrefabs.Flash);

        Assert.Equal(after, hostage.HostageState);
    }

    [Theory]
    [InlineData(MyExplosion.GrenadeType.flash, true)]
    [InlineData(MyExplosion.GrenadeType.smoke, false)]
    public void Only_a_flash_lights_the_room_bangs_and_shakes_the_view_though_smoke_stuns_the_same(MyExplosion.GrenadeType type, bool loud)
    {
        using var room = new SuspectRoom();
        // Behind the suspect, out of its sight: no shot at it shakes the view.
        room.Threat(new Vector3(0f, 0f, 30f));
        // The shaker goes on the object tagged as main camera, so that the blast's effect on the
        // view can be read.
        GameObject eye = room.World.CreateObject("camera");
        eye.Tag = Camera.MainCameraTag;
        eye.AddComponent<Camera>();
        CameraShaker shaker = eye.AddComponent<CameraShaker>();
        EnemyAI suspect = room.Suspect(new Vector3(0f, 0f, 3f), yaw: 180f);

        MyExplosion grenade = GoOff(room, type == MyExplosion.GrenadeType.flash ? GrenadePrefabs.Flash : GrenadePrefabs.Smoke);

        Assert.Equal(EnenmyState.flashed, suspect.enemyState);
        // The pattern is false both for a light that is off and for no light at all, so a smoke
        // grenade may have either.
        Assert.Equal(loud, grenade.pointLight is { Enabled: true });
        Assert.Equal(loud, shaker.IsShaking);
        Assert.Equal(loud ? 1 : 0, room.Played(GrenadeSounds.Bang));
        Assert.True(grenade.particleEffect!.ActiveSelf);
    }

    [Fact]
    public void The_flash_dies_away_within_half_a_second_and_the_smoke_thins_out_after_half_a_minute()
    {
        using var room = new SuspectRoom();
        MyExplosion flash = GoOff(room, GrenadePrefabs.Flash);
        room.RunFor(0.5f);
        Assert.False(flash.pointLight!.Enabled);

        MyExplosion smoke = GoOff(room, GrenadePrefabs.Smoke);
        MeshRenderer puff = smoke.particleEffect!.GetComponentInChildren<MeshRenderer>()!;
        room.RunFor(5f);
        Assert.True(puff.Transform.LossyScale.X > 1f, "the cloud has spread");
        Assert.True(puff.Color.A > 0.5f, "and is dense");
        // Together with the five seconds above this makes 40 s since the smoke went off, past the
        // half minute after which it thins.
        room.RunFor(35f);
        Assert.False(smoke.particleEffect.ActiveSelf);
    }

    private static MyExplosion GoOff(SuspectRoom room, Prefab template)
    {
        MyExplosion grenade = room.World.Instantiate(template, Dropped, Quaternion.Identity).GetComponent<MyExplosion>()!;
        // doOnce turning false marks the explosion. The wait is the grenade's own fuse plus half a
        // second, so one that never goes off fails here and not in a later assertion.
        Assert.True(room.RunUntil(() => !grenade.doOnce, grenade.timeAfterExplode + 0.5f));
        return grenade;
    }

    private static void Wall(World world, Vector3 at)
    {
        GameObject wall = world.CreateObject("wall");
        wall.Layer = GameLayers.Walls;
        wall.Transform.Position = at;
        // Three metres tall and centred at 1.5 m by its caller, the wall reaches down to the floor
        // and leaves no gap for a grenade lying there.
        wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 3f, 0.2f);
    }

    /// <summary>All a grenade knows of a hostage: its state, read and set.</summary>
    private sealed class StandInHostage : Component, IRestrainable
    {
        /// <summary>
        /// Nothing here changes the state by itself, so a difference after the blast was written by
        /// the grenade.
        /// </summary>
        public HostageState HostageState { get; set; }
    }
}
