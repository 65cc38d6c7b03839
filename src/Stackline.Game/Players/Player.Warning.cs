using System.Numerics;

namespace Stackline.Game.Players;

// The shouted warning and the player's side of an arrest.
public sealed partial class Player
{
    /// <summary>
    /// Shouts one of the warnings; for as long as the line lasts the warning box stands wide
    /// around the player, so every suspect and hostage it reaches hears it. A shout does not
    /// overlap itself.
    /// </summary>
    public void Warn()
    {
        if (warning) return;
        warning = true;
        float length = 0f;
        if (warnClips.Length > 0)
        {
            var clip = warnClips[World.Random.Index(warnClips.Length)];
            warnAudioSource?.PlayOneShot(clip);
            length = clip.Length;
        }
        SpreadWarning(warnAudioSpread);
        Invoke(nameof(WarnFalse), length);
    }

    /// <summary>The shout is over: the box closes to no width and depth, keeping its height.</summary>
    public void WarnFalse()
    {
        SpreadWarning(0f);
        warning = false;
    }

    /// <summary>
    /// The player's side of an arrest in one call: the weapon goes down at once, comes back up
    /// after 2 s, and the player moves again after 2.7 s.
    /// </summary>
    public void StartPlayerArrestAnimation()
    {
        HolsterWeapon();
        Invoke(nameof(UnHolsterWeapon), 2f);
        Invoke(nameof(ArrestFalse), 2.7f);
    }

    private void SpreadWarning(float spread)
    {
        if (warnAudioCollider is null) return;
        warnAudioCollider.Size = new Vector3(spread, warnAudioCollider.Size.Y, spread);
    }
}
