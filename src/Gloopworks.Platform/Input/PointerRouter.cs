using System.Numerics;

namespace Gloopworks.Platform;

/// <summary>
/// Routes the frame's pointer events (the input step of <see cref="World"/>'s frame): overlays first
/// (the one that took the pointer-down keeps it until the pointer-up), then canvas objects, then world
/// colliders, the one drawn on top winning; then the held world object's per-frame drag.
/// </summary>
internal sealed class PointerRouter
{
    readonly World world;
    readonly List<IOverlay> overlays;
    readonly List<CanvasImage> canvasImages;
    readonly TapGestures taps;
    // The frame's events after the taps are answered, with the drag path's own after them.
    readonly Queue<PointerEvent> routed = new(32);
    readonly List<IMouseHandler> mouseHandlers = new(8);
    readonly List<ICanvasPointerHandler> canvasHandlers = new(8);

    Collider? heldCollider;
    CanvasImage? heldCanvas;
    IOverlay? heldOverlay;
    bool canvasDragging, releaseOwed;
    float downX, downY, lastX, lastY;
    const float DragThreshold = 8f;

    internal PointerRouter(World world, List<IOverlay> overlays, List<CanvasImage> canvasImages, DragPath path)
    {
        this.world = world;
        this.overlays = overlays;
        this.canvasImages = canvasImages;
        Path = path;
        taps = new TapGestures(world, path, TargetAt);
    }

    internal DragPath Path { get; }

    internal void Route(bool overlaysOnly)
    {
        if (!overlaysOnly && releaseOwed) ReleaseHeld();
        var pending = world.Input.Pending;
        if (overlaysOnly)
        {
            while (pending.Count > 0)
            {
                var raw = pending.Dequeue();
                if (raw.Kind == PointerKind.Down) world.Input.HostDowns++;
                routed.Enqueue(raw);
            }
        }
        else taps.Filter(pending, routed);
        // The path's own events (a chosen tap on a card's close, too) come after the host's.
        Path.Step(routed);
        while (routed.Count > 0)
        {
            var e = routed.Dequeue();
            world.Input.EventCount++;
            world.Input.PointerX = e.X; world.Input.PointerY = e.Y;
            var (cx, cy) = world.ScreenToCanvas(e.X, e.Y);
            if (e.Kind == PointerKind.Down) { world.Input.PointerHeld = true; if (!overlaysOnly) world.Input.PointerWentDown = true; }
            if (e.Kind == PointerKind.Up) world.Input.PointerHeld = false;

            // A release the game does not see (an overlay covers it or took the pointer) still lets go
            // of what the game held, at its next frame: nothing stays lifted under a lifted finger.
            if (e.Kind == PointerKind.Up && (overlaysOnly || heldOverlay is not null) && (heldCollider is not null || heldCanvas is not null))
                releaseOwed = true;

            // Overlays first: the one that took the pointer-down keeps it until the pointer-up.
            if (heldOverlay is not null)
            {
                try { heldOverlay.HandlePointer(e.Kind, cx, cy); }
                catch (Exception ex) { world.ReportFault(null, heldOverlay.GetType().Name, ex); }
                if (e.Kind == PointerKind.Up) heldOverlay = null;
                continue;
            }
            if (e.Kind == PointerKind.Down)
            {
                IOverlay? taker = null;
                for (int i = overlays.Count - 1; i >= 0; i--)
                {
                    var o = overlays[i];
                    if (!o.IsOpen) continue;
                    bool took = false;
                    try { took = o.HandlePointer(PointerKind.Down, cx, cy); }
                    catch (Exception ex) { world.ReportFault(null, o.GetType().Name, ex); }
                    if (took || o.CoversGame) { taker = o; break; }
                }
                if (taker is not null) { heldOverlay = taker; continue; }
            }
            if (overlaysOnly) continue;

            switch (e.Kind)
            {
                case PointerKind.Down: PointerDown(e, cx, cy); break;
                case PointerKind.Move: PointerMove(e, cx, cy); break;
                case PointerKind.Up: PointerUp(e, cx, cy); break;
            }
        }
        if (overlaysOnly) return;
        if (releaseOwed) ReleaseHeld();
        // The held world object gets its drag step every frame while the pointer is down.
        if (heldCollider is not null && world.Input.PointerHeld)
        {
            if (heldCollider.GameObject.IsDestroyed) heldCollider = null;
            else SendMouse(heldCollider.GameObject, MouseEventKind.Drag);
        }
    }

