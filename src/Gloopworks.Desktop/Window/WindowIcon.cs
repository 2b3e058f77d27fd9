using Gloopworks.Platform;
using Raylib_cs;
using SkiaSharp;
using Svg.Skia;

namespace Gloopworks.Desktop.Window;

/// <summary>
/// The game's icon (art "icon"): drawn from its SVG into square pixels for the window, and by the
/// release build's icon maker for the desktop icons and the Windows .ico.
/// </summary>
internal static class WindowIcon
{
    /// <summary>The side of the picture handed to the window manager (it scales it for the taskbar).</summary>
    public const int WindowSide = 128;

    /// <summary>
    /// The SVG fitted into a <paramref name="side"/> x <paramref name="side"/> square and centred, as
    /// RGBA8888 unpremultiplied pixels; null when the file is missing or not a drawable SVG.
    /// </summary>
    public static byte[]? Pixels(string svgPath, int side)
    {
        if (side < 1 || !File.Exists(svgPath)) return null;
        using var svg = new SKSvg();
        var picture = svg.Load(svgPath);
        if (picture is null) return null;
        var cull = picture.CullRect;
        if (!(cull.Width > 0) || !(cull.Height > 0)) return null;
        float scale = side / MathF.Max(cull.Width, cull.Height);
        var info = new SKImageInfo(side, side, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info.WithAlphaType(SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Translate((side - cull.Width * scale) / 2, (side - cull.Height * scale) / 2);
            canvas.Scale(scale);
            canvas.Translate(-cull.Left, -cull.Top);
            canvas.DrawPicture(picture);
        }
        var pixels = new byte[side * side * 4];
        unsafe
        {
            using var drawn = bitmap.PeekPixels();
            fixed (byte* p = pixels)
                if (!drawn.ReadPixels(info, (nint)p, info.RowBytes)) return null;
        }
        return pixels;
    }

    /// <summary>
    /// Gives the open window the icon; a missing or broken icon leaves the default one, with a warning.
    /// The pixels are kept in the art cache (<see cref="KeptPixels"/>), so a later run sets its icon
    /// without starting the SVG reader, which nothing else of it needs.
    /// </summary>
    public static unsafe void Apply(string svgPath, Logger log, ArtCache? cache = null)
    {
        using var pixels = KeptPixels(svgPath, log, cache);
        if (pixels is null) return;
        var image = new Image { Data = pixels.Data, Width = WindowSide, Height = WindowSide, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetWindowIcon(image); // the window system keeps its own copy
    }

    /// <summary>
    /// The window's icon as <see cref="WindowSide"/> square pixels (level 0 of the buffer): from the art
    /// cache (an entry of its own, keyed by the SVG and the side), else drawn and kept there. Null, with a
    /// warning, when the SVG is missing or cannot be drawn.
    /// </summary>
    public static PixelBuffer? KeptPixels(string svgPath, Logger log, ArtCache? cache)
    {
        string? key = null;
        if (cache is not null)
        {
            try
            {
                key = cache.KeyOfFile(svgPath, -WindowSide, 0);
                var kept = cache.TryLoad(key, 0, out int w, out int h);
                if (kept is not null && w == WindowSide && h == WindowSide) return kept;
                kept?.Dispose();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { key = null; } // a missing icon: said below
        }
        byte[]? pixels;
        try { pixels = Pixels(svgPath, WindowSide); }
        catch (Exception ex) // whatever the SVG reader throws, the game goes on without its icon
        {
            log.Warning($"Window icon: '{svgPath}' could not be read ({ex.Message}); the window keeps the default icon");
            return null;
        }
        if (pixels is null)
        {
            log.Warning($"Window icon: '{svgPath}' is missing or not a drawable picture; the window keeps the default icon");
            return null;
        }
        // With its mips, as every entry of the cache is (the window takes level 0).
        var made = PixelBuffer.Allocate(WindowSide, WindowSide, 4, mipmaps: true);
        pixels.CopyTo(made.Level0);
        made.BuildMips();
        if (key is not null) cache!.Store(key, made, 0, WindowSide, WindowSide);
        return made;
    }
}
