using System.Numerics;
using Stackline.Engine.Input;
using Stackline.Engine.Maths;
using Stackline.Game.Players;
using Stackline.Game.Scenes;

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
