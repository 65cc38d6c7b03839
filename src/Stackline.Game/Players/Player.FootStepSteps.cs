using Stackline.Engine.Timing;

namespace Stackline.Game.Players;

public sealed partial class Player
{
    /// <summary>
    /// The steps of <see cref="PlayFootStepSound"/>: no further step for the delay, then one step
    /// sound if the player is still on the ground and moving. Reused, as one starts every step.
    /// </summary>
    private sealed class FootStepSteps : SequenceSteps
    {
        private Player _player = null!;
        private float _volume;
        private float _delay;

        public FootStepSteps For(Player player, float volume, float delay)
        {
            _player = player;
            _volume = volume;
            _delay = delay;
            return this;
        }

        protected override bool Step(bool first)
        {
            Player p = _player;
            if (first)
            {
                p.canPlayFootStepAudio = false;
                return Wait(_delay);
            }
            bool moving = MathF.Abs(p.vertical) > 0.1f || MathF.Abs(p.horizontal) > 0.1f;
            if (p.characterController is { IsGrounded: true } && moving && p.footStepClips.Length > 0)
                p.footStepAudioSource?.PlayOneShot(p.footStepClips[p.World.Random.Index(p.footStepClips.Length)], _volume);
            p.canPlayFootStepAudio = true;
            return false;
        }
    }
}
