namespace Gloopworks.Platform;

/// <summary>
/// A standard interface button on a canvas: with a <see cref="CanvasImage"/> on the same object, a
/// click (pointer down and up on it without a drag) runs its listeners. While pressed the picture
/// shrinks a little (unless <see cref="ShrinksWhenPressed"/> is off). A hidden object takes no taps.
/// </summary>
public sealed class UIButton : Component, ICanvasPointerHandler
{
    readonly List<Action> listeners = new(2);
    Action[] snapshot = [];
    bool dirty;

    /// <summary>Whether clicks count; a button that is not interactable is drawn faded.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether the picture shrinks a little while the button is held down.</summary>
    public bool ShrinksWhenPressed { get; init; } = true;

    /// <summary>Whether the object is shown and its button takes taps.</summary>
    public static bool IsLive(GameObject? go)
    {
        var b = go?.GetComponent<UIButton>();
        return b is not null && !b.IsDestroyed && b.IsActiveAndEnabled && b.Interactable;
    }

    public void AddListener(Action listener) { listeners.Add(listener); dirty = true; }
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

    void ICanvasPointerHandler.OnPointerDown(PointerData e) => SetPressed(Interactable && ShrinksWhenPressed);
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
