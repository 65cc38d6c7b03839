using Stackline.Engine.Audio;
using Stackline.Engine.Input;
using Stackline.Game.Tests.Players;
using Stackline.Game.Weapons;

namespace Stackline.Game.Tests.Weapons;

public sealed class GunAudioTests
{
    // The rifle at its table volumes: 0.9 for the report, 0.6 silenced.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_shot_cuts_the_last_and_sounds_the_weapon_s_report_or_its_silenced_shot_at_a_fresh_pitch(bool silenced)
    {
        using var ground = new PlayerGround(inventory: new StartUpInventory { hasPrimarySilencer = silenced });
        Gun rifle = ground.Player.currentGun!;
        Assert.Equal(silenced, rifle.hasSilencer);
        AudioClip expected = silenced ? rifle.silencedGunAudioClip! : rifle.gunAudioClip!;
        AudioClip other = silenced ? rifle.gunAudioClip! : rifle.silencedGunAudioClip!;
        float volume = silenced ? rifle.silencedGunShotVolume : rifle.gunShotVolume;

        ground.Input.Hold(MouseButton.Left);
        ground.RunFor(2.5f);

        PlayedSound[] shots = [.. ground.Mixer.Played.Where(p => p.Clip == expected)];
        Assert.InRange(shots.Length, 20, 30);
        Assert.DoesNotContain(ground.Mixer.Played, p => p.Clip == other);
        Assert.All(shots, shot =>
        {
            Assert.Same(ground.Player.gunAudioSource, shot.Source);
            Assert.Equal(volume, shot.Volume, 4);
            Assert.InRange(shot.Pitch, 0.9f, 1.4f);
        });
        // Drawn afresh for every shot, over the whole range.
        Assert.True(shots.Min(s => s.Pitch) < 1f && shots.Max(s => s.Pitch) > 1.3f);
        // Only the latest shot still sounds; each one stopped the one before.
        Assert.Equal(1, shots.Count(s => ground.Mixer.IsLive(s.Voice)));
    }
}
