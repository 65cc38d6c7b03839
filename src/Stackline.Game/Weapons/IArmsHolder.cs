using Stackline.Engine.Services;
using System.Collections;

namespace Stackline.Game.Weapons;

/// <summary>Who an item's arms pass their clip events on to: the one carrying the item.</summary>
public interface IArmsHolder
{
    /// <summary>Runs the handler of that name, if the holder has one.</summary>
    void Handle(string handler);

    /// <summary>Treatment: the bleeding stops; the fade of the red edge is left to the caller to run.</summary>
    IEnumerator CloseWound();

    /// <summary>How a flash grenade going off shakes the holder's view.</summary>
    BounceShakeParams GrenadeShakeParams { get; }
}
