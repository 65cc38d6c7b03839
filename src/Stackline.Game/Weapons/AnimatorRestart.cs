using Stackline.Engine.Scene;

namespace Stackline.Game.Weapons;

/// <summary>
/// Starts the item's two animators afresh (parameters cleared, the draw playing) each time the
/// item is shown. It sits on the item before its <see cref="Gun"/>, so it runs first and the
/// syringe's "use", set by the gun as it is shown, survives.
/// </summary>
public sealed class AnimatorRestart : Behaviour
{
    protected override void OnEnable()
    {
        if (GetComponent<Gun>() is not { } gun) return;
        // A controller given anew starts from its first state with its defaults.
        if (gun.armsAnim is { } arms) arms.Controller = arms.Controller;
        if (gun.gunAnim is { } model) model.Controller = model.Controller;
    }
}
