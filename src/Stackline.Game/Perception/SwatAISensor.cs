using Stackline.Engine.Scene;
using Stackline.Game.Common;

namespace Stackline.Game.Perception;

/// <summary>
/// An officer's eyes, on suspects: one that has surrendered or is under arrest is no longer
/// looked for. While the squad runs a door operation, the one shared commander switches sight to
/// the flat test.
/// </summary>
public sealed class SwatAISensor : AISensor
{
    public const int Slots = 35;
    public const float ScanInterval = 0.25f;

    public ISensingOfficer? swatAI;

    public SwatAISensor()
        : base(Slots)
    {
    }

    protected override bool OwnerDead => swatAI is not { IsAlive: true };

    protected override bool ScanDue => timer >= ScanInterval;

    protected override ISquadOperation? Commander => World.Single<ISquadOperation>();

    protected override bool Senses(GameObject obj) =>
        IsInSight(obj) && obj.GetComponent<ISensedSuspect>()?.EnemyState is not (EnenmyState.surrender or EnenmyState.arrested);
}
