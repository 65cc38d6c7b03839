using System.Globalization;

namespace Stackline.Game.Weapons;

/// <summary>
/// A loadout written as text, for starting the game straight into a chosen kit:
/// <c>PRIMARY[:SIGHT][,SECONDARY[:SIGHT]]</c>, such as <c>M4:3</c> or <c>AK47:1,EDER22:1</c>.
/// Sights count from 0 (iron); attachments stay off.
/// </summary>
public static class LoadoutChoice
{
    public const string Format = "PRIMARY[:SIGHT][,SECONDARY[:SIGHT]], such as M4:3 or AK47:1,EDER22:1";

    /// <summary>The loadout the text names, or null with what was wrong.</summary>
    public static StartUpInventory? Parse(string text, out string? error)
    {
        var loadout = new StartUpInventory();
        string[] parts = text.Split(',');
        if (parts.Length > 2)
        {
            error = $"expected {Format}, found \"{text}\"";
            return null;
        }
        if (Pick(parts[0], WeaponTable.Primaries, "primary", out error) is not { } primary) return null;
        loadout.primaryItem = primary.Name;
        loadout.primarySight = primary.Sight;
        if (parts.Length == 2)
        {
            if (Pick(parts[1], WeaponTable.Secondaries, "secondary", out error) is not { } secondary) return null;
            loadout.secondaryItem = secondary.Name;
            loadout.secondarySight = secondary.Sight;
        }
        return loadout;
    }

    private static (string Name, int Sight)? Pick(string part, IReadOnlyList<WeaponData> choices, string kind, out string? error)
    {
        string[] bits = part.Split(':');
        WeaponData? weapon = choices.FirstOrDefault(w => string.Equals(w.Name, bits[0].Trim(), StringComparison.OrdinalIgnoreCase));
        if (weapon is null || bits.Length > 2)
        {
            error = $"expected a {kind} weapon ({string.Join(", ", choices.Select(w => w.Name))}), found \"{part}\"";
            return null;
        }
        int sight = 0;
        if (bits.Length == 2 && (!int.TryParse(bits[1], NumberStyles.None, CultureInfo.InvariantCulture, out sight) || sight >= weapon.SightHeights.Length))
        {
            error = $"expected a sight of the {weapon.Name} from 0 to {weapon.SightHeights.Length - 1}, found \"{bits[1]}\"";
            return null;
        }
        error = null;
        return (weapon.Name, sight);
    }
}
