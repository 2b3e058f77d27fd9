using System.Runtime.InteropServices;

namespace Gloopworks.Desktop.Art;

/// <summary>
/// The C heap's handling of large blocks (Linux, glibc). Pictures and their textures are big blocks
/// made and freed in waves (a window resize redraws them all). glibc raises its threshold for giving
/// such blocks their own mapping each time one is freed, after which they come from the heap and
/// their memory stays with the process after they are freed: resizing back and forth then grows the
/// process for good. A fixed threshold keeps them in their own mappings, returned on free.
/// Elsewhere (or without glibc) these do nothing.
/// </summary>
internal static partial class NativeHeap
{
    const int MmapThreshold = -3; // M_MMAP_THRESHOLD
    /// <summary>Blocks of this size and more get their own mapping (glibc's own starting value).</summary>
    public const int LargeBlock = 128 * 1024;

    /// <summary>Call first thing, before the big blocks are made. False where it does not apply.</summary>
    public static bool KeepLargeBlocksApart()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try { return mallopt(MmapThreshold, LargeBlock) == 1; }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException) { return false; }
    }

    /// <summary>Gives free memory at the heap's ends and in its middle back to the system.</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { _ = malloc_trim(0); }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException) { }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
