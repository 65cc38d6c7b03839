using Stackline.Game.Interaction;

namespace Stackline.Game.Tests.Interaction;

/// <summary>Counts its uses; a test says how it is used and whether it can be.</summary>
internal sealed class Usable : Interactable
{
    public int Presses;
    public int Holds;

    protected override void Interact() => Presses++;

    protected override void HoldInteract() => Holds++;
}
