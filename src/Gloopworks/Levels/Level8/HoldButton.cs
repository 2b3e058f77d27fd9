using Gloopworks.Platform;

namespace Gloopworks.Levels.Level8;

/// <summary>
/// A button that is held rather than tapped: pressing it (while its tap button is live) runs
/// <see cref="OnPress"/>, and letting go runs <see cref="OnRelease"/> wherever the pointer is then,
/// on the button or off it. Each accepted press gets exactly one release while the button stays
/// enabled (the level never switches it off).
/// </summary>
public sealed class HoldButton : Component, IMouseHandler, IHoldable
{
    public Action? OnPress { get; set; }
    public Action? OnRelease { get; set; }

    /// <summary>A press was accepted and not yet let go.</summary>
    public bool IsHeld { get; private set; }

    void IMouseHandler.OnMouseDown()
    {
        if (!TapButton.IsLive(GameObject)) return;
        IsHeld = true;
        OnPress?.Invoke();
    }

    void IMouseHandler.OnMouseUp()
    {
        if (!IsHeld) return;
        IsHeld = false;
        OnRelease?.Invoke();
    }
}
