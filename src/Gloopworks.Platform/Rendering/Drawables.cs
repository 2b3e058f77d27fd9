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
            // A calm pan's fade: over the world, under the canvases.
            if (cam.Fade > 0f)
                list.AddRect(DrawSpace.Canvas, 0, int.MaxValue, 0, 0, ScreenInfo.CanvasWidth * 2, ScreenInfo.CanvasHeight * 2, cam.Background.WithAlpha(Math.Min(1f, cam.Fade)));
        }
        // Each kind writes its own commands; the kinds in this order (sprites, texts, particles,
        // canvas pictures) so that ties in the sort fall as they always have.
        Write(list, sprites);
        Write(list, texts);
        Write(list, particles);
        Write(list, CanvasImages);
        for (int i = 0; i < overlays.Count; i++)
        {
            var o = overlays[i];
            if (!o.IsOpen) continue;
            try { o.Draw(list); }
            catch (Exception ex) { world.ReportFault(null, o.GetType().Name, ex); }
        }
        list.Sort();
    }

    static void Write<T>(DrawList list, List<T> drawables) where T : IDrawable
    {
        for (int i = 0; i < drawables.Count; i++) drawables[i].Write(list);
    }
}
