using System.Globalization;
using Stackline.Engine.Scene;
using Stackline.Engine.Services;
using Stackline.Engine.UI;

namespace Stackline.Game.Mission;

/// <summary>
/// The rewarded-ad control: an advertisement watched to its end pays 50 into the balance, which
/// is stored at once; a skipped one, a failed one, or a report for another placement pays
/// nothing. Each finished advertisement of its placement gets the next one ready.
/// </summary>
public sealed class RewardedAds : Behaviour
{
    public const int Reward = 50;

    public string androidAdUnitId = "Rewarded_Android";
    public string iOSAdUnitId = "Rewarded_iOS";

    /// <summary>The placement of the running platform, chosen when the control is created.</summary>
    public string adUnitId = "";

    public Currency? currency;
    public Label? currencyText;

    protected override void Awake() => adUnitId = OperatingSystem.IsIOS() ? iOSAdUnitId : androidAdUnitId;

    protected override void Start() => LoadAd();

    public void LoadAd() => Advertising.Of(World).Load(adUnitId);

    public void ShowAd() => Advertising.Of(World).Show(adUnitId, OnShowComplete);

    /// <summary>The service's report of a finished show.</summary>
    public void OnShowComplete(string placementId, AdResult result)
    {
        if (placementId != adUnitId) return;
        if (result == AdResult.Completed && currency is not null)
        {
            currency.dollars += Reward;
            currency.SaveCurrency();
            if (currencyText is not null) currencyText.Text = currency.dollars.ToString(CultureInfo.InvariantCulture);
        }
        // A skipped advertisement is used up too: without the next one the button would never work again.
        if (result != AdResult.Failed) LoadAd();
    }
}
