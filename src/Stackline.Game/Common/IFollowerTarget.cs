namespace Stackline.Game.Common;

/// <summary>An escorted hostage, found on the object the shot hit (tagged "follower").</summary>
public interface IFollowerTarget
{
    void TakeDamage(float damage);
}
