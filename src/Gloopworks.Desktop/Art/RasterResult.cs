using Gloopworks.Platform;

namespace Gloopworks.Desktop.Art;

/// <summary>
/// A rasterised picture waiting for upload: RGBA8888 unpremultiplied pixels (and their mip chain) with <see cref="Pad"/>
/// empty pixels round a <see cref="ContentWidth"/> x <see cref="ContentHeight"/> picture.
/// No pixels means the picture could not be drawn (already logged). <see cref="Opaque"/>: no pixel of the
/// picture (padding aside) lets anything behind it show.
/// </summary>
internal sealed class RasterResult(RasterJob job, PixelBuffer? pixels, int pad, int contentWidth, int contentHeight, bool opaque = false)
{
    public bool Opaque { get; } = opaque;
    public RasterJob Job { get; } = job;
    public PixelBuffer? Pixels { get; } = pixels;
    public int Pad { get; } = pad;
    public int ContentWidth { get; } = contentWidth;
    public int ContentHeight { get; } = contentHeight;
}
