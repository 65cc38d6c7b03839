using Stackline.Engine.Scene;

namespace Stackline.Game.Weapons;

/// <summary>A pooled effect that goes back to its pool after a fixed time.</summary>
public sealed class GenericObject : Behaviour, IPooledObject
{
    public float defTimerToDestroy = 3f;
    public float timeToDestroy = 3f;
    public string poolTag = "";
    public bool isActive;

    private ObjectPooling? _owner;

    public void OnRequestedFromPool()
    {
        timeToDestroy = defTimerToDestroy;
        isActive = true;
        // Go home to the pool that made this copy, even when a newer pool became the shared one.
        _owner = GetComponentInParent<ObjectPooling>();
    }

    protected override void Update()
    {
        if (!isActive) return;
        timeToDestroy -= World.Clock.DeltaTime;
        if (timeToDestroy <= 0f)
        {
            Pool.ReturnToPool(poolTag, GameObject);
            isActive = false;
        }
    }

    public void DiscardToPool()
    {
        Pool.ReturnToPool(poolTag, GameObject);
        isActive = false;
    }

    private ObjectPooling Pool => _owner.IsAlive() ? _owner : ObjectPooling.Instance(World);
}
