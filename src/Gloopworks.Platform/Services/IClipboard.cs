/*
 * Write-only access to a clipboard: callers hand over text and cannot read it back.
 */
namespace Gloopworks.Platform.Services;

public interface IClipboard
{
    void SetText(string text);
}
