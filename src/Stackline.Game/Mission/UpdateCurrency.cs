using System.Globalization;
using Stackline.Engine.Scene;
using Stackline.Engine.UI;

namespace Stackline.Game.Mission;

/// <summary>A balance read-out: it keeps its authored text until the balance changes, then shows the new one.</summary>
public sealed class UpdateCurrency : Behaviour
{
    public Label? currencyText;
    public Currency? currency;
    public int currentAmount;

    protected override void Start() => currentAmount = currency?.dollars ?? 0;

    protected override void Update()
    {
        if (currency is null || currentAmount == currency.dollars) return;
        currentAmount = currency.dollars;
        if (currencyText is not null) currencyText.Text = currency.dollars.ToString(CultureInfo.InvariantCulture);
    }
}