    /// <summary>Lets go of what the game held without a tap (its release went to an overlay).</summary>
    void ReleaseHeld()
    {
        releaseOwed = false;
        if (heldCollider is { } col)
        {
            heldCollider = null;
            if (!col.GameObject.IsDestroyed) SendMouse(col.GameObject, MouseEventKind.Up);
        }
        if (heldCanvas is { } c)
        {
            heldCanvas = null;
            var d = new PointerData(world.Input.PointerX, world.Input.PointerY, 0, 0);
            SendCanvas(c, CanvasEventKind.PointerUp, d);
            if (canvasDragging) SendCanvas(c, CanvasEventKind.EndDrag, d);
            canvasDragging = false;
        }
    }

    void PointerDown(PointerEvent e, float cx, float cy)
    {
        downX = lastX = e.X; downY = lastY = e.Y;
        canvasDragging = false;
        (heldCanvas, heldCollider) = Pick(e.X, e.Y, cx, cy);
        if (heldCanvas is not null)
        {
            SendCanvas(heldCanvas, CanvasEventKind.PointerDown, new PointerData(e.X, e.Y, cx, cy));
            return;
        }
        if (heldCollider is not null) SendMouse(heldCollider.GameObject, MouseEventKind.Down);
    }

    void PointerMove(PointerEvent e, float cx, float cy)
    {
        if (heldCanvas is null) return;
        if (!canvasDragging && MathF.Abs(e.X - downX) + MathF.Abs(e.Y - downY) >= DragThreshold)
        {
            canvasDragging = true;
            SendCanvas(heldCanvas, CanvasEventKind.BeginDrag, new PointerData(e.X, e.Y, cx, cy));
            lastX = downX; lastY = downY;
        }
        if (!canvasDragging) return;
        var d = new PointerData(e.X, e.Y, cx, cy, e.X - lastX, e.Y - lastY);
        lastX = e.X; lastY = e.Y;
        SendCanvas(heldCanvas, CanvasEventKind.Drag, d);
    }

    void PointerUp(PointerEvent e, float cx, float cy)
    {
        if (heldCanvas is not null)
        {
            var c = heldCanvas;
            heldCanvas = null;
            var d = new PointerData(e.X, e.Y, cx, cy);
            SendCanvas(c, CanvasEventKind.PointerUp, d);
            if (canvasDragging) SendCanvas(c, CanvasEventKind.EndDrag, d);
            else if (c.TapContains(cx, cy)) SendCanvas(c, CanvasEventKind.PointerClick, d);
            canvasDragging = false;
            return;
        }
        if (heldCollider is null) return;
        var col = heldCollider;
        heldCollider = null;
        if (col.GameObject.IsDestroyed) return;
        SendMouse(col.GameObject, MouseEventKind.Up);
        var cam = world.MainCamera;
        if (cam is null) return;
        var wp = cam.ScreenToWorldPoint(new Vector3(e.X, e.Y, 0));
        if (col.IsActiveAndEnabled && col.TapContains(wp.X, wp.Y) && PickWorld(wp.X, wp.Y) == col) SendMouse(col.GameObject, MouseEventKind.UpAsButton);
    }

    /// <summary>
    /// The object a press at a screen point would reach (a canvas picture before a world collider), or
    /// null when nothing would or an overlay would take it.
    /// </summary>
    internal GameObject? TargetAt(float sx, float sy)
    {
        var (cx, cy) = world.ScreenToCanvas(sx, sy);
        for (int i = overlays.Count - 1; i >= 0; i--)
            if (overlays[i].IsOpen && overlays[i].Hits(cx, cy)) return null;
        var (canvas, col) = Pick(sx, sy, cx, cy);
        return canvas?.GameObject ?? col?.GameObject;
    }

    /// <summary>
    /// What a press reaches: a canvas picture before a world collider, and first those whose own box
    /// holds the point; only where none does, those whose grown tap area holds it. So a small thing's
    /// wider tap area never takes a tap from a neighbour that is under the finger itself.
    /// </summary>
    (CanvasImage?, Collider?) Pick(float sx, float sy, float cx, float cy)
    {
        var cam = world.MainCamera;
        var wp = cam is null ? (Vector3?)null : cam.ScreenToWorldPoint(new Vector3(sx, sy, 0));
        foreach (bool grown in Steps)
        {
            if (PickCanvas(cx, cy, grown) is { } canvas) return (canvas, null);
            if (wp is { } p && PickWorld(p.X, p.Y, grown) is { } col) return (null, col);
        }
        return (null, null);
    }

