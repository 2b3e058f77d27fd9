namespace Gloopworks.Platform;

/// <summary>
/// An interface canvas. Objects below it are laid out in canvas units: 1280 x 800, origin at the
/// centre, y up, scaled with the window height. Canvases draw over the world, in their order.
/// </summary>
public sealed class Canvas : Component
{
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit: pointer movement divided by it is movement in canvas units.</summary>
    public float ScaleFactor => World.Screen.CanvasScale;
}
