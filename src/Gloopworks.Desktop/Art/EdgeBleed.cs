using System.Runtime.InteropServices;

namespace Gloopworks.Desktop.Art;

/// <summary>
/// Gives fully transparent pixels the colour of the picture next to them (their alpha stays 0).
/// Textures are unpremultiplied, so bilinear filtering and mipmaps would otherwise mix the black of
/// empty pixels into the edges and draw a dark fringe round light shapes.
/// </summary>
internal static class EdgeBleed
{
    const uint AlphaMask = 0xFF000000u;

    /// <summary>Pixels as RGBA bytes in memory (little-endian uints: alpha in the top byte).</summary>
    public static unsafe void Apply(Span<uint> px, int width, int height)
    {
        int n = width * height;
        if (n == 0 || px.Length < n) return;
        bool anyEmpty = false, anySolid = false;
        for (int i = 0; i < n; i++)
        {
            if ((px[i] & AlphaMask) == 0) anyEmpty = true; else anySolid = true;
            if (anyEmpty && anySolid) break;
        }
        if (!anyEmpty || !anySolid) return;

        // 0 empty, 1 filled by this pass, 2 has alpha. Native and freed at once: a pool would keep a
        // picture's worth per worker thread for good.
        byte* mem = (byte*)NativeMemory.Alloc((nuint)n);
        var state = new Span<byte>(mem, n);
        try
        {
            for (int i = 0; i < n; i++) state[i] = (px[i] & AlphaMask) != 0 ? (byte)2 : (byte)0;

            // The ring right round the shapes: the average of the neighbours that show.
            for (int y = 0; y < height; y++)
            {
                int row = y * width;
                for (int x = 0; x < width; x++)
                {
                    int i = row + x;
                    if (state[i] != 0) continue;
                    uint r = 0, g = 0, b = 0, k = 0;
                    if (x > 0 && state[i - 1] == 2) Add(px[i - 1], ref r, ref g, ref b, ref k);
                    if (x < width - 1 && state[i + 1] == 2) Add(px[i + 1], ref r, ref g, ref b, ref k);
                    if (y > 0 && state[i - width] == 2) Add(px[i - width], ref r, ref g, ref b, ref k);
                    if (y < height - 1 && state[i + width] == 2) Add(px[i + width], ref r, ref g, ref b, ref k);
                    if (k == 0) continue;
                    px[i] = (r / k) | ((g / k) << 8) | ((b / k) << 16);
                    state[i] = 1;
                }
            }
            // Everything further out: smeared from the left and above, then from the right and below,
            // so the smaller mip levels stay clean too.
            for (int i = 0; i < n; i++)
            {
                if (state[i] != 0) continue;
                int x = i % width;
                if (x > 0 && state[i - 1] != 0) { px[i] = px[i - 1] & ~AlphaMask; state[i] = 1; }
                else if (i >= width && state[i - width] != 0) { px[i] = px[i - width] & ~AlphaMask; state[i] = 1; }
            }
            for (int i = n - 1; i >= 0; i--)
            {
                if (state[i] != 0) continue;
                int x = i % width;
                if (x < width - 1 && state[i + 1] != 0) { px[i] = px[i + 1] & ~AlphaMask; state[i] = 1; }
                else if (i + width < n && state[i + width] != 0) { px[i] = px[i + width] & ~AlphaMask; state[i] = 1; }
            }
        }
        finally { NativeMemory.Free(mem); }
    }

    static void Add(uint p, ref uint r, ref uint g, ref uint b, ref uint k)
    {
        r += p & 0xFF; g += (p >> 8) & 0xFF; b += (p >> 16) & 0xFF; k++;
    }
}
