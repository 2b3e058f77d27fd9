using System.Text;
using Raylib_cs;

namespace Gloopworks.Desktop.Window;

/// <summary>
/// The window library saves a picture of its own on F12 ("screenshotNNN.png") into the folder the
/// process was started from: a child's key press would write into a home folder or wherever the game
/// was launched. F12 is the game's own key (<see cref="Screenshots"/>, into the data folder), so the
/// library's copy is switched off. The library keeps the folder it saves into as a pointer to the
/// buffer its GetWorkingDirectory fills; that buffer is pointed at a path under which no file can be
/// made, so the library's save fails (with its warning lines on the standard output, which no log takes).
/// </summary>
internal static class RaylibCapture
{
    /// <summary>A path no folder can be made under (a device on Unix, a name Windows refuses).</summary>
    internal static string Nowhere => OperatingSystem.IsWindows() ? "<nowhere>" : "/dev/null";

    /// <summary>Call on the window's thread once the window is open, before the first frame.</summary>
    public static unsafe void SwitchOff()
    {
        sbyte* folder = Raylib.GetWorkingDirectory(); // fills the library's buffer and gives it back
        if (folder is null) return;
        var bytes = Encoding.UTF8.GetBytes(Nowhere);
        // The buffer holds a whole path: far more than these few bytes and their terminating zero.
        for (int i = 0; i < bytes.Length; i++) folder[i] = (sbyte)bytes[i];
        folder[bytes.Length] = 0;
    }
}
