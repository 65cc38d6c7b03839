using System.Numerics;
using Stackline.Engine.Scene;
using Stackline.Game.Common;

namespace Stackline.Game.Perception;

/// <summary>
/// A suspect's eyes, on the player and the officers: also whatever comes within
/// <see cref="minDistance"/>, wedge and walls or not, as if heard close by.
/// </summary>
public sealed class SuspectAISensor : AISensor
{
    public const int Slots = 5;
    public const float ScanInterval = 0.15f;

    public float minDistance;

    /// <summary>The squad commander: while it runs a door operation, sight is tested flat.</summary>
    public ISquadOperation? aiManager;

    public ISensedSuspect? enemyAI;

    public SuspectAISensor()
        : base(Slots)
    {
    }

    protected override bool OwnerDead => enemyAI is not { IsDead: false };

    protected override bool ScanDue => timer > ScanInterval;

    protected override ISquadOperation? Commander => aiManager;

    protected override bool Senses(GameObject obj) =>
        IsInSight(obj) || Vector3.Distance(Transform.Position, obj.Transform.Position) < minDistance;
}