    static readonly bool[] Steps = [false, true];

    /// <summary>The collider a press reaches among the world's alone, by the two steps of <see cref="Pick"/>.</summary>
    internal Collider? PickWorld(float x, float y) => PickWorld(x, y, grown: false) ?? PickWorld(x, y, grown: true);

    Collider? PickWorld(float x, float y, bool grown)
    {
        Collider? best = null;
        int bestOrder = int.MinValue, bestSeq = int.MinValue;
        var all = world.Colliders.All;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.IsActiveAndEnabled || !(grown ? c.TapContains(x, y) : c.Contains(x, y))) continue;
            if (!HasMouseHandler(c.GameObject)) continue;
            int order = c.DrawOrder();
            int seq = c.GameObject.GetComponent<SpriteRenderer>()?.Seq ?? c.GameObject.Id;
            if (order > bestOrder || (order == bestOrder && seq > bestSeq)) { best = c; bestOrder = order; bestSeq = seq; }
        }
        return best;
    }

    static bool HasCanvasHandler(GameObject go)
    {
        var cs = go.Components;
        for (int i = 0; i < cs.Count; i++) if (cs[i] is ICanvasPointerHandler && !cs[i].IsDestroyed) return true;
        return false;
    }

    static bool HasMouseHandler(GameObject go)
    {
        var cs = go.Components;
        for (int i = 0; i < cs.Count; i++) if (cs[i] is IMouseHandler && !cs[i].IsDestroyed) return true;
        return false;
    }

    /// <summary>The canvas picture on top at the point, by its own box or, <paramref name="grown"/>, by its tap area (only pictures that answer the pointer grow).</summary>
    CanvasImage? PickCanvas(float cx, float cy, bool grown)
    {
        CanvasImage? best = null;
        int bestCanvas = int.MinValue, bestOrder = int.MinValue, bestSeq = int.MinValue;
        foreach (var ci in canvasImages)
        {
            if (!ci.RaycastTarget || !ci.IsActiveAndEnabled) continue;
            if (grown ? !ci.TapContains(cx, cy) || !HasCanvasHandler(ci.GameObject) : !ci.Contains(cx, cy)) continue;
            var canvas = ci.OwnerCanvas();
            if (canvas is null || !canvas.IsActiveAndEnabled) continue;
            int co = canvas.SortOrder;
            if (co > bestCanvas || (co == bestCanvas && (ci.SortingOrder > bestOrder || (ci.SortingOrder == bestOrder && ci.Seq > bestSeq))))
            { best = ci; bestCanvas = co; bestOrder = ci.SortingOrder; bestSeq = ci.Seq; }
        }
        return best;
    }

    // Only enabled handlers hear the pointer (the rule on IMouseHandler).
    void SendMouse(GameObject go, MouseEventKind kind)
    {
        mouseHandlers.Clear();
        go.GetComponents(mouseHandlers);
        for (int i = 0; i < mouseHandlers.Count; i++)
        {
            var h = mouseHandlers[i];
            var c = (Component)h;
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case MouseEventKind.Down: h.OnMouseDown(); break;
                    case MouseEventKind.Drag: h.OnMouseDrag(); break;
                    case MouseEventKind.Up: h.OnMouseUp(); break;
                    case MouseEventKind.UpAsButton: h.OnMouseUpAsButton(); break;
                }
            }
            catch (Exception ex) { world.ReportFault(c, "OnMouse" + kind, ex); }
        }
    }

    // Only enabled handlers hear the pointer (the rule on ICanvasPointerHandler).
    void SendCanvas(CanvasImage target, CanvasEventKind kind, PointerData d)
    {
        canvasHandlers.Clear();
        target.GameObject.GetComponents(canvasHandlers);
        for (int i = 0; i < canvasHandlers.Count; i++)
        {
            var h = canvasHandlers[i];
            var c = (Component)h;
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case CanvasEventKind.PointerDown: h.OnPointerDown(d); break;
                    case CanvasEventKind.BeginDrag: h.OnBeginDrag(d); break;
                    case CanvasEventKind.Drag: h.OnDrag(d); break;
                    case CanvasEventKind.EndDrag: h.OnEndDrag(d); break;
                    case CanvasEventKind.PointerUp: h.OnPointerUp(d); break;
                    case CanvasEventKind.PointerClick: h.OnPointerClick(d); break;
                }
            }
            catch (Exception ex) { world.ReportFault(c, "canvas pointer", ex); }
        }
    }
}
