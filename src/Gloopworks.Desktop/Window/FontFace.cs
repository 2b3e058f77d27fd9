using System.Buffers.Binary;

namespace Gloopworks.Desktop.Window;

/// <summary>
/// What the game needs to know of a font file before it draws with it: which characters it has
/// (its Unicode character map, formats 4 and 12) and its line metrics (hhea), read from the bytes
/// of one TrueType or OpenType font. A file that is no such font has no characters.
/// </summary>
internal sealed class FontFace
{
    readonly Dictionary<int, int> glyphOf = new();

    FontFace(string path, byte[] bytes)
    {
        Path = path;
        Bytes = bytes;
    }

    public string Path { get; }
    public byte[] Bytes { get; }
    /// <summary>Ascent and descent (negative) in font units, as the rasteriser scales the font by them.</summary>
    public int Ascent { get; private set; }
    public int Descent { get; private set; }
    public int UnitsPerEm { get; private set; } = 1000;
    /// <summary>Every character the font has, with its glyph.</summary>
    public IReadOnlyDictionary<int, int> Characters => glyphOf;

    public bool Has(int codepoint) => glyphOf.ContainsKey(codepoint);

    /// <summary>The font's size in pixels at which its ascent to descent is <paramref name="pixels"/> high, per font unit.</summary>
    public float ScaleFor(float pixels) => Ascent - Descent > 0 ? pixels / (Ascent - Descent) : 0;

    public static FontFace Read(string path, byte[] bytes)
    {
        var face = new FontFace(path, bytes);
        try { face.Parse(); }
        catch (ArgumentOutOfRangeException) { face.glyphOf.Clear(); }
        return face;
    }

    void Parse()
    {
        var b = Bytes.AsSpan();
        int tables = U16(b, 4);
        int cmap = -1, hhea = -1, head = -1;
        for (int i = 0; i < tables; i++)
        {
            int at = 12 + i * 16;
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(b[at..]);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(b[(at + 8)..]);
            if (tag == 0x636D6170) cmap = offset;      // 'cmap'
            else if (tag == 0x68686561) hhea = offset; // 'hhea'
            else if (tag == 0x68656164) head = offset; // 'head'
        }
        if (head >= 0 && U16(b, head + 18) is > 0 and var units) UnitsPerEm = units;
        if (hhea >= 0)
        {
            Ascent = (short)U16(b, hhea + 4);
            Descent = (short)U16(b, hhea + 6);
        }
        if (cmap >= 0) ReadCharacters(b, cmap);
    }

    void ReadCharacters(ReadOnlySpan<byte> b, int cmap)
    {
        int count = U16(b, cmap + 2), best = -1, bestRank = 0;
        for (int i = 0; i < count; i++)
        {
            int at = cmap + 4 + i * 8;
            int platform = U16(b, at), encoding = U16(b, at + 2);
            int sub = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(b[(at + 4)..]);
            int format = U16(b, sub);
            // A full-range map (format 12) over a map of the first 65536 characters (format 4).
            int rank = format == 12 && (platform == 0 || (platform == 3 && encoding == 10)) ? 2
                : format == 4 && (platform == 0 || (platform == 3 && encoding == 1)) ? 1 : 0;
            if (rank > bestRank) (best, bestRank) = (sub, rank);
        }
        if (best < 0) return;
        if (bestRank == 2) ReadFormat12(b, best);
        else ReadFormat4(b, best);
    }

    void ReadFormat4(ReadOnlySpan<byte> b, int at)
    {
        int segments = U16(b, at + 6) / 2;
        int ends = at + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, ranges = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(b, ends + s * 2), start = U16(b, starts + s * 2);
            int delta = (short)U16(b, deltas + s * 2), range = U16(b, ranges + s * 2);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph = range == 0
                    ? (c + delta) & 0xFFFF
                    : U16(b, ranges + s * 2 + range + (c - start) * 2) is var g && g != 0 ? (g + delta) & 0xFFFF : 0;
                if (glyph != 0) glyphOf[c] = glyph;
            }
        }
    }

    void ReadFormat12(ReadOnlySpan<byte> b, int at)
    {
        uint groups = BinaryPrimitives.ReadUInt32BigEndian(b[(at + 12)..]);
        for (uint g = 0; g < groups; g++)
        {
            var group = b[(at + 16 + (int)g * 12)..];
            uint start = BinaryPrimitives.ReadUInt32BigEndian(group), end = BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
            uint glyph = BinaryPrimitives.ReadUInt32BigEndian(group[8..]);
            for (uint c = start; c <= end && c <= 0x10FFFF; c++) glyphOf[(int)c] = (int)(glyph + c - start);
        }
    }

    static int U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b[at..]);
}
