using System.Numerics;

namespace Gloopworks.Platform;

/// <summary>
/// Taps instead of drags and holds, always on. A quick tap (no move past the drag threshold, up within
/// <see cref="TapSeconds"/>) on a draggable lifts it (<see cref="DragPath.Lift"/>); the next tap on a
/// place it can go sends it there along the path; a tap anywhere else, or on itself, puts it back (a
/// tap elsewhere still reaches what it lands on; a press on itself is an ordinary press). A quick tap on a held control keeps the press down
/// until the next tap; a quick tap on a turnable turns it a step. A real drag or hold is passed on as it
/// came. The pointer events each tap itself makes reach the game as they are; the taps that choose a
/// place or stop a hold are the child's word to the path and reach nothing else.
/// </summary>
internal sealed class TapGestures(World world, DragPath path, Func<float, float, GameObject?> targetAt)
{
    /// <summary>The longest press that still counts as a tap.</summary>
    public const float TapSeconds = 0.35f;
    const float MoveSlack = 8f;

    enum Kind { None, Drag, Hold, Turn }

    bool swallowUntilUp, moved;
    float downX, downY;
    double downAt;
    GameObject? downTarget;
    Kind downKind;

    /// <summary>Moves the host's events for this frame into <paramref name="into"/>, answering taps on the way.</summary>
    internal void Filter(Queue<PointerEvent> raw, Queue<PointerEvent> into)
    {
        while (raw.Count > 0)
        {
            var e = raw.Dequeue();
            if (e.Kind == PointerKind.Down) world.Input.HostDowns++;
            if (Take(e)) into.Enqueue(e);
        }
    }

    /// <summary>True when the event goes on to the game.</summary>
    bool Take(PointerEvent e)
    {
        if (swallowUntilUp)
        {
            if (e.Kind == PointerKind.Up) swallowUntilUp = false;
            return false;
        }
        if (path.Busy)
        {
            // A finger is already on the screen for the child: new presses wait until it is done.
            if (e.Kind == PointerKind.Down) swallowUntilUp = true;
            return false;
        }
        if (path.Holding)
        {
            if (e.Kind != PointerKind.Down) return false;
            path.Release();
            swallowUntilUp = true;
            return false;
        }
        switch (e.Kind)
        {
            case PointerKind.Down: return Down(e);
            case PointerKind.Move:
                if (MathF.Abs(e.X - downX) + MathF.Abs(e.Y - downY) >= MoveSlack) moved = true;
                return true;
            default: return Up(e);
        }
    }

    bool Down(PointerEvent e)
    {
        var target = targetAt(e.X, e.Y);
        if (path.Lifted is { } lifted)
        {
            if (target == lifted)
            {
                // A press on the lifted thing puts it back and is a press like any other: a drag
                // from there drags it, and a tap on it does not lift it again.
                path.PutBack();
                Record(e, null);
                return true;
            }
            var place = target is null || Classify(target) == Kind.None ? path.PlaceAt(lifted, e.X, e.Y) : null;
            if (place is not null)
            {
                path.Carry(lifted, new Vector2(e.X, e.Y), place);
                swallowUntilUp = true;
                return false;
            }
            path.PutBack();
        }
        Record(e, target);
        return true;
    }

    void Record(PointerEvent e, GameObject? target)
    {
        downX = e.X; downY = e.Y;
        downAt = world.Time.UnscaledTime;
        moved = false;
        downTarget = target;
        downKind = target is null ? Kind.None : Classify(target);
    }

    bool Up(PointerEvent e)
    {
        var target = downTarget;
        var kind = downKind;
        downTarget = null;
        downKind = Kind.None;
        bool tap = !moved && world.Time.UnscaledTime - downAt <= TapSeconds;
        if (!tap || target is null) return true;
        switch (kind)
        {
            case Kind.Hold:
                path.Latch(target, new Vector2(downX, downY));
                return false;
            case Kind.Drag:
                path.Lift(target);
                return true;
            case Kind.Turn:
                path.Turn(target, new Vector2(downX, downY));
                return true;
        }
        return true;
    }

    static Kind Classify(GameObject go) =>
        DragPath.HasLive<IDraggable>(go) ? Kind.Drag
        : DragPath.HasLive<IHoldable>(go) ? Kind.Hold
        : DragPath.HasLive<ITurnable>(go) ? Kind.Turn
        : Kind.None;
}
