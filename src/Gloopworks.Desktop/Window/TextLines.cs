using System.Text;
using Raylib_cs;

namespace Gloopworks.Desktop.Window;

/// <summary>
/// A text made ready for drawing once: its lines as NUL-terminated UTF-8 in one array (what the font
/// drawer reads) and each line's width at the font's own size.
/// </summary>
internal sealed class TextLines
{
    TextLines(byte[] bytes, int[] starts, float[] widths)
    {
        Bytes = bytes; Starts = starts; Widths = widths;
    }

    public byte[] Bytes { get; }
    public int[] Starts { get; }
    /// <summary>Line widths in pixels at <see cref="Font.BaseSize"/>, letters set without extra spacing.</summary>
    public float[] Widths { get; }
    public int Count => Starts.Length;

    public static unsafe TextLines Make(string text, Font font)
    {
        var lines = text.Replace("\r", "", StringComparison.Ordinal).Split('\n');
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + lines.Length + 1];
        var starts = new int[lines.Length];
        var widths = new float[lines.Length];
        int at = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            starts[i] = at;
            at += Encoding.UTF8.GetBytes(lines[i], 0, lines[i].Length, bytes, at);
            bytes[at++] = 0;
        }
        for (int i = 0; i < lines.Length; i++)
        {
            fixed (byte* p = &bytes[starts[i]])
                widths[i] = Raylib.MeasureTextEx(font, (sbyte*)p, font.BaseSize, 0).X;
        }
        return new TextLines(bytes, starts, widths);
    }
}
