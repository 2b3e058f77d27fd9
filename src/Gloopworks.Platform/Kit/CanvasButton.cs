namespace Gloopworks.Platform;

/// <summary>
/// A button among the interface objects of a canvas: with a <see cref="CanvasImage"/> on the same
/// object it calls <see cref="OnClick"/> when a pointer goes down and comes up on it without dragging.
/// <see cref="Interactable"/> off makes it ignore taps; a hidden object takes none anyway.
/// </summary>
public sealed class CanvasButton : Component, ICanvasPointerHandler
{
    public Action? OnClick { get; set; }
    public bool Interactable { get; set; } = true;

    void ICanvasPointerHandler.OnPointerClick(PointerData e)
    {
        if (Interactable) OnClick?.Invoke();
    }

    /// <summary>Whether the object is shown and its button takes taps.</summary>
    public static bool IsLive(GameObject? go)
    {
        var b = go?.GetComponent<CanvasButton>();
        return b is not null && !b.IsDestroyed && b.IsActiveAndEnabled && b.Interactable;
    }
}
