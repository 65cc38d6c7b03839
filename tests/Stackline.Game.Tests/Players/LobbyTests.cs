using System.Numerics;
using Stackline.Engine.Input;
using Stackline.Engine.Maths;
using Stackline.Engine.UI;
using Stackline.Game.Mission;
using Stackline.Game.Players;
using Stackline.Game.Scenes;
using Stackline.Game.Weapons;

namespace Stackline.Game.Tests.Players;

/// <summary>The lobby as the game opens on it: the walker, its two stations and their buttons.</summary>
public sealed class LobbyTests : IDisposable
{
    // Where the eye is when the walker stands between the two stations, back from them.
    private static readonly Vector3 Standing = new(0f, 0f, 1.5f);
    private static readonly Vector3 Locker = new(-1.3f, 1.05f, 3.8f);
    private static readonly Vector3 MapTable = new(1.3f, 0.9f, 3.2f);

    private readonly SceneHarness _game = new();

    public LobbyTests()
    {
        GameScenes.RegisterAll(_game.World);
        _game.World.Scenes.Load(GameScenes.First);
        _game.Step();
    }

    public void Dispose() => _game.Dispose();

    private PlayerLobby Walker => _game.World.FindObjectOfType<PlayerLobby>()!;

    [Fact]
    public void The_game_opens_in_the_lobby_with_the_chosen_primary_in_hand_and_no_station_button_up()
    {
        Assert.Equal(LobbyScene.BuildIndex, _game.World.Scenes.ActiveBuildIndex);
        Assert.Equal("M4", Walker.currentGun?.weapon?.itemName);
        Assert.Single(Walker.allWeapons, w => w.ActiveSelf);
        Assert.False(Walker.customizeButton!.ActiveSelf);
        Assert.False(Walker.mapSelectionButton!.ActiveSelf);
    }

    // The view sweeps from one station over the wall between them to the other, and back.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Looking_from_one_station_to_the_other_shows_both_buttons_until_the_view_rests_on_nothing(bool lockerFirst)
    {
        PlayerLobby walker = Walker;
        walker.Transform.Position = Standing with { Y = PlayerPrefab.FeetBelowOrigin };
        (Vector3 first, Vector3 second) = lockerFirst ? (Locker, MapTable) : (MapTable, Locker);
        Eye from = Aim(walker, first), to = Aim(walker, second);
        for (int i = 0; i <= 20; i++)
        {
            Look(walker, Eye.Lerp(from, to, i / 20f));
            _game.Step();
            if (i == 0) Assert.Equal(lockerFirst, walker.customizeButton!.ActiveSelf);
        }

        Assert.True(walker.customizeButton!.ActiveSelf);
        Assert.True(walker.mapSelectionButton!.ActiveSelf);

        // Level toward the far wall, nothing is within reach.
        Look(walker, new Eye(180f, 0f));
        _game.Step();
        Assert.False(walker.customizeButton.ActiveSelf);
        Assert.False(walker.mapSelectionButton.ActiveSelf);
    }

    [Fact]
    public void Left_shift_swings_the_legs_into_their_run_at_walking_speed()
    {
        PlayerLobby walker = Walker;
        _game.HoldStick(new Vector2(0f, 1f));
        _game.RunFor(1f);
        float walking = Horizontal(walker);
        Assert.False(walker.legsAnim!.GetBool("run"));

        _game.Hold(Key.LeftShift);
        _game.RunFor(1f);

        Assert.True(walker.legsAnim.GetBool("run"));
        Assert.Equal(walker.walkSpeed, walker.speed);
        Assert.Equal(walking, Horizontal(walker), 3);
        Assert.Equal(walker.walkSpeed * walker.speedMultiplier, walking, 2);
    }

