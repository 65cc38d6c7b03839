using Stackline.Engine.Scene;
using Stackline.Game.Common;

namespace Stackline.Game.Tests.Weapons;

/// <summary>Stands in for an officer, a suspect, a hostage or a follower and writes down every hit it takes.</summary>
internal sealed class TargetDouble : Behaviour, IOfficerTarget, IHostileTarget, IHostageTarget, IFollowerTarget
{
    public readonly List<(string Who, float Damage, Transform? Shooter, bool Rubber)> Hits = [];

    void IOfficerTarget.TakeDamage(float damage) => Hits.Add(("officer", damage, null, false));

    void IHostileTarget.TakeDamage(float damage, Transform shooter) => Hits.Add(("suspect", damage, shooter, false));

    void IHostageTarget.TakeDamage(float damage, bool rubberBullet) => Hits.Add(("hostage", damage, null, rubberBullet));

    void IFollowerTarget.TakeDamage(float damage) => Hits.Add(("follower", damage, null, false));
}
