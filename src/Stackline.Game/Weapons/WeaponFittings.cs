using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;

namespace Stackline.Game.Weapons;

/// <summary>
/// The parts a primary or secondary can be fitted with, built hidden on its model: the sights in
/// order (iron first), the flashlight with its beam, the silencer, and the scope's magnified view
/// and crosshair where it has a scope.
/// </summary>
public sealed record WeaponFittings(GameObject[] Sights, GameObject FlashLight, Light Beam, GameObject Silencer, GameObject? ScopeView, GameObject? ScopeReticle);
