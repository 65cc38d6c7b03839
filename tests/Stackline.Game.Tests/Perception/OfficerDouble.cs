using Stackline.Engine.Scene;
using Stackline.Game.Common;

namespace Stackline.Game.Tests.Perception;

/// <summary>Stands in for an officer: as a sensing owner, and as what a suspect sees.</summary>
internal sealed class OfficerDouble : Component, ISensingOfficer
{
    public bool Alive = true;

    public bool IsAlive => Alive;
}
