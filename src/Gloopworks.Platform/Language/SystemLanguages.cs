using System.Runtime.InteropServices;

namespace Gloopworks.Platform.Language;

/// <summary>
/// The user's own languages as Windows and macOS keep them (the settings' language list, most wanted
/// first), asked of the system itself: the game runs without the culture data, so .NET's cultures
/// all read as the invariant one. Nothing on other systems, and nothing when the call fails.
/// </summary>
internal static partial class SystemLanguages
{
    public static IReadOnlyList<string> UserLanguages()
    {
        try
        {
            if (OperatingSystem.IsWindows()) return Windows();
            if (OperatingSystem.IsMacOS()) return Mac();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException) { }
        return [];
    }

    // ---------------------------------------------------------------- Windows

    const uint MuiLanguageName = 0x8;

    static unsafe List<string> Windows()
    {
        uint count = 0, length = 0;
        if (!GetUserPreferredUILanguages(MuiLanguageName, &count, null, &length) || length == 0) return [];
        var buffer = new char[length];
        fixed (char* p = buffer)
            if (!GetUserPreferredUILanguages(MuiLanguageName, &count, p, &length)) return [];
        // A list of NUL-ended names, ended by an empty one.
        return new string(buffer).Split('\0', StringSplitOptions.RemoveEmptyEntries).ToList();
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static unsafe partial bool GetUserPreferredUILanguages(uint flags, uint* count, char* buffer, uint* length);

    // ---------------------------------------------------------------- macOS

    const string CoreFoundation = "/System/Library/Frameworks/CoreFoundation.framework/CoreFoundation";
    const uint Utf8 = 0x08000100;

    static unsafe List<string> Mac()
    {
        var list = new List<string>();
        nint array = CFLocaleCopyPreferredLanguages();
        if (array == 0) return list;
        try
        {
            long n = CFArrayGetCount(array);
            byte* name = stackalloc byte[128];
            for (long i = 0; i < n && i < 16; i++)
            {
                nint s = CFArrayGetValueAtIndex(array, i);
                if (s != 0 && CFStringGetCString(s, name, 128, Utf8) != 0)
                    list.Add(Marshal.PtrToStringUTF8((nint)name) ?? "");
            }
        }
        finally { CFRelease(array); }
        return list;
    }

    [LibraryImport(CoreFoundation)]
    private static partial nint CFLocaleCopyPreferredLanguages();

    [LibraryImport(CoreFoundation)]
    private static partial long CFArrayGetCount(nint array);

    [LibraryImport(CoreFoundation)]
    private static partial nint CFArrayGetValueAtIndex(nint array, long index);

    [LibraryImport(CoreFoundation)]
    private static unsafe partial byte CFStringGetCString(nint text, byte* buffer, long size, uint encoding);

    [LibraryImport(CoreFoundation)]
    private static partial void CFRelease(nint value);
}
