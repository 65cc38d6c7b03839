using System.Numerics;
using Stackline.Engine.Input;
using Stackline.Engine.Physics;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Engine.UI;
using Stackline.Game.Players;

namespace Stackline.Game.Interaction;

/// <summary>
/// The player's use of what lies under the crosshair. Every frame a ray from the middle of the
/// view finds the interactable in front, its prompt shows while it can be used, and the interact
/// control uses it at once or starts a hold that runs the progress ring down. With nothing in
/// view the control shouts a warning instead. While the under-door camera is in use the view is
/// not searched and the last interactable stays chosen, so a second hold reaches it.
/// </summary>
public sealed class HandleInteraction : Behaviour
{
    /// <summary>The interact key; the prompt names it.</summary>
    public const Key InteractKey = Key.E;

    public float interactionDistance = 2.5f;
    public int mask;
    public GameObject? interactionText;
    public float interactionProgress;
    public Label? text;
    public bool interactionComplete;
    public Player? player;
    public Interactable? interactable1;
    public bool holdInteraction;
    public Image? indicator;

    private static readonly Vector2 ViewCentre = new(0.5f, 0.5f);

    // The message the prompt was last written from, so it is rebuilt only when it changes.
    private string? _shownMessage;

    protected override void Awake() => player = GetComponent<Player>();

    protected override void Update()
    {
        if (player is null) return;
        if (!player.usingUDC) GeneralInteraction();
        else if (interactionText.IsAlive() && interactionText.ActiveSelf) interactionText.SetActive(false);

        HoldProgress();

        if (KeyWorks())
        {
            InputSnapshot input = World.Input;
            if (input.GetKeyDown(InteractKey)) WarnMobile();
            // Held on the key as on the button: letting go before the time is up ends the hold.
            else if (input.GetKeyUp(InteractKey)) HoldInteractionFalse();
        }
    }

    /// <summary>The interact control: use what is in view, start holding it, or shout when nothing is there.</summary>
    public void WarnMobile()
    {
        if (interactable1 is null)
        {
            player?.Warn();
            return;
        }
        if (!interactable1.canInteract) return;
        if (interactable1.interactionType == InteractionType.Hold) holdInteraction = true;
        else interactable1.BaseInteract();
    }

    /// <summary>The control let go early: the hold ends and its ring empties.</summary>
    public void HoldInteractionFalse()
    {
        interactionComplete = false;
        holdInteraction = false;
        interactionProgress = 0f;
        Fill(0f);
    }

    private void HoldProgress()
    {
        if (!holdInteraction || interactable1 is null) return;
        if (!interactable1.canInteract || interactionComplete)
        {
            holdInteraction = false;
            interactionProgress = 0f;
            interactionComplete = false;
            Fill(0f);
            return;
        }
        interactionProgress += World.Clock.DeltaTime;
        // The ring runs down over the whole hold, however long the interactable asks for.
        float time = interactable1.interactionTime;
        Fill(time > 0f ? 1f - (interactionProgress / time) : 0f);
        if (interactionProgress < time) return;
        interactionComplete = true;
        interactable1.BaseHoldInteract();
        interactionProgress = 0f;
        Fill(0f);
    }

    /// <summary>The view refresh: the interactable on whatever the ray from the middle of the view strikes first.</summary>
    private void GeneralInteraction()
    {
        Camera? view = player!.cam ?? Camera.FindMain(World);
        if (view is null || !World.Physics.Raycast(view.ViewportPointToRay(ViewCentre), out RaycastHit hit, interactionDistance, mask))
        {
            interactable1 = null;
            ShowPrompt(null);
            Fill(0f);
            return;
        }
        interactable1 = hit.GameObject.GetComponent<Interactable>();
        if (interactable1 is { canInteract: true })
        {
            ShowPrompt(interactable1.interactionMessage);
            return;
        }
        ShowPrompt(null);
        Fill(0f);
    }

    private void ShowPrompt(string? message)
    {
        if (!interactionText.IsAlive()) return;
        if (message is null)
        {
            if (interactionText.ActiveSelf) interactionText.SetActive(false);
            return;
        }
        if (!interactionText.ActiveSelf) interactionText.SetActive(true);
        if (text is null || ReferenceEquals(message, _shownMessage)) return;
        _shownMessage = message;
        text.Text = $"[{InteractKey}] {message}";
    }

    private void Fill(float amount)
    {
        if (indicator is null) return;
        indicator.FillAmount = amount;
        // An empty ring is not drawn at all, so a press interaction shows its prompt alone.
        indicator.Visible = indicator.FillAmount > 0f;
    }

    // The key works as the player's other keys do: once the controls are given, while alive, with the clock running.
    private bool KeyWorks() => player is { HasControls: true, isAlive: true } && World.Clock.TimeScale > 0f;
}
