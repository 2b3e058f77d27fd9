namespace Gloopworks.Platform;

/// <summary>How a lifted thing is drawn: a little larger, over a soft shadow of its own shape below and to the right.</summary>
internal static class LiftLook
{
    public const float Scale = 1.12f;
    /// <summary>The shadow's offset: world units, and canvas units.</summary>
    public const float WorldOffset = 0.14f, CanvasOffset = 11f;
    static readonly Color ShadowColor = new(0.16f, 0.06f, 0.2f, 0.35f);

    /// <summary>The picture again in the shadow's colour, just under the picture itself.</summary>
    public static void Shadow(DrawList list, DrawSpace space, byte layer, int order, int seq, int artId, float x, float y, float w, float h, float rotation)
    {
        ref var c = ref list.Add();
        c.Kind = DrawKind.Sprite; c.Space = space; c.Layer = layer;
        c.Order = order; c.Seq = seq - 1; c.ArtId = artId;
        c.X = x; c.Y = y; c.W = w; c.H = h; c.Rotation = rotation; c.Color = ShadowColor;
    }
}
