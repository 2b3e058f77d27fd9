namespace Gloopworks.Platform;

/// <summary>
/// The frame's draw list: filled by the world after the frame, sorted by layer, order and
/// creation, read by the host. The array is reused; it only grows.
/// </summary>
public sealed class DrawList
{
    DrawCommand[] items = new DrawCommand[256];

    public int Count { get; private set; }
    public ReadOnlySpan<DrawCommand> Items => items.AsSpan(0, Count);
    public ref DrawCommand this[int i] => ref items[i];

    /// <summary>The camera's centre and view size in world units for this frame.</summary>
    public float CameraX, CameraY, ViewWidth = 16, ViewHeight = 10;
    public Color Background = Color.White;

    public void Clear() => Count = 0;

    public ref DrawCommand Add()
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        ref var c = ref items[Count++];
        c = default;
        c.ClipW = 1; c.ClipH = 1;
        return ref c;
    }

    /// <summary>The outline of a rounded rectangle, <paramref name="thickness"/> wide, inside the box.</summary>
    public void AddRing(DrawSpace space, byte layer, int order, float x, float y, float w, float h, Color color, float thickness, float radius)
    {
        ref var c = ref Add();
        c.Kind = DrawKind.Ring; c.Space = space; c.Layer = layer; c.Order = order; c.Seq = Count;
        c.X = x; c.Y = y; c.W = w; c.H = h; c.Color = color; c.Radius = radius; c.Thickness = thickness;
    }

    public void AddRect(DrawSpace space, byte layer, int order, float x, float y, float w, float h, Color color, float radius = 0)
    {
        ref var c = ref Add();
        c.Kind = DrawKind.Rect; c.Space = space; c.Layer = layer; c.Order = order; c.Seq = Count;
        c.X = x; c.Y = y; c.W = w; c.H = h; c.Color = color; c.Radius = radius;
    }

    public void AddSprite(DrawSpace space, byte layer, int order, Sprite sprite, float x, float y, float w, float h, Color color, float rotation = 0, bool flipX = false)
    {
        ref var c = ref Add();
        c.Kind = DrawKind.Sprite; c.Space = space; c.Layer = layer; c.Order = order; c.Seq = Count;
        c.ArtId = sprite.Id; c.X = x; c.Y = y; c.W = w; c.H = h; c.Color = color; c.Rotation = rotation; c.FlipX = flipX;
    }

    /// <param name="maxWidth">The width of the text's place (0: none); a longer text is drawn smaller to fit it.</param>
    public void AddText(DrawSpace space, byte layer, int order, string text, float x, float y, float size, Color color, Color outline, TextAlign align = TextAlign.Center, float maxWidth = 0)
    {
        ref var c = ref Add();
        c.Kind = DrawKind.Text; c.Space = space; c.Layer = layer; c.Order = order; c.Seq = Count;
        c.Text = text; c.X = x; c.Y = y; c.H = size; c.Color = color; c.Outline = outline; c.Align = align; c.W = maxWidth;
    }

    /// <summary>Sorts by layer, order, then creation (a cached comparison: sorting allocates nothing).</summary>
    public void Sort() => items.AsSpan(0, Count).Sort(ByLayerOrderSeq);

    static readonly Comparison<DrawCommand> ByLayerOrderSeq = Compare;

    static int Compare(DrawCommand a, DrawCommand b)
    {
        if (a.Layer != b.Layer) return a.Layer.CompareTo(b.Layer);
        if (a.Order != b.Order) return a.Order.CompareTo(b.Order);
        return a.Seq.CompareTo(b.Seq);
    }
}
