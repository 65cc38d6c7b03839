using System.Numerics;

namespace Stackline.Game.Tests.Players;

using Stackline.Game.Players;

public sealed class KickWaitTests
{
    // The view levels over camDuration, waits 0.55 s for the boot to land, and turns back over
    // camDuration; only then is the kick over and the player free to move or kick again.
    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.1f)]
    public void A_kick_holds_the_player_until_the_view_has_waited_for_the_boot_and_turned_back(float camDuration)
    {
        using var ground = new PlayerGround();
        Player player = ground.Player;
        player.camDuration = camDuration;
        ground.HoldStick(new Vector2(0f, 1f));
        Vector3 start = ground.Position;

        player.kicking = true;
        player.StartSequence(player.KickDoorCam());
        float held = 0f;
        Assert.True(ground.Host.RunUntil(() =>
        {
            if (player.kicking) held += ground.Host.FrameTime;
            return !player.kicking;
        }, 3f));

        float kick = (2f * camDuration) + 0.55f;
        Assert.InRange(held, kick, kick + (3f * ground.Host.FrameTime));
        Assert.Equal(0f, Vector3.Distance(start, ground.Position), 3);
        Assert.Equal(1f, ground.HorizontalSpeed(0.5f), 2);
    }
}
