namespace Gloopworks.Platform;

/// <summary>
/// The toolkit's tap button: with a <see cref="Collider"/> on the same object it calls
/// <see cref="OnTap"/> when a pointer goes down and comes up on it. While pressed, the picture
/// shrinks a little (drawing only; tweens on the transform are left alone). Enabling a button
/// means switching on both this component and its collider.
/// </summary>
public sealed class TapButton : Component, IMouseHandler
{
    public Action? OnTap { get; set; }
    /// <summary>The drawing scale while pressed.</summary>
    public float PressedScale { get; set; } = 0.9f;

    public event Action? Tapped;

    // Only an enabled button hears the pointer; switching it off lets go of the press (OnDisable).
    void IMouseHandler.OnMouseDown() => SetPressed(true);

    void IMouseHandler.OnMouseUp() => SetPressed(false);

    void IMouseHandler.OnMouseUpAsButton()
    {
        SetPressed(false);
        var col = GameObject.GetComponent<Collider>();
        if (col is null || !col.IsActiveAndEnabled) return;
        OnTap?.Invoke();
        Tapped?.Invoke();
    }

    void SetPressed(bool pressed)
    {
        var r = GameObject.GetComponent<SpriteRenderer>();
        if (r is not null) r.DrawScale = pressed ? PressedScale : 1f;
    }

    protected internal override void OnDisable() => SetPressed(false);

    /// <summary>Switches the tap-button component and its collider on or off together.</summary>
    public static void SetLive(GameObject? button, bool live)
    {
        if (button is null) return;
        var b = button.GetComponent<TapButton>();
        if (b is not null) b.Enabled = live;
        var c = button.GetComponent<Collider>();
        if (c is not null) c.Enabled = live;
    }

    public static bool IsLive(GameObject? button)
    {
        if (button is null || !button.ActiveInHierarchy) return false;
        var b = button.GetComponent<TapButton>();
        var c = button.GetComponent<Collider>();
        return b is not null && b.Enabled && c is not null && c.Enabled;
    }
}
