/*
 * Turns each frame's pointer input into hover, press, click, drag and scroll calls on interface
 * components. HandlePointer finds the topmost graphic under the pointer, starts a press if one
 * went down, updates hover, then continues or ends the press. Handlers are looked up from the hit
 * object towards the root, so a parent can react for its children. The press lives in shared
 * fields from BeginPress to EndPress, and a press that hits no graphic is left to the field until
 * it ends.
 */
using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;

namespace Mivora.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>
    /// One instance is reused for every event, so a handler that keeps it will see later values.
    /// </summary>
    private readonly PointerEventData pointer = new();
    private readonly List<GameObject> hoverChain = [];
    /// <summary>
    /// Scratch list for UpdateHover, kept to avoid an allocation per frame.
    /// </summary>
    private readonly List<GameObject> nextChain = [];
    private bool pressActive;
    private bool pressOnField;
    /// <summary>
    /// Held apart from the press handler, which may be a different object and is dropped when a
    /// drag takes over.
    /// </summary>
    private GameObject? clickTarget;
    private Vector2 lastPosition;

    /// <summary>How far a press must move before it becomes a drag, in pixels of a 1080-pixel-wide view.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>True while a press that the interface took is held.</summary>
    public bool IsPressActive => pressActive;

    /// <summary>The object of the topmost graphic under the pointer in the last frame, or null.</summary>
    public GameObject? HoveredObject => hoverChain.Count > 0 ? hoverChain[0] : null;

    /// <summary>The press the interface is handling, for widgets that read it.</summary>
    public PointerEventData Pointer => pointer;

    /// <summary>
    /// Scales with view width but stays at 2 pixels or more: with the default 10, a 1080-wide view
    /// gives 10, 540 gives 5 and 108 gives 2.
    /// </summary>
    private float DragThresholdPixels => Math.Max(2f, DragThreshold * Loop.Input.ScreenWidth / 1080f);

    /// <summary>The topmost graphic that catches presses at a game-view pixel position, or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        CollectNodes(layout: false);
        return RaycastCollected(screen);
    }

    private Graphic? RaycastCollected(Vector2 screen)
    {
        // Goes backwards so the node collected last, the topmost, wins.
        for (int i = nodes.Count - 1; i >= 0; i--)
        {
            var n = nodes[i];
            if (!n.Graphic.RaycastTarget || !n.State.BlocksRaycasts)
                continue;
            if (n.Clip is { } clip && !RectTransform.Contains(clip, screen))
                continue;
            // A transform squashed to zero size has no inverse, so its graphic cannot be hit.
            if (!Matrix3x2.Invert(n.ToScreen, out var inverse))
                continue;
            if (n.Graphic.HitTest(Vector2.Transform(screen, inverse)))
                return n.Graphic;
        }
        return null;
    }

    /// <summary>Whether the canvas groups above <paramref name="obj"/> let its widgets react.</summary>
    public static bool GroupsAllowInteraction(GameObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.GameObject.Components)
            {
                if (c is CanvasGroup { IsActiveAndEnabled: true } g)
                {
                    if (!g.Interactable)
                        return false;
                    // This group allows interaction and shuts out those above it, so the walk ends
                    // here.
                    if (g.IgnoreParentGroups)
                        return true;
                }
            }
        }
        return true;
    }

    private void HandlePointer()
    {
        var input = Loop.Input;
        var pos = input.PointerPosition;
        // Updated before the early return below, so the first delta after a field press does not
        // jump.
        pointer.Delta = pos - lastPosition;
        pointer.Position = pos;
        lastPosition = pos;
        // A new press skips this block, so it is tested against the interface even if the last
        // field press never reported its end.
        if (pressOnField && !input.PointerDown)
        {
            // The field owns this press until it ends; the interface neither hovers nor reacts meanwhile.
            if (input.PointerUp || !input.PointerHeld)
                pressOnField = false;
            UpdateHover(null);
            return;
        }
        CollectNodes(layout: false);
        var hit = RaycastCollected(pos);
        pointer.HoveredObject = hit?.GameObject;
        if (input.PointerDown)
        {
            // A second press without a release ends the first with no hit, so it cannot click.
            if (pressActive)
                EndPress(null);
            BeginPress(hit);
        }
        UpdateHover(hit);
        if (pressActive)
        {
            input.PointerOverInterface = true;
            // Also ends a press whose release was not reported. A press and release within one
            // frame begins and ends here, and can still click.
            if (input.PointerUp || !input.PointerHeld)
                EndPress(hit);
            else
                ContinuePress();
        }
        if (hit is not null)
        {
            input.PointerOverInterface = true;
            if (input.Scroll != 0f)
            {
                pointer.ScrollDelta = input.Scroll;
                Execute<IScrollHandler>(FindHandler<IScrollHandler>(hit.GameObject), h => h.OnScroll(pointer));
            }
        }
    }

    private void BeginPress(Graphic? hit)
    {
        pressOnField = hit is null;
        if (hit is null)
            return;
        pressActive = true;
        var go = hit.GameObject;
        pointer.PressPosition = pointer.Position;
        pointer.PressedObject = go;
        pointer.IsDragging = false;
        pointer.EligibleForClick = true;
        pointer.Used = false;
        // Falls back to the click object so that ContinuePress can compare it with the drag
        // object; Execute skips it if it has no down handler.
        pointer.PressHandler = FindHandler<IPointerDownHandler>(go) ?? FindHandler<IPointerClickHandler>(go);
        pointer.DragHandler = FindHandler<IDragHandler>(go);
        clickTarget = FindHandler<IPointerClickHandler>(go);
        Execute<IPointerDownHandler>(pointer.PressHandler, h => h.OnPointerDown(pointer));
    }

    private void ContinuePress()
    {
        // Measured from where the press began, not per frame, so a slow movement still becomes a
        // drag.
        if (!pointer.IsDragging && pointer.DragHandler is not null
            && Vector2.Distance(pointer.Position, pointer.PressPosition) >= DragThresholdPixels)
        {
            pointer.IsDragging = true;
            pointer.EligibleForClick = false;
            if (pointer.PressHandler is { } press && press != pointer.DragHandler)
            {
                // The press turned into a drag of something else (a button inside a scroll view): let go of the button.
                Execute<IPointerUpHandler>(press, h => h.OnPointerUp(pointer));
                // Cleared so that EndPress does not send a second pointer-up.
                pointer.PressHandler = null;
            }
            Execute<IBeginDragHandler>(pointer.DragHandler, h => h.OnBeginDrag(pointer));
        }
        // Runs in the frame the drag begins too, straight after OnBeginDrag.
        if (pointer.IsDragging && pointer.Delta != Vector2.Zero)
            Execute<IDragHandler>(pointer.DragHandler, h => h.OnDrag(pointer));
    }

    private void EndPress(Graphic? hit)
    {
        // Cleared first, so handlers called below already read IsPressActive as false.
        pressActive = false;
        Execute<IPointerUpHandler>(pointer.PressHandler, h => h.OnPointerUp(pointer));
        // Compares click objects, not graphics: pressing a button's label and releasing on its
        // icon still clicks the button.
        if (pointer.EligibleForClick && clickTarget is not null && hit is not null
            && FindHandler<IPointerClickHandler>(hit.GameObject) == clickTarget)
            Execute<IPointerClickHandler>(clickTarget, h => h.OnPointerClick(pointer));
        if (pointer.IsDragging)
            Execute<IEndDragHandler>(pointer.DragHandler, h => h.OnEndDrag(pointer));
        pointer.IsDragging = false;
        pointer.PressHandler = null;
        pointer.DragHandler = null;
        clickTarget = null;
    }

    private void UpdateHover(Graphic? hit)
    {
        // Lists the hit object first and its ancestors after it, which is why HoveredObject reads
        // index 0. A null hit leaves it empty, so everything hovered gets an exit.
        nextChain.Clear();
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            nextChain.Add(t.GameObject);
        foreach (var old in hoverChain)
        {
            if (!nextChain.Contains(old) && !old.IsDestroyed)
                Execute<IPointerExitHandler>(old, h => h.OnPointerExit(pointer));
        }
        // Enters run from the outermost object inwards, exits from the innermost outwards; objects
        // in both chains get neither.
        for (int i = nextChain.Count - 1; i >= 0; i--)
        {
            if (!hoverChain.Contains(nextChain[i]))
                Execute<IPointerEnterHandler>(nextChain[i], h => h.OnPointerEnter(pointer));
        }
        hoverChain.Clear();
        hoverChain.AddRange(nextChain);
    }

    /// <summary>
    /// Drops the object from hover and from the current press. The press itself stays active, and
    /// Execute ignores the emptied handlers.
    /// </summary>
    private void ForgetObject(GameObject obj)
    {
        hoverChain.Remove(obj);
        if (pointer.PressHandler == obj)
            pointer.PressHandler = null;
        if (pointer.DragHandler == obj)
            pointer.DragHandler = null;
        if (clickTarget == obj)
            clickTarget = null;
    }

    /// <summary>The nearest object, from <paramref name="obj"/> upwards, with an enabled component of type
    /// <typeparamref name="T"/>.</summary>
    public static GameObject? FindHandler<T>(GameObject? obj)
        where T : class
    {
        // Returns the object rather than the component, since Execute then calls each enabled T on
        // it.
        for (var t = obj?.Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.GameObject.Components)
            {
                if (c is T && c.IsActiveAndEnabled)
                    return t.GameObject;
            }
        }
        return null;
    }

    private static void Execute<T>(GameObject? target, Action<T> call)
        where T : class
    {
        if (target is null || target.IsDestroyed)
            return;
        // Iterates over a copy so a handler may add or remove components.
        foreach (var c in target.Components.ToArray())
        {
            // Checked just before each call, so a component disabled by an earlier handler is
            // skipped.
            if (c is not T handler || !c.IsActiveAndEnabled)
                continue;
            try
            {
                call(handler);
            }
            catch (Exception e)
            {
                Log.Error($"{c} failed to handle the pointer: {e}");
            }
        }
    }
}
