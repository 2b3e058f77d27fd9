namespace Gloopworks.Platform;

/// <summary>
/// The game's view in logical pixels (1280 x 800 by default; the host letterboxes it in the window)
/// and the phone-era screen settings the scenes set. On the desktop the window mode is the player's
/// choice (F11), so <see cref="FullScreen"/> is recorded, not obeyed.
/// </summary>
public sealed class ScreenInfo
{
    public float Width { get; set; } = 1280;
    public float Height { get; set; } = 800;
    public bool FullScreen { get; set; }
    public string Orientation { get; set; } = "LandscapeLeft";

    /// <summary>The canvas reference size; canvas units are scaled from the view height.</summary>
    public const float CanvasWidth = 1280, CanvasHeight = 800;
    public float CanvasScale => Height / CanvasHeight;

    /// <summary>
    /// The whole window in canvas units round the view's centre (the view and its bars): what a
    /// panel that lays itself out for the window may use. The view itself without a window host.
    /// </summary>
    public float WindowCanvasWidth { get; set; } = CanvasWidth;
    public float WindowCanvasHeight { get; set; } = CanvasHeight;
    /// <summary>Window pixels per canvas unit (1 without a window host).</summary>
    public float PixelsPerCanvasUnit { get; set; } = 1;
}
