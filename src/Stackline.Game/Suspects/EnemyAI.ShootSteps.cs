using Stackline.Engine.Timing;

namespace Stackline.Game.Suspects;

public sealed partial class EnemyAI
{
    /// <summary>
    /// The steps of the shoot sequence: a beat before the first round, longer in the dark; then
    /// the weapon up, the move to cover and the hunt for the shooter timed, and friends in view
    /// alerted. Reused, as one starts every time the suspect takes up the fight again.
    /// </summary>
    private sealed class ShootSteps : SequenceSteps
    {
        private EnemyAI _suspect = null!;

        public ShootSteps For(EnemyAI suspect)
        {
            _suspect = suspect;
            return this;
        }

        protected override bool Step(bool first)
        {
            EnemyAI s = _suspect;
            if (first) return Wait(s.nightMode ? 1f : 0.15f);
            if (!s.firstTime) s.Stop();
            s.firstTime = false;
            s.anim?.SetBool("shoot", true);
            if (s.canTakeCover)
            {
                if (s.HasLiveTarget()) s.Invoke(nameof(HideFromPlayer), s.World.Random.Range(0.9f, 2.1f));
                s.Invoke(nameof(GoToPlayer), s.World.Random.Range(s.minCoverCooldown, s.maxCoverCooldown));
            }
            s.HasFriend();
            return false;
        }
    }
}
