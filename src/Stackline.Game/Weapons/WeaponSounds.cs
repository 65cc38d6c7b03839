using System.Collections.Concurrent;
using Stackline.Engine.Audio;

namespace Stackline.Game.Weapons;

/// <summary>
/// The weapons' sounds, made in code once and shared by every item: a report per cartridge and its
/// silenced shot, and the handling noises of reloads, draws and aiming.
/// </summary>
public static class WeaponSounds
{
    // Tests build players on several threads at once; the cache must take that.
    private static readonly ConcurrentDictionary<WeaponFamily, AudioClip> Reports = new();
    private static readonly ConcurrentDictionary<WeaponFamily, AudioClip> SilencedReports = new();
    private static AudioClip? _pump, _shell, _magOut, _magIn, _bolt, _equip, _unEquip, _empty, _aim, _syringe, _pin, _cloth, _tap;

    /// <summary>The unsilenced report of the family's cartridge; throwables and the syringe have none.</summary>
    public static AudioClip? Report(WeaponFamily family)
    {
        if (family is WeaponFamily.Grenade or WeaponFamily.Syringe) return null;
        return Reports.GetOrAdd(family, BuildReport);
    }

    /// <summary>
    /// The family's shot through a silencer: the blast becomes a short, dull cough and the action's
    /// clack is heard; a rifle bullet still cracks faintly, being faster than sound. Quieter than
    /// the report, and no echo.
    /// </summary>
    public static AudioClip? SilencedReport(WeaponFamily family)
    {
        if (family is WeaponFamily.Grenade or WeaponFamily.Syringe) return null;
        return SilencedReports.GetOrAdd(family, BuildSilenced);
    }

    public static AudioClip Pump => LazyInitializer.EnsureInitialized(ref _pump, static () => Click(0.1f, 900f, 611)
        .Mix(new SoundBuilder(0.12f).Noise(NoiseColor.White, seed: 613, amplitude: 0.3f).HighPass(1500f).Envelope(0.005f, 0.05f, 0.2f, 0.04f), 1f, at: 0.02f)
        .Append(new SoundBuilder(0.12f))
        .Mix(Click(0.1f, 1100f, 617), 1f, at: 0.2f)
        .Normalize(0.8f).ToClip("pump", "[pump racks]"));

    /// <summary>One shell thumbed into the tube.</summary>
    public static AudioClip Shell => LazyInitializer.EnsureInitialized(ref _shell, static () => Click(0.08f, 1400f, 619)
        .Mix(new SoundBuilder(0.08f).Tone(Waveshape.Sine, 420f, 0.3f).Decay(0.02f), 1f)
        .Normalize(0.6f).ToClip("shell in", "[shell loaded]"));

    public static AudioClip MagOut => LazyInitializer.EnsureInitialized(ref _magOut, static () => Click(0.06f, 1800f, 621)
        .Append(new SoundBuilder(0.14f).Noise(NoiseColor.White, seed: 623, amplitude: 0.3f).HighPass(2000f).LowPass(6000f).Envelope(0.01f, 0.06f, 0.3f, 0.05f))
        .Normalize(0.7f).ToClip("magazine out", "[magazine released]"));

    public static AudioClip MagIn => LazyInitializer.EnsureInitialized(ref _magIn, static () => new SoundBuilder(0.08f).Noise(NoiseColor.White, seed: 627, amplitude: 0.3f).HighPass(1800f).Envelope(0.01f, 0.04f, 0.3f, 0.02f)
        .Append(Click(0.1f, 1200f, 629))
        .Normalize(0.8f).ToClip("magazine in", "[magazine seated]"));

    /// <summary>The charging handle drawn back and let go.</summary>
    public static AudioClip Bolt => LazyInitializer.EnsureInitialized(ref _bolt, static () => Click(0.06f, 2200f, 631)
        .Append(new SoundBuilder(0.08f))
        .Mix(Click(0.12f, 1000f, 637), 1.2f, at: 0.1f)
        .Normalize(0.8f).ToClip("bolt", "[bolt released]"));

