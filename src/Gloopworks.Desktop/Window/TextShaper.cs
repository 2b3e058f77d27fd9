using System.Runtime.InteropServices;
using System.Text;
using HB = HarfBuzzSharp;

namespace Gloopworks.Desktop.Window;

/// <summary>
/// Turns a right-to-left text into what the font drawer can draw from left to right: the line in
/// visual order (<see cref="BidiLine"/>), each right-to-left run shaped by HarfBuzz with the
/// script's font (joined letter forms, ligatures, mirrored brackets) and its glyphs written back
/// as the characters that reach them in that font (the font is made so every glyph has one, see
/// tools/fonts). Left-to-right runs and numbers stay as they are. Texts without right-to-left
/// letters are given back untouched.
/// </summary>
internal sealed class TextShaper : IDisposable
{
    readonly HB.Blob blob;
    readonly HB.Face face;
    readonly HB.Font font;
    readonly Dictionary<int, int> characterOf = new();
    readonly bool rightToLeftLanguage;
    nint data;

    /// <param name="scriptFont">The font of the right-to-left script, read.</param>
    /// <param name="rightToLeftLanguage">The language reads right to left: a text with its letters is a right-to-left paragraph.</param>
    public TextShaper(FontFace scriptFont, bool rightToLeftLanguage)
    {
        this.rightToLeftLanguage = rightToLeftLanguage;
        var bytes = scriptFont.Bytes;
        data = Marshal.AllocHGlobal(bytes.Length);
        Marshal.Copy(bytes, 0, data, bytes.Length);
        blob = new HB.Blob(data, bytes.Length, HB.MemoryMode.ReadOnly);
        face = new HB.Face(blob, 0);
        font = new HB.Font(face);
        // The plainest character of each glyph: below the private use area when there is one.
        foreach (var (c, glyph) in scriptFont.Characters.OrderBy(static p => p.Key >= 0xE000 && p.Key <= 0xF8FF ? 1 : 0).ThenBy(static p => p.Key))
            characterOf.TryAdd(glyph, c);
    }

    /// <summary>The text as drawn from left to right, line by line.</summary>
    public string Visual(string text)
    {
        if (!BidiLine.HasRightToLeft(text)) return text;
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++) lines[i] = VisualLine(lines[i]);
        return string.Join('\n', lines);
    }

    string VisualLine(string line)
    {
        if (!BidiLine.HasRightToLeft(line)) return line;
        var b = new StringBuilder(line.Length + 8);
        foreach (var run in BidiLine.Runs(line, rightToLeftLanguage ? true : null))
        {
            if (run.RightToLeft) Shape(run.Text, b);
            else b.Append(run.Text);
        }
        return b.ToString();
    }

    /// <summary>The glyphs of one right-to-left run, left to right, as characters.</summary>
    public IReadOnlyList<uint> Glyphs(string run) => ShapeRun(run).Select(static g => g.Codepoint).ToArray();

    HB.GlyphInfo[] ShapeRun(string run)
    {
        using var buffer = new HB.Buffer();
        buffer.AddUtf16(run);
        buffer.Direction = HB.Direction.RightToLeft;
        buffer.Script = HB.Script.Arabic;
        buffer.Language = new HB.Language("ar");
        font.Shape(buffer);
        return buffer.GlyphInfos;
    }

    /// <summary>A glyph's name in the font (for checks).</summary>
    public string GlyphName(uint glyph) => font.TryGetGlyphName(glyph, out var name) ? name : glyph.ToString(System.Globalization.CultureInfo.InvariantCulture);

    void Shape(string run, StringBuilder into)
    {
        var infos = ShapeRun(run);
        for (int i = 0; i < infos.Length; i++)
        {
            if (characterOf.TryGetValue((int)infos[i].Codepoint, out int c) && infos[i].Codepoint != 0)
                into.Append(new Rune(c).ToString());
            else
            {
                // A sign the script's font lacks: the character itself (mirrored), from another font.
                int at = (int)infos[i].Cluster;
                var r = Rune.GetRuneAt(run, Math.Min(at, run.Length - 1));
                into.Append(Mirror(r.Value) is var m && m != 0 ? ((char)m).ToString() : r.ToString());
            }
        }
    }

    static int Mirror(int c) => c switch
    {
        '(' => ')',
        ')' => '(',
        '[' => ']',
        ']' => '[',
        '{' => '}',
        '}' => '{',
        '<' => '>',
        '>' => '<',
        0x00AB => 0x00BB,
        0x00BB => 0x00AB,
        _ => 0,
    };

    public void Dispose()
    {
        font.Dispose();
        face.Dispose();
        blob.Dispose();
        if (data != 0) Marshal.FreeHGlobal(data);
        data = 0;
    }
}
