using System.Numerics;
using Stackline.Engine.Scene;

namespace Stackline.Game.Players;

/// <summary>
/// Brings the player back to where the scene started them if the body ever drops well below the
/// lowest floor. A hole in the world is the level's fault, not the player's, so the fall costs
/// neither health nor the mission; its speed goes with it, so the return lands without a jolt.
/// </summary>
public sealed class PlayerFallGuard : Behaviour
{
    /// <summary>How far below the lowest floor's top the body may drop before it is brought back.</summary>
    public const float Depth = 5f;

    private float _lowestFloor;
    private Vector3 _start;
    private Quaternion _facing;
    private Player? _player;

    /// <summary>Guards the player from where it stands now, over floors whose lowest top is at <paramref name="lowestFloor"/>.</summary>
    public static PlayerFallGuard Attach(GameObject player, float lowestFloor)
    {
        PlayerFallGuard guard = player.AddComponent<PlayerFallGuard>();
        guard._lowestFloor = lowestFloor;
        guard._start = player.Transform.Position;
        guard._facing = player.Transform.Rotation;
        guard._player = player.GetComponent<Player>();
        return guard;
    }

    protected override void LateUpdate()
    {
        if (Transform.Position.Y > _lowestFloor - Depth || _player is not { isAlive: true } player) return;
        Transform.SetPositionAndRotation(_start, _facing);
        player.moveDirection = Vector3.Zero;
        player.fallingTimer = 0f;
    }
}
