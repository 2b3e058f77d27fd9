using System.Runtime.InteropServices;

namespace Gloopworks.Desktop.Launch;

/// <summary>
/// The Windows build is a window program, which starts without a console: started from one (a
/// command prompt), it attaches to that console so the version, the help and option errors are
/// seen there. Output already sent elsewhere (a pipe, a file) is left as it is.
/// </summary>
internal static partial class ParentConsole
{
    const int AttachParentProcess = -1;
    const int StdOutput = -11, StdError = -12;

    public static void AttachIfAny()
    {
        if (!OperatingSystem.IsWindows()) return;
        try
        {
            if (Usable(GetStdHandle(StdOutput)) || Usable(GetStdHandle(StdError))) return;
            AttachConsole(AttachParentProcess);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    static bool Usable(IntPtr handle) => handle != IntPtr.Zero && handle != new IntPtr(-1);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll")]
    private static partial IntPtr GetStdHandle(int which);
}
