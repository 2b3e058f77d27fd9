namespace Gloopworks.Platform;

/// <summary>
/// Which coordinates a command is in: world units, or canvas units (1280 x 800, origin centre, y up).
/// Window commands are in canvas units too, but drawn over the whole window, bars included, not cut
/// to the game's view (a grown-ups' panel laid out for the window it is in: <see cref="PanelFit"/>).
/// </summary>
public enum DrawSpace : byte { World, Canvas, Window }
