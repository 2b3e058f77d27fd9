namespace Gloopworks.Desktop.Window;

/// <summary>
/// Where the game's view sits in the window: the largest rectangle of the view's aspect that fits,
/// centred, with bars on the two sides that are left over. Converts window pixels to view pixels
/// (the logical 1280 x 800 the game's input works in).
/// </summary>
internal readonly record struct Letterbox(float X, float Y, float Width, float Height, float ViewWidth, float ViewHeight)
{
    /// <summary>The view of <paramref name="viewWidth"/> x <paramref name="viewHeight"/> fitted into a window.</summary>
    public static Letterbox Fit(float windowWidth, float windowHeight, float viewWidth = 1280, float viewHeight = 800)
    {
        // A minimised window reports 0 x 0: keep a 1-pixel view so nothing divides by zero.
        if (!(windowWidth >= 1)) windowWidth = 1;
        if (!(windowHeight >= 1)) windowHeight = 1;
        float aspect = viewWidth / viewHeight;
        float w = windowWidth, h = windowWidth / aspect;
        if (h > windowHeight) { h = windowHeight; w = windowHeight * aspect; }
        return new Letterbox((windowWidth - w) / 2, (windowHeight - h) / 2, w, h, viewWidth, viewHeight);
    }

    /// <summary>A window pixel to view pixels (may fall outside the view when the point is on a bar).</summary>
    public (float x, float y) ToView(float windowX, float windowY) =>
        ((windowX - X) / Width * ViewWidth, (windowY - Y) / Height * ViewHeight);

    /// <summary>Whether a window pixel lies on the view (not on a bar).</summary>
    public bool Contains(float windowX, float windowY) =>
        windowX >= X && windowX < X + Width && windowY >= Y && windowY < Y + Height;

    /// <summary>Clamps view pixels onto the view (a drag that wanders onto a bar stays on the edge).</summary>
    public (float x, float y) ClampToView(float viewX, float viewY) =>
        (Math.Clamp(viewX, 0, ViewWidth), Math.Clamp(viewY, 0, ViewHeight));
}
