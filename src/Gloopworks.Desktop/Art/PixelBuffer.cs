using System.Runtime.InteropServices;

namespace Gloopworks.Desktop.Art;

/// <summary>
/// Pixels in native memory with room for their whole mip chain after them (each level half the last,
/// rounded down, at least 1, down to 1 x 1: the layout the texture upload expects). Made on a worker,
/// uploaded and freed on the main thread, so the GPU driver never has to make the mipmaps itself.
/// </summary>
internal sealed unsafe class PixelBuffer : IDisposable
{
    PixelBuffer(int width, int height, int bytesPerPixel, int levels, long bytes)
    {
        Width = width; Height = height; BytesPerPixel = bytesPerPixel; Levels = levels; Bytes = bytes;
        Data = (byte*)NativeMemory.AllocZeroed((nuint)bytes);
    }

    public byte* Data { get; private set; }
    public int Width { get; }
    public int Height { get; }
    public int BytesPerPixel { get; }
    /// <summary>Levels in the buffer (1: no mipmaps).</summary>
    public int Levels { get; }
    public long Bytes { get; }
    public int RowBytes => Width * BytesPerPixel;

    /// <summary>Room for the full chain when <paramref name="mipmaps"/>, else for the picture alone.</summary>
    public static PixelBuffer Allocate(int width, int height, int bytesPerPixel, bool mipmaps)
    {
        int levels = 1;
        long bytes = (long)width * height * bytesPerPixel;
        if (mipmaps)
        {
            int w = width, h = height;
            while (w > 1 || h > 1)
            {
                w = Math.Max(1, w / 2); h = Math.Max(1, h / 2);
                bytes += (long)w * h * bytesPerPixel;
                levels++;
            }
        }
        return new PixelBuffer(width, height, bytesPerPixel, levels, bytes);
    }

    public Span<byte> Level0 => new(Data, Width * Height * BytesPerPixel);

    /// <summary>Where level <paramref name="level"/> starts, and its size (levels past the last: null).</summary>
    public byte* LevelData(int level, out int width, out int height)
    {
        width = Width; height = Height;
        long at = 0;
        for (int l = 0; l < level; l++)
        {
            at += (long)width * height * BytesPerPixel;
            width = Math.Max(1, width / 2); height = Math.Max(1, height / 2);
        }
        return level < Levels ? Data + at : null;
    }
    /// <summary>Every level, one after another.</summary>
    public Span<byte> AllLevels => new(Data, checked((int)Bytes));

    /// <summary>Whether every pixel of level 0 inside <paramref name="pad"/> pixels of border is fully opaque (RGBA only).</summary>
    public bool IsOpaqueInside(int pad)
    {
        if (BytesPerPixel != 4 || Width <= 2 * pad || Height <= 2 * pad) return false;
        var pixels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(Level0);
        for (int y = pad; y < Height - pad; y++)
        {
            var row = pixels.Slice(y * Width + pad, Width - 2 * pad);
            foreach (uint p in row)
                if (p < 0xFF000000u) return false; // alpha is the top byte
        }
        return true;
    }

    /// <summary>Fills levels 1 and on from level 0 by averaging each 2 x 2 block (the edge row or column repeats).</summary>
    public void BuildMips()
    {
        int bpp = BytesPerPixel;
        int w = Width, h = Height;
        byte* src = Data;
        for (int level = 1; level < Levels; level++)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            byte* dst = src + (long)w * h * bpp;
            for (int y = 0; y < nh; y++)
            {
                int y0 = Math.Min(2 * y, h - 1), y1 = Math.Min(2 * y + 1, h - 1);
                byte* r0 = src + (long)y0 * w * bpp, r1 = src + (long)y1 * w * bpp;
                byte* d = dst + (long)y * nw * bpp;
                for (int x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(2 * x, w - 1) * bpp, x1 = Math.Min(2 * x + 1, w - 1) * bpp;
                    for (int c = 0; c < bpp; c++)
                        d[x * bpp + c] = (byte)((r0[x0 + c] + r0[x1 + c] + r1[x0 + c] + r1[x1 + c] + 2) >> 2);
                }
            }
            src = dst; w = nw; h = nh;
        }
    }

    public void Dispose()
    {
        if (Data is null) return;
        NativeMemory.Free(Data);
        Data = null;
    }
}
