using System.Globalization;

namespace Stackline.Game.Player;

// Reloading magazine by magazine and shell by shell, and the ammunition read-out.
public sealed partial class Player
{
    /// <summary>Magazine bars for a magazine weapon, loaded and reserve counts for a tube weapon.</summary>
    private void ShowAmmunition()
    {
        if (currentGun is not { } gun) return;
        if (gun.realisticReload)
        {
            for (int i = 0; i < gun.noOfmags; i++)
            {
                if (i < mags.Length) mags[i].Visible = true;
                if (i < magBackgrounds.Length) magBackgrounds[i].Visible = true;
            }
            return;
        }
        if (ammoText1 is not null)
        {
            ammoText1.Visible = true;
            ammoText1.Text = gun.shotGunHoldAmmo.ToString(CultureInfo.InvariantCulture);
        }
        if (ammoText2 is not null)
        {
            ammoText2.Visible = true;
            ammoText2.Text = gun.shotGunTotalAmmo.ToString(CultureInfo.InvariantCulture);
        }
        if (slash is not null) slash.Visible = true;
    }
}
