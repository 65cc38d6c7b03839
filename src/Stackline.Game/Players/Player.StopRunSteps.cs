/*
 * Eases the player's run pivot back to neutral over the current gun's runBackAnimDuration. For
 * must set the player before the first Step, which captures the starting pose. Each step blends
 * from that pose, not from the previous frame's, and writes the blended angles to the player's
 * runRotationOffset as well.
 */
using System.Numerics;
using Stackline.Engine.Maths;
using Stackline.Engine.Scene;
using Stackline.Engine.Timing;

namespace Stackline.Game.Players;

public sealed partial class Player
{
    /// <summary>
    /// The steps of <see cref="StopRun"/>: the weapon goes from wherever the run pose left it to
    /// neutral, the short way round. One starts every frame the weapon kicks, so they are reused.
    /// </summary>
    private sealed class StopRunSteps : SequenceSteps
    {
        private Player _player = null!;
        private Vector3 _startRotation;
        private Vector3 _startPosition;
        private float _duration;
        private float _t;

        public StopRunSteps For(Player player)
        {
            _player = player;
            return this;
        }

        protected override bool Step(bool first)
        {
            Player p = _player;
            if (first)
            {
                if (p.runPivot is null) return false;
                _startRotation = Angles.Signed(p.runPivot.LocalEulerAngles);
                p.rX = _startRotation.X;
                p.rY = _startRotation.Y;
                p.rZ = _startRotation.Z;
                _startPosition = p.runPivot.LocalPosition;
                // With no gun the duration is 0, so Fraction gives 1 and the first frame is
                // already neutral.
                _duration = p.currentGun?.runBackAnimDuration ?? 0f;
                _t = 0f;
            }
            Transform pivot = p.runPivot!;
            if (_t <= _duration)
            {
                float k = Fraction(_t, _duration);
                pivot.LocalPosition = Vectors.Lerp(_startPosition, Vector3.Zero, k);
                p.runRotationOffset = Vectors.Lerp(_startRotation, Vector3.Zero, k);
                pivot.LocalRotation = Angles.FromEuler(p.runRotationOffset);
                _t += p.FrameTime;
                return NextFrame();
            }
            // The blend can stop short of neutral: at 0.25 s with 0.1 s frames its last k is 0.8,
            // so the remainder is set here.
            pivot.LocalPosition = Vector3.Zero;
            pivot.LocalRotation = Quaternion.Identity;
            return false;
        }
    }
}
