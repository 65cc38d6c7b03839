using System.Numerics;
using Stackline.Engine.Maths;

namespace Stackline.Game.Weapons;

// The sway of the model in hand, whoever carries it: the mission player or the lobby walker.
public sealed partial class Gun
{
    /// <summary>
    /// Look, movement and fall sway, each a spring chasing a goal that springs back to rest; the
    /// result is the model's turn in its holder. <paramref name="falling"/> is minus the time in the
    /// air (0 on the ground), which tips the muzzle up; aimed, the tighter clamps hold.
    /// </summary>
    public Quaternion Sway(float swayX, float swayY, float horizontal, float vertical, bool aiming, float falling, float dt)
    {
        float clampX = aiming ? aimSwayClampX : swayClampX;
        float clampY = aiming ? aimSwayClampY : swayClampY;
        float moveClampX = aiming ? aimMovementSwayClampX : movementSwayClampX;
        float moveClampZ = aiming ? aimMovementSwayClampZ : movementSwayClampZ;

        targetWeaponRotation.Y = Scalar.Clamp(swayAmount * swayY * dt, -clampY, clampY);
        targetWeaponRotation.X = Scalar.Clamp(-swayAmount * swayX * dt, -clampX, clampX);
        targetWeaponRotation = Vectors.SmoothDamp(targetWeaponRotation, Vector3.Zero, ref targetWeaponRotationVelocity, swayResetSmooth, dt);
        newWeaponRotation = Vectors.SmoothDamp(newWeaponRotation, targetWeaponRotation, ref newWeaponRotationVelocity, swaySmooth, dt);

        targetWeaponMoveRotation.Z = Scalar.Clamp(-movementSwayAmount * horizontal, -moveClampZ, moveClampZ);
        targetWeaponMoveRotation.X = Scalar.Clamp(-movementSwayAmount * vertical, -moveClampX, moveClampX);
        targetWeaponMoveRotation = Vectors.SmoothDamp(targetWeaponMoveRotation, Vector3.Zero, ref targetWeaponMoveRotationVelocity, swayResetSmooth, dt);
        newWeaponMoveRotation = Vectors.SmoothDamp(newWeaponMoveRotation, targetWeaponMoveRotation, ref newWeaponMoveRotationVelocity, swaySmooth, dt);

        targetWeaponJumpRotation.X = Scalar.Clamp(falling * dt * 1000f, -jumpSwayClampX, jumpSwayClampX);
        targetWeaponJumpRotation = Vectors.SmoothDamp(targetWeaponJumpRotation, Vector3.Zero, ref targetWeaponJumpRotationVelocity, jumpSwayResetSmooth, dt);
        newWeaponJumpRotation = Vectors.SmoothDamp(newWeaponJumpRotation, targetWeaponJumpRotation, ref newWeaponJumpRotationVelocity, jumpSwaySmooth, dt);

        return Angles.FromEuler(newWeaponRotation + newWeaponMoveRotation + newWeaponJumpRotation);
    }
}
