using Gloopworks.Platform.Services;
using Raylib_cs;

namespace Gloopworks.Desktop.Window;

/// <summary>The window's clipboard (the QA push-token copy). Called on the main thread, where the window lives.</summary>
internal sealed class WindowClipboard : IClipboard
{
    public void SetText(string text) => Raylib.SetClipboardText(text ?? "");
}
