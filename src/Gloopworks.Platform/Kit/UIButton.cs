namespace Gloopworks.Platform;

/// <summary>
/// A standard interface button on a canvas: with a <see cref="CanvasImage"/> on the same object, a
/// click (pointer down and up on it without a drag) runs its listeners. While pressed the picture
/// shrinks a little.
/// </summary>
public sealed class UIButton : Component, ICanvasPointerHandler
{
    readonly List<Action> listeners = new(2);
    Action[] snapshot = [];
    bool dirty;

    /// <summary>Whether clicks count; a button that is not interactable is drawn faded.</summary>
    public bool Interactable { get; set; } = true;

    public void AddListener(Action listener) { listeners.Add(listener); dirty = true; }
    public void RemoveListener(Action listener) { listeners.Remove(listener); dirty = true; }
    public void RemoveAllListeners() { listeners.Clear(); dirty = true; }
    public int ListenerCount => listeners.Count;

    /// <summary>Runs the listeners as a click would (the built-in player and tests use taps instead).</summary>
    public void Click()
    {
        if (!IsActiveAndEnabled || !Interactable) return;
        if (dirty) { snapshot = listeners.ToArray(); dirty = false; }
        // A listener may change the list (a popup re-wiring its button); this click runs the ones it had.
        foreach (var l in snapshot) l();
    }

    void ICanvasPointerHandler.OnPointerDown(PointerData e) => SetPressed(Interactable);
    void ICanvasPointerHandler.OnPointerUp(PointerData e) => SetPressed(false);
    void ICanvasPointerHandler.OnPointerClick(PointerData e) => Click();

    protected internal override void OnDisable() => SetPressed(false);

    // The picture shrinks from the scale it has when pressed, and gets exactly that back.
    System.Numerics.Vector3? scaleBeforePress;

    void SetPressed(bool pressed)
    {
        var t = Transform;
        if (pressed && scaleBeforePress is null)
        {
            scaleBeforePress = t.LocalScale;
            t.LocalScale = t.LocalScale * new System.Numerics.Vector3(0.92f, 0.92f, 1);
        }
        else if (!pressed && scaleBeforePress is { } before)
        {
            t.LocalScale = before;
            scaleBeforePress = null;
        }
    }
}
