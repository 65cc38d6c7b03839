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

    // Loudness is the energy of the clip at its volume; its bright part the energy of the change
    // from sample to sample, which the crack of a shot is made of and a dull cough has little of.
    [Theory]
    [InlineData(WeaponFamily.Rifle)]
    [InlineData(WeaponFamily.Kalashnikov)]
    [InlineData(WeaponFamily.Smg)]
    [InlineData(WeaponFamily.Pistol)]
    [InlineData(WeaponFamily.RimfirePistol)]
    public void Each_weapon_s_silenced_shot_is_its_own_quieter_and_duller_report(WeaponFamily family)
    {
        var data = WeaponTable.Primaries.Concat(WeaponTable.Secondaries).First(w => w.Family == family);
        AudioClip report = WeaponSounds.Report(family)!;
        AudioClip silenced = WeaponSounds.SilencedReport(family)!;

        Assert.NotSame(report, silenced);
        float quiet = data.SilencedGunShotVolume * data.SilencedGunShotVolume, loud = data.GunShotVolume * data.GunShotVolume;
        Assert.True(Energy(silenced) * quiet < 0.5f * Energy(report) * loud, $"{Energy(silenced) * quiet} against {Energy(report) * loud}");
        Assert.True(Bright(silenced) * quiet < Bright(report) * loud, $"{Bright(silenced) * quiet} against {Bright(report) * loud}");
        Assert.Equal(5, new[] { WeaponFamily.Rifle, WeaponFamily.Kalashnikov, WeaponFamily.Smg, WeaponFamily.Pistol, WeaponFamily.RimfirePistol }.Select(WeaponSounds.SilencedReport).Distinct().Count());
    }

    private static float Energy(AudioClip clip)
    {
        float sum = 0f;
        foreach (float sample in clip.Samples.Span) sum += sample * sample;
        return sum / clip.SampleRate;
    }

    private static float Bright(AudioClip clip)
    {
        ReadOnlySpan<float> samples = clip.Samples.Span;
        float sum = 0f;
        for (int i = 1; i < samples.Length; i++) sum += (samples[i] - samples[i - 1]) * (samples[i] - samples[i - 1]);
        return sum / clip.SampleRate;
    }
}
