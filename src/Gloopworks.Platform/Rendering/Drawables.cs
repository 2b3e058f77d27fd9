namespace Gloopworks.Platform;

/// <summary>The world's live renderers (sprites, texts, particles, canvas images) and the draw list built from them.</summary>
internal sealed class Drawables(World world)
{
    readonly List<SpriteRenderer> sprites = new(128);
    readonly List<TextLabel> texts = new(16);
    readonly List<ParticleSystem> particles = new(16);

    internal List<CanvasImage> CanvasImages { get; } = new(16);

    internal void Track(Component c, bool add)
    {
        switch (c)
        {
            case SpriteRenderer s: if (add) sprites.Add(s); else sprites.Remove(s); break;
            case TextLabel t: if (add) texts.Add(t); else texts.Remove(t); break;
            case ParticleSystem p: if (add) particles.Add(p); else particles.Remove(p); break;
            case CanvasImage ci: if (add) CanvasImages.Add(ci); else CanvasImages.Remove(ci); break;
        }
    }


    /// <summary>Fills the draw list from the live renderers and overlays, then sorts it.</summary>
    internal void Build(DrawList list, Camera? cam, List<IOverlay> overlays)
    {
        list.Clear();
        if (cam is not null && !cam.IsDestroyed)
        {
            var p = cam.Transform.Position;
            list.CameraX = p.X; list.CameraY = p.Y; list.ViewWidth = cam.ViewWidth; list.ViewHeight = cam.ViewHeight;
            list.Background = cam.Background;
        }
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (s.Sprite is null || s.Color.a <= 0.001f || !s.IsActiveAndEnabled) continue;
            var t = s.Transform;
            var pos = t.Position;
            var scale = t.LossyScale;
            var size = s.DrawSize;
            ref var c = ref list.Add();
            c.Kind = DrawKind.Sprite; c.Space = DrawSpace.World; c.Layer = 0;
            c.Order = s.SortingOrder; c.Seq = s.Seq; c.ArtId = s.Sprite.Id;
            c.X = pos.X; c.Y = pos.Y;
            c.W = size.X * scale.X * s.DrawScale; c.H = size.Y * scale.Y * s.DrawScale;
            c.Rotation = t.WorldRotationZ; c.Color = s.Color; c.FlipX = s.FlipX;
            if (s is ClippedSprite cs) { var r = cs.ClipRect; c.ClipX = r.x; c.ClipY = r.y; c.ClipW = r.width; c.ClipH = r.height; }
            else if (s is TiledSprite ts && s.Sprite.Width > 0 && s.Sprite.Height > 0)
            {
                c.TilesX = size.X / s.Sprite.Width; c.TilesY = size.Y / s.Sprite.Height;
                c.TileOffX = ts.OffsetX; c.TileOffY = ts.OffsetY;
            }
        }
        for (int i = 0; i < texts.Count; i++)
        {
            var tl = texts[i];
            if (tl.Color.a <= 0.001f || string.IsNullOrEmpty(tl.Text) || !tl.IsActiveAndEnabled) continue;
            var pos = tl.Transform.Position;
            var sc = tl.Transform.LossyScale;
            ref var c = ref list.Add();
            c.Kind = DrawKind.Text; c.Space = DrawSpace.World; c.Layer = 0; c.Order = tl.SortingOrder; c.Seq = tl.Seq;
            c.X = pos.X; c.Y = pos.Y; c.H = tl.Size * sc.Y; c.Text = tl.Text; c.Color = tl.Color; c.Outline = tl.Outline; c.Align = tl.Align;
            c.Rotation = tl.Transform.WorldRotationZ;
        }
        for (int i = 0; i < particles.Count; i++)
        {
            var ps = particles[i];
            if (ps.Live == 0 || ps.Sprite is null || !ps.IsActiveAndEnabled) continue;
            var sp = ps.Sprite;
            byte layer = ps.OverCanvas ? (byte)1 : (byte)0;
            for (int k = 0; k < ps.Live; k++)
            {
                ref var p = ref ps.Pool[k];
                float life = p.Age / p.Life;
                float fade = life < 0.7f ? 1f : 1f - (life - 0.7f) / 0.3f;
                float grow = life < 0.15f ? life / 0.15f : 1f;
                ref var c = ref list.Add();
                c.Kind = DrawKind.Sprite; c.Space = DrawSpace.World; c.Layer = layer; c.Order = ps.SortingOrder; c.Seq = k;
                c.ArtId = sp.Id; c.X = p.Pos.X; c.Y = p.Pos.Y; c.W = sp.Width * p.Size * grow; c.H = sp.Height * p.Size * grow;
                c.Rotation = p.Angle; c.Color = p.Color.WithAlpha(p.Color.a * fade);
            }
        }
        for (int i = 0; i < CanvasImages.Count; i++)
        {
            var ci = CanvasImages[i];
            if (!ci.IsActiveAndEnabled || ci.Color.a <= 0.001f) continue;
            var canvas = ci.OwnerCanvas();
            if (canvas is null || !canvas.IsActiveAndEnabled) continue;
            var pos = ci.Transform.Position;
            var sc = ci.Transform.LossyScale;
            ref var c = ref list.Add();
            c.Kind = ci.Sprite is null ? DrawKind.Rect : DrawKind.Sprite; c.Space = DrawSpace.Canvas; c.Layer = 1;
            c.Order = canvas.SortOrder * 1000 + ci.SortingOrder; c.Seq = ci.Seq; c.ArtId = ci.Sprite?.Id ?? 0;
            c.X = pos.X; c.Y = pos.Y; c.W = ci.Size.X * sc.X; c.H = ci.Size.Y * sc.Y; c.Color = ci.Color; c.Radius = ci.CornerRadius;
            c.Rotation = ci.Transform.WorldRotationZ;
        }
        for (int i = 0; i < overlays.Count; i++)
        {
            var o = overlays[i];
            if (!o.IsOpen) continue;
            try { o.Draw(list); }
            catch (Exception ex) { world.ReportFault(null, o.GetType().Name, ex); }
        }
        list.Sort();
    }
}
