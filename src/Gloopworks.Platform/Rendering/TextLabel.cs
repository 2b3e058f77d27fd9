namespace Gloopworks.Platform;

/// <summary>A line (or lines) of text centred on its object; size is the letter height in world units.</summary>
public sealed class TextLabel : Component, IDrawable
{
    public string Text { get; set; } = "";
    public float Size { get; set; } = 0.5f;
    public Color Color { get; set; } = Color.White;
    /// <summary>An outline drawn around the letters for legibility on busy pictures (alpha 0: none).</summary>
    public Color Outline { get; set; } = new(0.23f, 0.12f, 0.29f, 1f);
    public int SortingOrder { get; set; }
    public TextAlign Align { get; set; }
    /// <summary>The width of the text's place in world units (0: none); a longer text is drawn smaller to fit it.</summary>
    public float MaxWidth { get; set; }
    internal int Seq;
    protected internal override void Awake() => Seq = World.NextDrawSeq();

    void IDrawable.Write(DrawList list)
    {
        if (Color.a <= 0.001f || string.IsNullOrEmpty(Text) || !IsActiveAndEnabled) return;
        var pos = Transform.Position;
        var sc = Transform.LossyScale;
        ref var c = ref list.Add();
        c.Kind = DrawKind.Text; c.Space = DrawSpace.World; c.Layer = 0; c.Order = SortingOrder; c.Seq = Seq;
        c.X = pos.X; c.Y = pos.Y; c.H = Size * sc.Y; c.Text = Text; c.Color = Color; c.Outline = Outline; c.Align = Align;
        c.W = MaxWidth * MathF.Abs(sc.X);
        c.Rotation = Transform.WorldRotationZ;
    }
}
