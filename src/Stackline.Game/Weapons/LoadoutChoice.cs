/*
 * Turns a kit written as text into a starting inventory. Parse splits the text at the comma and
 * has Read check each half against its own weapon table, then copies the resulting Pick into the
 * loadout. The first mistake ends the work with null and a message, so a half-filled loadout is
 * never returned.
 */
using System.Globalization;

namespace Stackline.Game.Weapons;

/// <summary>
/// A loadout written as text, for starting the game straight into a chosen kit:
/// <c>PRIMARY[:SIGHT][+light][+silencer][,SECONDARY[:SIGHT][+light][+silencer]]</c>, such as
/// <c>M4:3+light+silencer</c> or <c>AK47:1,EDER22:1+silencer</c>. Sights count from 0 (iron);
/// attachments left out stay off.
/// </summary>
public static class LoadoutChoice
{
    /// <summary>
    /// Quoted in the error for too many commas, so keep it in step with what Read accepts.
    /// </summary>
    public const string Format = "PRIMARY[:SIGHT][+light][+silencer][,SECONDARY[:SIGHT][+light][+silencer]], such as M4:3+light+silencer or AK47:1,EDER22:1";

    private readonly record struct Pick(string Name, int Sight, bool Light, bool Silencer);

    /// <summary>The loadout the text names, or null with what was wrong.</summary>
    public static StartUpInventory? Parse(string text, out string? error)
    {
        var loadout = new StartUpInventory();
        // Split yields at least one part, so parts[0] exists even for empty text.
        string[] parts = text.Split(',');
        if (parts.Length > 2)
        {
            error = $"expected {Format}, found \"{text}\"";
            return null;
        }
        if (Read(parts[0], WeaponTable.Primaries, "primary", out error) is not { } primary) return null;
        (loadout.primaryItem, loadout.primarySight, loadout.hasPrimaryFlashLight, loadout.hasPrimarySilencer) = (primary.Name, primary.Sight, primary.Light, primary.Silencer);
        // Without a second half, the secondary fields stay as StartUpInventory sets them.
        if (parts.Length == 2)
        {
            if (Read(parts[1], WeaponTable.Secondaries, "secondary", out error) is not { } secondary) return null;
            (loadout.secondaryItem, loadout.secondarySight, loadout.hasSecondaryFlashLight, loadout.hasSecondarySilencer) = (secondary.Name, secondary.Sight, secondary.Light, secondary.Silencer);
        }
        return loadout;
    }

    private static Pick? Read(string part, IReadOnlyList<WeaponData> choices, string kind, out string? error)
    {
        string[] fitted = part.Split('+');
        string[] bits = fitted[0].Split(':');
        // Case and surrounding blanks do not matter: " ak47 " finds AK47.
        WeaponData? weapon = choices.FirstOrDefault(w => string.Equals(w.Name, bits[0].Trim(), StringComparison.OrdinalIgnoreCase));
        if (weapon is null || bits.Length > 2)
        {
            error = $"expected a {kind} weapon ({string.Join(", ", choices.Select(w => w.Name))}), found \"{part}\"";
            return null;
        }
        int sight = 0;
        // NumberStyles.None takes digits only, so no negative gets through and just the upper
        // bound needs a check: with 4 sight heights, 3 passes and 4 fails.
        if (bits.Length == 2 && (!int.TryParse(bits[1], NumberStyles.None, CultureInfo.InvariantCulture, out sight) || sight >= weapon.SightHeights.Length))
        {
            error = $"expected a sight of the {weapon.Name} from 0 to {weapon.SightHeights.Length - 1}, found \"{bits[1]}\"";
            return null;
        }
        bool light = false, silencer = false;
        // Order is free and repeats change nothing; a trailing plus leaves an empty name, which is
        // refused.
        foreach (string attachment in fitted.Skip(1))
        {
            switch (attachment.Trim().ToLowerInvariant())
            {
                case "light":
                    light = true;
                    break;
                case "silencer":
                    silencer = true;
                    break;
                default:
                    error = $"expected an attachment of the {weapon.Name} (+light or +silencer), found \"+{attachment}\"";
                    return null;
            }
        }
        error = null;
        // Passes on the table's spelling, not the typed one, because LoadoutManager matches names
        // by exact case.
        return new Pick(weapon.Name, sight, light, silencer);
    }
}
