namespace Stackline.Game.Weapons;

/// <summary>A pooled copy that wants to know when it is handed out and can give itself back.</summary>
public interface IPooledObject
{
    void OnRequestedFromPool();

    void DiscardToPool();
}
