using System.Collections;
using System.Numerics;

namespace Stackline.Game.Common;

/// <summary>
/// A door's peek area as the breaching shotgun meets it: a closed door gives the swing that blasts
/// it half open away from the shooter, to be run by whoever fired; any other door gives nothing.
/// </summary>
public interface IShotgunBreach
{
    IEnumerator? Breach(Vector3 shooter);
}
