using System.Numerics;
using Stackline.Engine.Input;
using Stackline.Engine.Scene;
using Stackline.Engine.Services;

namespace Stackline.Engine.UI;

/// <summary>
/// The world's interface: its canvases in drawing order, and the touch routing of the on-screen
/// controls. Stepped right after the input snapshot, so handlers run before any Update. A finger
/// that lands on a control goes to that control alone; later siblings, and canvases with a higher
/// sort order, lie on top. A key stands in for a finger on its button, so it reaches the button
/// only where a finger could, and one press of it presses one button.
/// </summary>
public sealed class UiSystem : IFrameSystem
{
    private readonly List<Canvas> _canvases = [];
    private readonly List<UiControl> _controls = [];
    private readonly List<PointerClaim> _claims = [];
    private readonly List<PointerPanel> _pointerPanels = [];
    private readonly bool[] _keysTaken = new bool[InputSnapshot.KeyCount];
    private long _canvasesAdded;

    internal UiSystem(World world) => World = world;

    public World World { get; }

    /// <summary>Every canvas, the bottom one first: the order to draw them in.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>
    /// The desktop's mouse looks around: the <see cref="TouchOnly"/> groups are hidden. False on
    /// a touch screen and headless; the desktop sets it, and Tab switches it.
    /// </summary>
    public bool MouseLook { get; set; }

    /// <summary>A <see cref="PointerPanel"/> is shown, or an advertisement, whose skip button is clicked.</summary>
    public bool WantsPointer
    {
        get
        {
            if (World.Single<Advertising>() is { IsShowing: true }) return true;
            for (int i = 0; i < _pointerPanels.Count; i++)
                if (_pointerPanels[i].IsShown) return true;
            return false;
        }
    }

    /// <summary>The cursor is free and the mouse a finger: in touch mode, and while a panel wants the pointer.</summary>
    public bool CursorFree => !MouseLook || WantsPointer;

    /// <summary>The element is on screen: active, and not in a group the mode hides.</summary>
    public bool IsShown(GameObject element) => element.ActiveInHierarchy && !HiddenByMode(element.Transform);

