using System.Runtime.InteropServices;
using Raylib_cs;

namespace Gloopworks.Desktop.Art;

/// <summary>
/// The few OpenGL 1.1 calls the window library does not offer: defining a texture's mip levels
/// without pixels, filling a rectangle of any level, and copying the window's frame into a texture. Every OpenGL library exports these (the
/// window library draws with the same context, on the same thread). Unavailable (no such library
/// or export): <see cref="Available"/> is false and nothing is called.
/// </summary>
internal static unsafe class GlTextures
{
    const uint Texture2D = 0x0DE1, Rgba8 = 0x8058, Rgba = 0x1908, UnsignedByte = 0x1401;
    const uint MinFilter = 0x2801, MagFilter = 0x2800, WrapS = 0x2802, WrapT = 0x2803;
    const int LinearMipmapLinear = 0x2703, Linear = 0x2601, ClampToEdge = 0x812F;

    static readonly delegate* unmanaged<int, uint*, void> genTextures;
    static readonly delegate* unmanaged<uint, int, uint, int, int, int, int, int, void> copyTexImage2D;
    static readonly delegate* unmanaged<uint, uint, int, void> texParameteri;
    static readonly delegate* unmanaged<uint, uint, void> bindTexture;
    static readonly delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> texImage2D;
    static readonly delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> texSubImage2D;

    static GlTextures()
    {
        string name = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        if (!NativeLibrary.TryLoad(name, out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "glBindTexture", out var bind)
            || !NativeLibrary.TryGetExport(lib, "glTexImage2D", out var image)
            || !NativeLibrary.TryGetExport(lib, "glTexSubImage2D", out var sub)
            || !NativeLibrary.TryGetExport(lib, "glGenTextures", out var gen)
            || !NativeLibrary.TryGetExport(lib, "glTexParameteri", out var param)
            || !NativeLibrary.TryGetExport(lib, "glCopyTexImage2D", out var copy)) return;
        copyTexImage2D = (delegate* unmanaged<uint, int, uint, int, int, int, int, int, void>)copy;
        genTextures = (delegate* unmanaged<int, uint*, void>)gen;
        texParameteri = (delegate* unmanaged<uint, uint, int, void>)param;
        bindTexture = (delegate* unmanaged<uint, uint, void>)bind;
        texImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)image;
        texSubImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)sub;
    }

    public static bool Available => bindTexture != null;

    /// <summary>
    /// A new RGBA texture with all <paramref name="levels"/> mip levels defined and no pixels yet,
    /// filtered between levels and clamped at its edge (0: it could not be made). Its filter is set
    /// before its first level, so the driver sets aside room for the whole chain at once.
    /// </summary>
    public static uint Make(int width, int height, int levels)
    {
        uint id = NewBound(LinearMipmapLinear);
        if (id == 0) return 0;
        for (int level = 0; level < levels; level++)
        {
            texImage2D(Texture2D, level, (int)Rgba8, width, height, 0, Rgba, UnsignedByte, null);
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        bindTexture(Texture2D, 0);
        return id;
    }

    /// <summary>
    /// A new texture holding what the window's frame being drawn holds now (its lower left corner
    /// first, as the framebuffer keeps it: drawn upside down), copied on the GPU; 0 when it cannot be made.
    /// </summary>
    public static uint CopyOfFrame(int width, int height)
    {
        uint id = NewBound(Linear);
        if (id == 0) return 0;
        copyTexImage2D(Texture2D, 0, Rgba8, 0, 0, width, height, 0);
        bindTexture(Texture2D, 0);
        return id;
    }

    /// <summary>A new texture, bound, filtered linearly (between levels with <paramref name="minFilter"/>) and clamped at its edge; 0 when none could be made.</summary>
    static uint NewBound(int minFilter)
    {
        uint id = 0;
        genTextures(1, &id);
        if (id == 0) return 0;
        bindTexture(Texture2D, id);
        texParameteri(Texture2D, MinFilter, minFilter);
        texParameteri(Texture2D, MagFilter, Linear);
        texParameteri(Texture2D, WrapS, ClampToEdge);
        texParameteri(Texture2D, WrapT, ClampToEdge);
        return id;
    }

    /// <summary>Fills a rectangle of one level of an RGBA texture with tightly packed pixels.</summary>
    public static void Put(uint texture, int level, int x, int y, int width, int height, byte* pixels)
    {
        bindTexture(Texture2D, texture);
        texSubImage2D(Texture2D, level, x, y, width, height, Rgba, UnsignedByte, pixels);
        bindTexture(Texture2D, 0);
    }

    /// <summary>What a texture takes with its mip levels (bytes).</summary>
    public static long Bytes(in Texture2D t)
    {
        long sum = 0;
        for (int level = 0; level < Math.Max(1, t.Mipmaps); level++) sum += (long)Math.Max(1, t.Width >> level) * Math.Max(1, t.Height >> level) * 4;
        return sum;
    }
}
