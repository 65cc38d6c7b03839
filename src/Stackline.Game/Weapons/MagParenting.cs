using System.Numerics;
using Stackline.Engine.Maths;
using Stackline.Engine.Scene;

namespace Stackline.Game.Weapons;

/// <summary>Hands the magazine between the weapon and the left hand at the reload clip's events.</summary>
public sealed class MagParenting : Behaviour
{
    public GameObject? leftHand;
    public GameObject? gun;
    public GameObject? mag;
    public Vector3 magPosition;
    public Vector3 magRotation;
    public Vector3 magPositionLeftparent;
    public Vector3 magRotationLeftParent;
    public bool changeLeftPosition;
    public bool changeRightPosition;

    /// <summary>The left hand takes the magazine out of the weapon.</summary>
    public void ParentLeftHand()
    {
        if (!mag.IsAlive() || !leftHand.IsAlive()) return;
        mag.Transform.SetParent(leftHand.Transform);
        if (!changeLeftPosition) return;
        mag.Transform.LocalPosition = magPositionLeftparent;
        mag.Transform.LocalRotation = Angles.FromEuler(magRotationLeftParent);
    }

    /// <summary>The magazine seats in the weapon again.</summary>
    public void ParentRighthand()
    {
        if (!mag.IsAlive() || !gun.IsAlive()) return;
        mag.Transform.SetParent(gun.Transform);
        if (!changeRightPosition) return;
        mag.Transform.LocalPosition = magPosition;
        mag.Transform.LocalRotation = Angles.FromEuler(magRotation);
    }
}
