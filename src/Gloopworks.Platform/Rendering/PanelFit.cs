namespace Gloopworks.Platform;

/// <summary>
/// A grown-ups' panel drawn for the window it is in rather than for the game's view: the panel,
/// laid out in canvas units round the centre, is grown (never shrunk) until its smallest control
/// is <see cref="MinControlPixels"/> and its smallest text <see cref="MinTextPixels"/> window pixels,
/// as far as the whole window (the bars too) has room, and drawn over the whole window. Where the
/// view fills the window at 1280 x 800 or more, the scale is 1 and nothing changes.
/// </summary>
public static class PanelFit
{
    public const float MinControlPixels = 48, MinTextPixels = 14;

    /// <summary>The scale for a panel of <paramref name="width"/> x <paramref name="height"/> canvas units whose smallest control and text are the sizes given.</summary>
    public static float Scale(ScreenInfo screen, float width, float height, float smallestControl, float smallestText)
    {
        float k = screen.PixelsPerCanvasUnit;
        if (!(k > 0)) return 1;
        float wanted = MathF.Max(MinControlPixels / (smallestControl * k), MinTextPixels / (smallestText * k));
        float room = MathF.Min(screen.WindowCanvasWidth / width, screen.WindowCanvasHeight / height);
        return MathF.Max(1, MathF.Min(wanted, room));
    }

    /// <summary>
    /// Moves the commands drawn since <paramref name="from"/> onto the window at <paramref name="scale"/>
    /// round the centre; <paramref name="dim"/> (the index of a full-view tint, or -1) is stretched over the whole window.
    /// </summary>
    public static void Apply(DrawList list, int from, float scale, ScreenInfo screen, int dim = -1)
    {
        for (int i = from; i < list.Count; i++)
        {
            ref var c = ref list[i];
            if (c.Space != DrawSpace.Canvas) continue;
            c.Space = DrawSpace.Window;
            if (i == dim)
            {
                c.W = screen.WindowCanvasWidth;
                c.H = screen.WindowCanvasHeight;
                continue;
            }
            c.X *= scale; c.Y *= scale; c.W *= scale; c.H *= scale;
            c.Radius *= scale; c.Thickness *= scale;
        }
    }
}
