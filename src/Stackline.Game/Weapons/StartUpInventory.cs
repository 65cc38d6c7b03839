namespace Stackline.Game.Weapons;

/// <summary>
/// The loadout chosen before a mission, shared by the loadout screen and the mission scene. It lives
/// in memory only: the choices last until the game closes.
/// </summary>
public sealed class StartUpInventory
{
    public string primaryItem = "M4";
    public string secondaryItem = "M1911";
    public int primarySight;
    public int secondarySight;
    public bool hasPrimaryFlashLight;
    public bool hasPrimarySilencer;
    public bool hasSecondaryFlashLight;
    public bool hasSecondarySilencer;

    // Officer outfits: carried for the squad's looks.
    public bool swatBlue;
    public bool swatGreen;
    public bool swatBlack;
    public bool swatSnow;
    public bool swatMilitary;
    public bool swatDesert;
}
