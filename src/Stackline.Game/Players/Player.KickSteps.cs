/*
 * Plays one weapon kick on the player's shoot pivot, a pose per frame. For binds the player, then
 * the first Step captures gun and pivot and resets the counters, so a reused instance starts
 * clean. Later steps pose the pivot until both halves are done. The player's shooting flag stays
 * true until then, which keeps Movement off the run speed.
 */
using System.Numerics;
using Stackline.Engine.Maths;
using Stackline.Engine.Scene;
using Stackline.Engine.Timing;
using Stackline.Game.Weapons;

namespace Stackline.Game.Players;

public sealed partial class Player
{
    /// <summary>
    /// The steps of <see cref="ShootCoroutine"/>: the weapon model kicks back to the full offset
    /// and returns, each half over the shot duration. Reused, as one starts every shot.
    /// </summary>
    private sealed class KickSteps : SequenceSteps
    {
        private Player _player = null!;
        private Gun? _gun;
        private Transform? _pivot;
        private int _half;
        private float _elapsed;

        public KickSteps For(Player player)
        {
            _player = player;
            return this;
        }

        protected override bool Step(bool first)
        {
            if (first)
            {
                _gun = _player.currentGun;
                _pivot = _player.shootPivot;
                if (_gun is null || _pivot is null) return false;
                _player.shooting = true;
                _half = 0;
                _elapsed = 0f;
            }
            Gun gun = _gun!;
            Transform pivot = _pivot!;
            // Passing the duration starts the next half within the same frame: at 0.1 s with 0.04
            // s frames, elapsed reaches 0.12, so _half becomes 1 and the pose is drawn at k = 1.
            for (; _half < 2; _half++, _elapsed = 0f)
            {
                if (_elapsed > gun.shootDuration) continue;
                float f = Fraction(_elapsed, gun.shootDuration);
                float k = _half == 0 ? f : 1f - f;
                pivot.LocalPosition = k * gun.shootPositionOffset;
                pivot.LocalRotation = Angles.FromEuler(k * gun.shootRotationOffset);
                _elapsed += _player.World.Clock.DeltaTime;
                return NextFrame();
            }
            pivot.LocalPosition = Vector3.Zero;
            pivot.LocalRotation = Quaternion.Identity;
            _player.shooting = false;
            return false;
        }
    }
}
