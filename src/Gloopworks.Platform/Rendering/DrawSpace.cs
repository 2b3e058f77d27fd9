namespace Gloopworks.Platform;

/// <summary>Which coordinates a command is in: world units, or canvas units (1280 x 800, origin centre, y up).</summary>
public enum DrawSpace : byte { World, Canvas }
