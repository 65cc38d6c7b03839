using Stackline.Engine.Scene;

namespace Stackline.Game.Weapons;

/// <summary>An effect that switches itself off a while after it is switched on.</summary>
public sealed class Decal : Behaviour
{
    public float lifeTime;

    protected override void OnEnable() => Invoke(nameof(SetActiveFalse), lifeTime);

    private void SetActiveFalse() => GameObject.SetActive(false);
}
