namespace Stackline.Game.Common;

/// <summary>An officer as the sensing pipeline reads it: suspects forget a dead one, its own sensing stops.</summary>
public interface ISensingOfficer
{
    bool IsAlive { get; }
}
