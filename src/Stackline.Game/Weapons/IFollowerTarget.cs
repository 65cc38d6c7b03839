namespace Stackline.Game.Weapons;

/// <summary>An escorted hostage, found on the object the shot hit (tagged "follower").</summary>
public interface IFollowerTarget
{
    void TakeDamage(float damage);
}