    [Fact]
    public void The_keys_alone_open_the_map_at_its_table_choose_a_level_and_start_it()
    {
        PlayerLobby walker = Walker;
        walker.Transform.Position = Standing with { Y = PlayerPrefab.FeetBelowOrigin };
        Look(walker, Aim(walker, MapTable));
        _game.Step();
        MapSelection map = _game.World.FindObjectOfType<MapSelection>()!;

        _game.Tap(Key.M);
        Assert.True(map.opened);
        // Esc closes the map, not the settings under it; M opens it again.
        _game.Tap(Key.Escape);
        Assert.False(map.opened);
        Assert.False(_game.World.FindObjectOfType<Settings>()!.IsOpen);
        _game.Tap(Key.M);

        // Focus starts on the first level; Enter chooses it, Down goes on to Play.
        _game.Tap(Key.Enter);
        int chosen = map.sceneId;
        Assert.NotEqual(0, chosen);
        _game.Tap(Key.Down);
        var buttons = new List<Button>();
        _game.World.FindObjectsOfType(buttons);
        int levels = buttons.Count(b => b.GameObject.Name.StartsWith("map level ", StringComparison.Ordinal));
        for (int i = 1; i < levels; i++) _game.Tap(Key.Down);
        _game.Tap(Key.Enter);

        Assert.Equal(chosen, _game.World.Scenes.ActiveBuildIndex);
    }

    [Fact]
    public void The_lockers_button_opens_the_loadout_over_a_still_lobby_and_done_brings_the_walker_back_with_the_new_primary()
    {
        PlayerLobby walker = Walker;
        walker.Transform.Position = Standing with { Y = PlayerPrefab.FeetBelowOrigin };
        Look(walker, Aim(walker, Locker));
        _game.Step();

        _game.Tap(Key.L);
        Assert.Equal(0f, _game.World.Clock.TimeScale);
        _game.Tap(LoadoutScreen.WeaponButtonName("AK47"));
        _game.Tap(Key.Escape);
        _game.Step();

        Assert.Equal(1f, _game.World.Clock.TimeScale);
        Assert.NotSame(walker, Walker);
        Assert.Equal("AK47", Walker.currentGun?.weapon?.itemName);
    }

    // Esc opens the settings over the lobby; a look sensitivity changed there is the walker's once they close.
    [Fact]
    public void The_lobby_settings_open_on_esc_and_their_look_sensitivity_reaches_the_walker()
    {
        PlayerLobby walker = Walker;
        Settings settings = _game.World.FindObjectOfType<Settings>()!;
        float before = walker.sensitivity;

        _game.Tap(Key.Escape);
        Assert.True(settings.IsOpen);
        _game.Tap(Key.Down);
        _game.Tap(Key.Right);
        _game.Tap(Key.Escape);

        Assert.False(settings.IsOpen);
        Assert.Equal(settings.sensSlider!.Value, walker.sensitivity);
        Assert.NotEqual(before, walker.sensitivity);
    }

    // The look finger is one on the right half of the window as it is now, not as it was at the start.
    [Theory]
    [InlineData(2400f, true)]
    [InlineData(1400f, false)]
    public void After_the_window_widens_a_finger_on_its_right_half_looks_around(float x, bool turns)
    {
        PlayerLobby walker = Walker;
        _game.Input.ScreenWidth = 3000;
        _game.Step();
        Quaternion before = walker.Transform.Rotation;

        int finger = _game.FingerDown(new Vector2(x, 500f));
        _game.Input.TouchDrag(finger, new Vector2(200f, 0f));
        _game.Step();

        Assert.Equal(turns, Quaternion.Dot(before, walker.Transform.Rotation) < 0.9999f);
    }

    private static float Horizontal(PlayerLobby walker) => (walker.characterController!.Velocity with { Y = 0f }).Length();

    private readonly record struct Eye(float Yaw, float Pitch)
    {
        public static Eye Lerp(Eye a, Eye b, float t) => new(a.Yaw + ((b.Yaw - a.Yaw) * t), a.Pitch + ((b.Pitch - a.Pitch) * t));
    }

    // The yaw and pitch (down positive) that put the middle of the view on the point.
    private static Eye Aim(PlayerLobby walker, Vector3 point)
    {
        Vector3 eye = walker.viewRoot!.Position;
        Vector3 d = point - eye;
        float flat = MathF.Sqrt((d.X * d.X) + (d.Z * d.Z));
        return new Eye(MathF.Atan2(d.X, d.Z) * 180f / MathF.PI, MathF.Atan2(-d.Y, flat) * 180f / MathF.PI);
    }

    private static void Look(PlayerLobby walker, Eye eye)
    {
        walker.Transform.Rotation = Angles.FromEuler(0f, eye.Yaw, 0f);
        walker.viewRoot!.LocalRotation = Angles.FromEuler(eye.Pitch, 0f, 0f);
    }
}
