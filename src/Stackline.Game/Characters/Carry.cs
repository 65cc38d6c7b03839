namespace Stackline.Game.Characters;

/// <summary>
/// How a weapon is carried at each level of alarm: at ease, at the ready, shouldered and
/// aimed, and let go (slung, holstered or dropped) while the hands are busy elsewhere.
/// </summary>
public readonly record struct Carry(BodyPose Relaxed, BodyPose Ready, BodyPose Aim, BodyPose LetGo);
