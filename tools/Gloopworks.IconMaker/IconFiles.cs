using System.Buffers.Binary;
using SkiaSharp;

namespace Gloopworks.IconMaker;

/// <summary>The icon files a desktop wants, written from square RGBA pixels (unpremultiplied).</summary>
public static class IconFiles
{
    /// <summary>The freedesktop icon sizes (hicolor/NxN/apps).</summary>
    public static readonly int[] LinuxSides = [16, 24, 32, 48, 64, 128, 256, 512];
    /// <summary>The images inside the Windows .ico.</summary>
    public static readonly int[] WindowsSides = [16, 24, 32, 48, 64, 128, 256];
    /// <summary>The macOS .icns images, by chunk type: each size, and the double-density ones up to 1024 px (ic10, 512 pt at 2x).</summary>
    public static readonly (string type, int side)[] MacImages =
        [("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512),
         ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512), ("ic10", 1024)];

    public static byte[] Png(byte[] rgba, int side)
    {
        var info = new SKImageInfo(side, side, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap();
        unsafe
        {
            fixed (byte* p = rgba)
            {
                if (!bitmap.InstallPixels(info, (nint)p, info.RowBytes)) throw new InvalidOperationException("pixels not accepted");
                using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
                return data.ToArray();
            }
        }
    }

    /// <summary>
    /// A Windows icon: 256 px as PNG (as Windows stores it), the smaller sizes as 32-bit bitmaps with
    /// their transparency mask, which every reader of .ico files takes.
    /// </summary>
    public static byte[] Ico(IReadOnlyList<(int side, byte[] rgba)> images)
    {
        var bodies = images.Select(i => i.side >= 256 ? Png(i.rgba, i.side) : Dib(i.rgba, i.side)).ToArray();
        using var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write((ushort)0); w.Write((ushort)1); w.Write((ushort)images.Count);
        int offset = 6 + 16 * images.Count;
        for (int i = 0; i < images.Count; i++)
        {
            int side = images[i].side;
            w.Write((byte)(side >= 256 ? 0 : side)); w.Write((byte)(side >= 256 ? 0 : side));
            w.Write((byte)0); w.Write((byte)0);
            w.Write((ushort)1); w.Write((ushort)32);
            w.Write(bodies[i].Length); w.Write(offset);
            offset += bodies[i].Length;
        }
        foreach (var b in bodies) w.Write(b);
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>An icon bitmap: header (height doubled for the mask), BGRA rows bottom-up, then the 1-bit mask.</summary>
    static byte[] Dib(byte[] rgba, int side)
    {
        int maskRow = (side + 31) / 32 * 4;
        using var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write(40); w.Write(side); w.Write(side * 2); w.Write((ushort)1); w.Write((ushort)32);
        w.Write(0); w.Write(side * side * 4 + maskRow * side); w.Write(0); w.Write(0); w.Write(0); w.Write(0);
        for (int y = side - 1; y >= 0; y--)
            for (int x = 0; x < side; x++)
            {
                int i = (y * side + x) * 4;
                w.Write(rgba[i + 2]); w.Write(rgba[i + 1]); w.Write(rgba[i]); w.Write(rgba[i + 3]);
            }
        for (int y = side - 1; y >= 0; y--)
        {
            var row = new byte[maskRow];
            for (int x = 0; x < side; x++)
                if (rgba[(y * side + x) * 4 + 3] == 0) row[x / 8] |= (byte)(0x80 >> (x % 8));
            w.Write(row);
        }
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>A macOS icon family: "icns", the length, then one PNG chunk per size (lengths big-endian).</summary>
    public static byte[] Icns(IReadOnlyList<(string type, byte[] png)> chunks)
    {
        int total = 8 + chunks.Sum(c => 8 + c.png.Length);
        var bytes = new byte[total];
        "icns"u8.CopyTo(bytes);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), total);
        int at = 8;
        foreach (var (type, png) in chunks)
        {
            System.Text.Encoding.ASCII.GetBytes(type).CopyTo(bytes, at);
            BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(at + 4), 8 + png.Length);
            png.CopyTo(bytes, at + 8);
            at += 8 + png.Length;
        }
        return bytes;
    }
}
