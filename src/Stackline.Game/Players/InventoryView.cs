using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Engine.UI;
using Stackline.Game.Weapons;

namespace Stackline.Game.Players;

/// <summary>
/// The open inventory panel: under each entry's name its counts ("30 +3", "4 / 8", "3"), and the
/// entry in hand lit. It steps only while the panel is shown; slots past the last entry stay
/// hidden (<see cref="PlayerHud.LabelInventory"/>).
/// </summary>
public sealed class InventoryView : Behaviour
{
    public static readonly Color Lit = new(0.22f, 0.42f, 0.6f, 0.95f);
    public static readonly Color Unlit = new(0.05f, 0.06f, 0.08f, 0.55f);

    public Player? player;

    /// <summary>Per slot: its face, whose colour lights it, and its count label.</summary>
    public Image[] faces = [];
    public Label[] counts = [];

    private int[] _shownReady = [];
    private int[] _shownSpare = [];

    protected override void LateUpdate()
    {
        if (player is null) return;
        if (_shownReady.Length != counts.Length)
        {
            _shownReady = [.. Enumerable.Repeat(-1, counts.Length)];
            _shownSpare = [.. _shownReady];
        }
        List<GameObject> items = player.gunsInInventory;
        for (int i = 0; i < faces.Length && i < counts.Length; i++)
        {
            faces[i].Color = i == player.currentIndex ? Lit : Unlit;
            if (i >= items.Count || !items[i].IsAlive() || items[i].GetComponent<Gun>() is not { } gun) continue;
            int ready = ItemCount.Ready(gun), spare = ItemCount.Spare(gun);
            if (ready == _shownReady[i] && spare == _shownSpare[i]) continue;
            (_shownReady[i], _shownSpare[i]) = (ready, spare);
            counts[i].Text = ItemCount.Text(gun);
        }
    }
}