    public void Step()
    {
        InputSnapshot input = World.Input;
        Array.Clear(_keysTaken);
        // An advertisement lies over everything: Esc or Enter is its skip button, and no key reaches what is under it.
        if (World.Single<Advertising>() is { IsShowing: true } ads)
        {
            if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Enter)) ads.Skip();
            Array.Fill(_keysTaken, true);
        }
        _claims.RemoveAll(static c => c.Ended);
        foreach (Touch touch in input.Touches) Route(touch);
        LetGo(input);
        for (int i = 0; i < _controls.Count; i++) _controls[i].Poll(input);
    }

    /// <summary>
    /// True while the finger belongs to the interface: it landed on a control or a blocking
    /// image, up to and including the frame it lifts.
    /// </summary>
    public bool IsOverControl(int fingerId) => FindClaim(fingerId) >= 0;

    /// <summary>The topmost usable control under a screen point, or null.</summary>
    public UiControl? ControlAt(Vector2 screenPosition) =>
        HitTest(screenPosition, forKeys: false, out UiControl? control) && control is { IsUsable: true } ? control : null;

    /// <summary>
    /// Where an element is on this frame's screen, and how many screen pixels one reference pixel
    /// is there. False when the element is under no canvas.
    /// </summary>
    public bool TryGetScreenRect(Transform element, out ScreenRect rect, out float scale)
    {
        InputSnapshot input = World.Input;
        if (element.GameObject.GetComponent<Canvas>() is { } canvas)
        {
            rect = new ScreenRect(0f, 0f, input.ScreenWidth, input.ScreenHeight);
            scale = canvas.ScaleFor(input.ScreenWidth, input.ScreenHeight);
            return true;
        }
        if (element.Parent is null || !TryGetScreenRect(element.Parent, out rect, out scale))
        {
            rect = default;
            scale = 1f;
            return false;
        }
        if (element.GameObject.GetComponent<UiRect>() is { } own) rect = own.Place(rect, scale);
        return true;
    }

    internal void Add(Canvas canvas)
    {
        canvas.Order = _canvasesAdded++;
        _canvases.Add(canvas);
        SortCanvases();
    }

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);

    internal void Add(UiControl control) => _controls.Add(control);

    internal void Add(PointerPanel panel) => _pointerPanels.Add(panel);

    internal void Remove(PointerPanel panel) => _pointerPanels.Remove(panel);

    /// <summary>
    /// Whether this frame's press of <paramref name="key"/> goes to <paramref name="control"/>:
    /// not when another control took it, nor when something lies over the control's middle (a
    /// panel shown over it). A control under no canvas is covered by nothing.
    /// </summary>
    internal bool TakeKey(UiControl control, Key key)
    {
        if (_keysTaken[(int)key]) return false;
        if (TryGetScreenRect(control.Transform, out ScreenRect rect, out _)
            && HitTest(rect.Center, forKeys: true, out UiControl? top) && top != control) return false;
        _keysTaken[(int)key] = true;
        return true;
    }

    /// <summary>A destroyed control lets go quietly: its handlers belong to a scene that is going away.</summary>
    internal void Remove(UiControl control)
    {
        _controls.Remove(control);
        for (int i = 0; i < _claims.Count; i++)
            if (_claims[i].Control == control) _claims[i] = _claims[i] with { Control = null };
    }

    /// <summary>By sort order, then in the order they were made; an insertion sort keeps equals in place.</summary>
    internal void SortCanvases()
    {
        for (int i = 1; i < _canvases.Count; i++)
        {
            Canvas moving = _canvases[i];
            int j = i - 1;
            for (; j >= 0 && Above(_canvases[j], moving); j--) _canvases[j + 1] = _canvases[j];
            _canvases[j + 1] = moving;
        }
    }

    private static bool Above(Canvas a, Canvas b) => a.SortOrder > b.SortOrder || (a.SortOrder == b.SortOrder && a.Order > b.Order);

    private void Route(in Touch touch)
    {
        int index = FindClaim(touch.FingerId);
        PointerClaim claim = index >= 0 ? _claims[index] : default;
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                if (index >= 0)
                {
                    // The same finger again without an end in between: the old press is over.
                    claim.Control?.PointerCancel();
                    _claims.RemoveAt(index);
                }
                Claim(touch);
                break;
            case TouchPhase.Moved:
                if (index >= 0) claim.Control?.PointerMove(touch.Position);
                break;
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                if (index < 0) break;
                _claims[index] = claim with { Control = null, Ended = true };
                if (touch.Phase == TouchPhase.Ended) claim.Control?.PointerUp(touch.Position);
                else claim.Control?.PointerCancel();
                break;
        }
    }

    private void Claim(in Touch touch)
    {
        UiControl? control = null;
        if (World.Single<Advertising>() is { IsShowing: true } ads) ads.PanelTouched(touch.Position);
        else if (!HitTest(touch.Position, forKeys: false, out control)) return;
        if (control is not null && !(control.IsUsable && control.PointerDown(touch.FingerId, touch.Position))) control = null;
        _claims.Add(new PointerClaim(touch.FingerId, control));
    }

    /// <summary>Fingers the snapshot no longer has, and controls hidden (also by the mode) or switched off under a finger, are let go.</summary>
    private void LetGo(InputSnapshot input)
    {
        for (int i = _claims.Count - 1; i >= 0; i--)
        {
            PointerClaim claim = _claims[i];
            if (claim.Ended) continue;
            bool present = input.TryGetTouch(claim.FingerId, out _);
            if (claim.Control is { } control && (!present || !control.IsUsable || HiddenByMode(control.Transform)))
            {
                _claims[i] = claim with { Control = null };
                control.PointerCancel();
            }
            if (!present) _claims.RemoveAt(i);
        }
    }

    private int FindClaim(int fingerId)
    {
        for (int i = 0; i < _claims.Count; i++)
            if (_claims[i].FingerId == fingerId) return i;
        return -1;
    }

    private bool HiddenByMode(Transform element)
    {
        if (!MouseLook) return false;
        for (Transform? t = element; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<TouchOnly>() is not null) return true;
        return false;
    }

    /// <summary>
    /// Whether something on the interface is under the point, and the control if it is one. A
    /// finger does not find what the mode hides; a key, which presses the hidden buttons too, does.
    /// </summary>
    private bool HitTest(Vector2 point, bool forKeys, out UiControl? control)
    {
        bool hideTouchOnly = MouseLook && !forKeys;
        InputSnapshot input = World.Input;
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            Canvas canvas = _canvases[i];
            if (!canvas.GameObject.ActiveInHierarchy) continue;
            var screen = new ScreenRect(0f, 0f, input.ScreenWidth, input.ScreenHeight);
            bool found = false;
            control = null;
            Search(canvas.Transform, screen, canvas.ScaleFor(input.ScreenWidth, input.ScreenHeight), point, hideTouchOnly, ref found, ref control);
            if (found) return true;
        }
        control = null;
        return false;
    }

    // Depth first in drawing order, so the last hit is the one on top.
    private static void Search(Transform node, ScreenRect rect, float scale, Vector2 point, bool hideTouchOnly, ref bool found, ref UiControl? control)
    {
        GameObject obj = node.GameObject;
        if (hideTouchOnly && obj.GetComponent<TouchOnly>() is not null) return;
        if (rect.Contains(point))
        {
            if (obj.GetComponent<UiControl>() is { } hit)
            {
                found = true;
                control = hit;
            }
            else if (obj.GetComponent<Image>() is { Visible: true, BlocksTouches: true })
            {
                found = true;
                control = null;
            }
        }
        for (int i = 0; i < node.ChildCount; i++)
        {
            Transform child = node.GetChild(i);
            GameObject childObj = child.GameObject;
            // A canvas further down is a root of its own and is searched in its own turn.
            if (!childObj.ActiveInHierarchy || childObj.GetComponent<Canvas>() is not null) continue;
            ScreenRect childRect = childObj.GetComponent<UiRect>() is { } layout ? layout.Place(rect, scale) : rect;
            Search(child, childRect, scale, point, hideTouchOnly, ref found, ref control);
        }
    }
}
