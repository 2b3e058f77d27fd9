namespace Gloopworks.Publisher;

/// <summary>
/// The rate-us panel's entry point. The levels open it only when an instance exists; until the panel
/// is part of the build there is none, and opening it is skipped.
/// </summary>
public sealed class PanelRate
{
    static PanelRate() => StaticState.Register(() => Instance = null);

    public static PanelRate? Instance { get; internal set; }

    public Action? OnOpen { get; set; }

    public void Open() => OnOpen?.Invoke();

    /// <summary>Opens the panel when one exists.</summary>
    public static void OpenIfPresent() => Instance?.Open();
}
