using Stackline.Engine.Scene;

namespace Stackline.Game.Weapons;

/// <summary>A sight model's reticles: the plain one at the hip, the lit one seen through it when aimed.</summary>
public sealed class Scope : Component
{
    public GameObject? normalReticle;
    public GameObject? realisticReticle;
    public bool hasReticle = true;
}
