namespace Gloopworks.Platform;

/// <summary>One thing to draw. Made fresh each frame into a reused array; holds no allocations of its own.</summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public DrawSpace Space;
    /// <summary>0 world, 1 canvas, 2 overlays; then <see cref="Order"/>, then <see cref="Seq"/>.</summary>
    public byte Layer;
    public int Order;
    public int Seq;
    public int ArtId;
    /// <summary>A text's <see cref="W"/> is the width of its place (0: none), <see cref="H"/> its letters' size.</summary>
    public float X, Y, W, H;
    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation;
    public Color Color;
    public bool FlipX;
    /// <summary>Clip rectangle in 0-to-1 units of the picture (x, y from the bottom-left).</summary>
    public float ClipX, ClipY, ClipW, ClipH;
    /// <summary>Tiles across and down (0: not tiled), and their scroll.</summary>
    public float TilesX, TilesY, TileOffX, TileOffY;
    public string? Text;
    public TextAlign Align;
    public Color Outline;
    /// <summary>Corner radius for rectangles.</summary>
    public float Radius;
    /// <summary>A ring's line width.</summary>
    public float Thickness;
}