    public static AudioClip Equip => LazyInitializer.EnsureInitialized(ref _equip, static () => Cloth(0.3f, 641).Mix(Click(0.06f, 1600f, 643), 0.6f, at: 0.22f).Normalize(0.6f).ToClip("equip", "[weapon drawn]"));

    public static AudioClip UnEquip => LazyInitializer.EnsureInitialized(ref _unEquip, static () => Cloth(0.25f, 647).Normalize(0.5f).ToClip("unequip", "[weapon lowered]"));

    /// <summary>The dry click of a trigger on nothing.</summary>
    public static AudioClip EmptyClick => LazyInitializer.EnsureInitialized(ref _empty, static () => Click(0.05f, 3000f, 653).Normalize(0.5f).ToClip("empty click", "[click]"));

    public static AudioClip AimRustle => LazyInitializer.EnsureInitialized(ref _aim, static () => Cloth(0.18f, 659).Normalize(0.4f).ToClip("aim", null));

    public static AudioClip SyringeJab => LazyInitializer.EnsureInitialized(ref _syringe, static () => Click(0.04f, 2400f, 661)
        .Append(new SoundBuilder(0.5f).Noise(NoiseColor.White, seed: 663, amplitude: 0.2f).HighPass(3000f).Envelope(0.05f, 0.2f, 0.5f, 0.2f))
        .Normalize(0.5f).ToClip("syringe", "[injection hisses]"));

    public static AudioClip GrenadePin => LazyInitializer.EnsureInitialized(ref _pin, static () => new SoundBuilder(0.2f).Tone(Waveshape.Triangle, 3100f, 0.5f).Mix(new SoundBuilder(0.2f).Tone(Waveshape.Sine, 4700f, 0.3f)).Decay(0.04f)
        .Mix(Click(0.05f, 2000f, 667), 0.6f)
        .Normalize(0.5f).ToClip("grenade pin", "[pin pulled]"));

    /// <summary>Sleeve and pouch noise between the metal sounds of a reload.</summary>
    public static AudioClip Rustle => LazyInitializer.EnsureInitialized(ref _cloth, static () => Cloth(0.2f, 671).Normalize(0.35f).ToClip("rustle", null));

    /// <summary>A palm slapping the magazine home.</summary>
    public static AudioClip Tap => LazyInitializer.EnsureInitialized(ref _tap, static () => Click(0.05f, 800f, 673).Normalize(0.5f).ToClip("tap", null));

    /// <summary>The drop reload, events 1..10: release, magazine out, fresh one in, bolt, then handling.</summary>
    public static AudioClip[] QuickReload() => [MagOut, Rustle, MagIn, Bolt, Rustle, Tap, Rustle, Rustle, Rustle, Rustle];

    /// <summary>The switch reload, events 1..12: out, stowed in the pouch, fresh one drawn, in, tap, bolt, then handling.</summary>
    public static AudioClip[] LongReload() => [MagOut, Rustle, Rustle, MagIn, Tap, Bolt, Rustle, Rustle, Rustle, Rustle, Rustle, Rustle];

    /// <summary>An item whose clips raise only the first sound events (a shell and the pump, the pin, the jab); handling noise after them.</summary>
    public static AudioClip[] Leading(params AudioClip[] first) => [.. first, .. Enumerable.Repeat(Rustle, 10 - first.Length)];

