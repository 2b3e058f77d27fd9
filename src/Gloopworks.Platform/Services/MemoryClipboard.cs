namespace Gloopworks.Platform.Services;

/// <summary>A clipboard that keeps the last text: the headless host's and the tests'.</summary>
public sealed class MemoryClipboard : IClipboard
{
    public string Text { get; private set; } = "";

    public void SetText(string text) => Text = text ?? "";
}
