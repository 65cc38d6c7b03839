using System.Numerics;
using Stackline.Engine.Input;
using Stackline.Engine.Physics;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Game.Common;

namespace Stackline.Game.Squad;

// Command mode: the sight ray down the middle of the view picks the menu, a door's or the general one.
public sealed partial class AIManager
{
    private static readonly Vector2 ViewCentre = new(0.5f, 0.5f);

    private Camera? _view;

    /// <summary>The command button: toggles command mode while the sight ray meets something, unless the under-door view is on.</summary>
    public void CommandInteraction()
    {
        if (playerScrit is { usingUDC: true }) return;
        if (SightRay()) canSwatInteract = !canSwatInteract;
    }

    private void CommandMode()
    {
        if (World.Input.GetKeyDown(Key.Y) && SightRay()) canSwatInteract = !canSwatInteract;
        if (!canSwatInteract)
        {
            Show(entranceInteractionBox, false);
            Show(interactionBox, false);
            Show(openEntranceInteractionBox, false);
            Show(breachEntranceInteractionBox, false);
            return;
        }
        if (!SightRay() || Showing(openEntranceInteractionBox) || Showing(breachEntranceInteractionBox)) return;
        if (rayHit.GameObject.CompareTag(GameTags.Entrance))
        {
            if (!Alive(swat0) && !Alive(swat1)) return;
            // A running operation keeps its door: the menu shows, but only the breach choices act on it.
            if (clearOrderCompleted && rayHit.GameObject.GetComponent<EntryController>() is { } entry)
            {
                entryController = entry;
                door = entry.positionHolder1?.door;
                positionHolder = player is not null && entry.GetDoorSide(player.Position) ? entry.positionHolder2 : entry.positionHolder1;
            }
            Show(interactionBox, false);
            Show(entranceInteractionBox, true);
            return;
        }
        Show(entranceInteractionBox, false);
        Show(interactionBox, true);
    }

    // A miss keeps the last hit: the menu on screen still belongs to it, and a go-there order must not send the squad to the origin.
    private bool SightRay()
    {
        if (!_view.IsAlive()) _view = Camera.FindMain(World);
        if (_view is null) return false;
        if (!World.Physics.Raycast(_view.ViewportPointToRay(ViewCentre), out RaycastHit hit, maxDistance, mask)) return false;
        rayHit = hit;
        return true;
    }

    private static bool Showing(GameObject? menu) => menu.IsAlive() && menu.ActiveSelf;

    private static void Show(GameObject? menu, bool shown)
    {
        if (menu.IsAlive() && menu.ActiveSelf != shown) menu.SetActive(shown);
    }
}
