using System.Globalization;
using System.Text;
using Stackline.Engine.Scene;
using Stackline.Engine.UI;
using Stackline.Game.Weapons;

namespace Stackline.Game.Players;

/// <summary>
/// What the player carries, as a desktop player reads it: the name of the item in hand; for a
/// magazine weapon the rounds in its magazine and the magazines to spare; and the grenades of
/// each kind, always. A tube weapon, the syringe and a grenade in hand keep their counts on the
/// ammunition display's labels. A text changes only when its number does.
/// </summary>
public sealed class ItemReadout : Behaviour
{
    public Player? player;
    public Label? itemName;
    public Label? rounds;
    public Label? spareMags;
    public Label? grenades;

    private readonly StringBuilder _grenadeLine = new();
    private Gun? _shownGun;
    private int _shownRounds = -1;
    private int _shownSpare = -1;
    private int[] _shownGrenades = [];

    // After the frame's shots, reloads and changes, so the numbers drawn are this frame's.
    protected override void LateUpdate()
    {
        if (player is null) return;
        Gun? gun = player.currentGun;
        if (gun != _shownGun)
        {
            _shownGun = gun;
            _shownRounds = _shownSpare = -1;
            if (itemName is not null) itemName.Text = gun?.weapon?.itemName.ToUpperInvariant() ?? "";
        }

        bool magazine = gun is { realisticReload: true };
        if (rounds is not null) rounds.Visible = magazine;
        if (spareMags is not null) spareMags.Visible = magazine;
        if (magazine) ShowMagazines(gun!);
        ShowGrenades(player.grenades);
    }

    private void ShowMagazines(Gun gun)
    {
        int ready = ItemCount.Ready(gun), spare = ItemCount.Spare(gun);
        if (ready != _shownRounds && rounds is not null) rounds.Text = ready.ToString(CultureInfo.InvariantCulture);
        if (spare != _shownSpare && spareMags is not null) spareMags.Text = spare == 1 ? "+1 MAG" : $"+{spare.ToString(CultureInfo.InvariantCulture)} MAGS";
        (_shownRounds, _shownSpare) = (ready, spare);
    }

    /// <summary>"FLASHBANG 3   SMOKE 2": every kind carried, spent ones too.</summary>
    private void ShowGrenades(GameObject[] carried)
    {
        if (grenades is null) return;
        if (_shownGrenades.Length != carried.Length) _shownGrenades = [.. Enumerable.Repeat(-1, carried.Length)];
        bool changed = false;
        for (int i = 0; i < carried.Length; i++)
        {
            int count = carried[i].IsAlive() && carried[i].GetComponent<Gun>() is { } grenade ? grenade.grenadeCount : 0;
            changed |= count != _shownGrenades[i];
            _shownGrenades[i] = count;
        }
        if (!changed) return;
        _grenadeLine.Clear();
        for (int i = 0; i < carried.Length; i++)
        {
            if (!carried[i].IsAlive() || carried[i].GetComponent<Gun>()?.weapon is not { } item) continue;
            if (_grenadeLine.Length > 0) _grenadeLine.Append("   ");
            _grenadeLine.Append(item.itemName.ToUpperInvariant()).Append(' ').Append(_shownGrenades[i].ToString(CultureInfo.InvariantCulture));
        }
        grenades.Text = _grenadeLine.ToString();
    }
}
