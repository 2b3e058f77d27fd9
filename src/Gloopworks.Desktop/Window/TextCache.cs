using Raylib_cs;

namespace Gloopworks.Desktop.Window;

/// <summary>Texts already made ready for drawing, by content, so drawing a frame encodes nothing.</summary>
internal sealed class TextCache
{
    const int MaxEntries = 2048;
    readonly Dictionary<string, TextLines> byText = new(StringComparer.Ordinal);

    /// <summary>The shaper of a right-to-left language (null: texts are drawn as they are).</summary>
    public TextShaper? Shaper { get; set; }

    public void Clear() => byText.Clear();

    public TextLines Get(string text, Font font)
    {
        if (byText.TryGetValue(text, out var lines)) return lines;
        // Texts that change every frame (a counter) would grow this without end: start again now and then.
        if (byText.Count >= MaxEntries) byText.Clear();
        lines = TextLines.Make(Shaper?.Visual(text) ?? text, font);
        byText[text] = lines;
        return lines;
    }
}
