using Stackline.Engine.Services;

namespace Stackline.Game.Mission;

/// <summary>
/// The balance earned by watching advertisements: one for the whole run, shared by every screen
/// that shows or changes it, written to the preference store after each reward.
/// </summary>
public sealed class Currency
{
    public const string DollarsKey = "Dollars";

    private readonly PreferenceStore _prefs;

    public Currency(PreferenceStore prefs) => _prefs = prefs;

    public int dollars;

    public void SaveCurrency() => _prefs.SetInt(DollarsKey, dollars);

    /// <summary>The stored balance, 0 if none; the balance in memory is left as it is.</summary>
    public int LoadCurreny() => _prefs.GetInt(DollarsKey, 0);
}