    // The crack (supersonic bullets), the blast's body and the tail, tuned per cartridge.
    private static AudioClip BuildReport(WeaponFamily family)
    {
        (float length, float crack, float body, float bodyCut, float boom, float tail, int seed, string name) = family switch
        {
            WeaponFamily.Kalashnikov => (0.75f, 0.8f, 1f, 2200f, 70f, 0.12f, 701, "7.62 mm report"),
            WeaponFamily.Smg => (0.45f, 0.15f, 0.9f, 3200f, 110f, 0.06f, 709, "9 mm report"),
            WeaponFamily.Pistol => (0.5f, 0.1f, 1f, 2600f, 90f, 0.07f, 719, ".45 report"),
            WeaponFamily.RimfirePistol => (0.25f, 0.05f, 0.7f, 4500f, 180f, 0.03f, 727, ".22 report"),
            WeaponFamily.Shotgun => (0.9f, 0.2f, 1f, 1500f, 55f, 0.16f, 733, "shotgun blast"),
            _ => (0.65f, 1f, 0.9f, 3000f, 85f, 0.1f, 739, "5.56 mm report"),
        };
        SoundBuilder crackPart = new SoundBuilder(0.03f).Noise(NoiseColor.White, seed, crack).HighPass(2500f).Decay(0.004f);
        SoundBuilder bodyPart = new SoundBuilder(length).Noise(NoiseColor.Pink, seed + 1, body).LowPass(bodyCut).Decay(tail * 0.4f);
        SoundBuilder boomPart = new SoundBuilder(length).Sweep(Waveshape.Sine, boom * 1.6f, boom * 0.6f).Decay(tail * 0.6f);
        SoundBuilder echo = new SoundBuilder(length).Noise(NoiseColor.Pink, seed + 2, 0.3f).LowPass(900f).Envelope(0.02f, tail, 0.2f, tail * 2f);
        return bodyPart.Mix(boomPart, 0.9f).Mix(crackPart, 1f).Mix(echo, 0.5f, at: 0.04f).Normalize(0.95f).ToClip(name, "[gunshot]");
    }

    private static AudioClip BuildSilenced(WeaponFamily family)
    {
        (float length, float crack, float cut, float clack, int seed, string name) = family switch
        {
            WeaponFamily.Kalashnikov => (0.3f, 0.15f, 900f, 1300f, 801, "silenced 7.62 mm"),
            WeaponFamily.Smg => (0.2f, 0f, 1100f, 1600f, 809, "silenced 9 mm"),
            WeaponFamily.Pistol => (0.22f, 0f, 800f, 1400f, 819, "silenced .45"),
            WeaponFamily.RimfirePistol => (0.1f, 0f, 800f, 1200f, 827, "silenced .22"),
            WeaponFamily.Shotgun => (0.35f, 0f, 700f, 1100f, 833, "silenced shotgun"),
            _ => (0.25f, 0.12f, 1000f, 1500f, 839, "silenced 5.56 mm"),
        };
        SoundBuilder cough = new SoundBuilder(length).Noise(NoiseColor.Pink, seed, 0.8f).LowPass(cut).Envelope(0.001f, length * 0.12f, 0.1f, length * 0.3f);
        SoundBuilder crackPart = new SoundBuilder(0.02f).Noise(NoiseColor.White, seed + 1, crack).HighPass(3000f).Decay(0.003f);
        SoundBuilder action = Click(0.05f, clack, seed + 2).LowPass(clack);
        return cough.Mix(action, 0.25f, at: 0.01f).Mix(crackPart, 1f).Normalize(0.6f).ToClip(name, "[suppressed shot]");
    }

    /// <summary>A short metal click ringing at <paramref name="ring"/> Hz: a catch, a switch, a blade.</summary>
    public static SoundBuilder Click(float length, float ring, int seed) =>
        new SoundBuilder(length).Noise(NoiseColor.White, seed, 0.8f).HighPass(ring * 0.5f).Decay(0.006f)
            .Mix(new SoundBuilder(length).Tone(Waveshape.Square, ring, 0.25f).Decay(0.01f), 1f);

    private static SoundBuilder Cloth(float length, int seed) =>
        new SoundBuilder(length).Noise(NoiseColor.Pink, seed, 0.8f).HighPass(600f).LowPass(3500f).Envelope(length * 0.2f, length * 0.3f, 0.5f, length * 0.4f);
}
