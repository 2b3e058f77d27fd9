namespace Gloopworks.Corner;

/// <summary>
/// The grown-ups' corner laid out for a window in which its own panel would not keep its controls
/// at <see cref="PanelFit.MinControlPixels"/> and its text at <see cref="PanelFit.MinTextPixels"/>
/// (a small window, or one taller than wide): the settings in one column (two, where the window is
/// wide but short), each row its label with the minus, value and plus buttons after it; under them
/// the time played today, the version, the data folder and the reset button; the title and the close
/// button on top; all over the whole window (<see cref="DrawSpace.Window"/>), sized in window pixels.
/// The 7-day chart is left out: there is no room for it at that size.
/// </summary>
internal sealed class CornerCompactLayout
{
    // Window pixels.
    const float Margin = 8, Pad = 14, TitleH = 56, RowH = 54, Ctrl = 48, ValueW = 124, ValueH = 40, Gap = 6;
    const float ResetW = 260, ResetH = 56, FooterH = ResetH + 24, HintH = 22, MinColumnW = 470;
    public const float Text = 15, SmallText = 14, TitleText = 22;

    float u = 1, left, right, top, bottom, colW;
    int perCol = 1;

    /// <summary>Canvas units per window pixel.</summary>
    public float Unit => u;
    public float Left => left;
    public float Right => right;
    public float Top => top;
    public float Bottom => bottom;
    public (float x, float y) Title => (0, top - (Pad + TitleH / 2) * u);
    public (float x, float y) Close => (right - (Pad + Ctrl / 2) * u, Title.y);
    public float CloseSize => Ctrl * u;
    public float ControlSize => Ctrl * u;
    public float ValueWidth => ValueW * u;
    public float ValueHeight => ValueH * u;
    public (float w, float h) ResetSize => (ResetW * u, ResetH * u);

    /// <summary>Lays the panel out for <paramref name="screen"/>; false when the window is too small even for this (the panel's own layout is used then).</summary>
    public bool Lay(ScreenInfo screen, int rows)
    {
        float k = screen.PixelsPerCanvasUnit;
        if (!(k > 0)) return false;
        u = 1 / k;
        float widthPx = screen.WindowCanvasWidth * k - 2 * Margin, heightPx = screen.WindowCanvasHeight * k - 2 * Margin;
        int cols = 1;
        float needed = Needed(rows);
        if (needed > heightPx && widthPx >= 2 * MinColumnW + 3 * Pad) cols = 2;
        perCol = (rows + cols - 1) / cols;
        needed = Needed(perCol);
        if (needed > heightPx || widthPx < MinColumnW + 2 * Pad) return false;
        colW = (widthPx - Pad * (cols + 1)) / cols;
        left = -widthPx / 2 * u;
        right = widthPx / 2 * u;
        top = needed / 2 * u;
        bottom = -needed / 2 * u;
        return true;
    }

    static float Needed(int rowsInColumn) => Pad + TitleH + rowsInColumn * RowH + 10 + FooterH + HintH + Pad;

    float RowCentreY(int row) => top - (Pad + TitleH + (row % perCol + 0.5f) * RowH) * u;
    float ColumnLeft(int row) => left + (Pad + row / perCol * (colW + Pad)) * u;

    public (float x, float y) Plus(int row) => (ColumnLeft(row) + (colW - Ctrl / 2) * u, RowCentreY(row));
    public (float x, float y) Value(int row) => (Plus(row).x - (Ctrl / 2 + Gap + ValueW / 2) * u, RowCentreY(row));
    public (float x, float y) Minus(int row) => (Value(row).x - (ValueW / 2 + Gap + Ctrl / 2) * u, RowCentreY(row));
    public (float x, float y) Label(int row) => (ColumnLeft(row), RowCentreY(row));
    public float LabelWidth(int row) => Minus(row).x - Ctrl / 2 * u - Gap * u - ColumnLeft(row);

    float FooterTop => top - (Pad + TitleH + perCol * RowH + 10) * u;
    public (float x, float y) Reset => (right - (Pad + ResetW / 2) * u, FooterTop - (ResetH / 2 + 4) * u);
    /// <summary>The footer's lines (today, version, data folder, the folder itself), from the start side.</summary>
    public (float x, float y) FooterLine(int line) => (left + Pad * u, FooterTop - (10 + line * 19) * u);
    public float FooterWidth => (right - left) - (ResetW + 3 * Pad) * u;
    public (float x, float y) Hint => (0, bottom + (Pad + HintH / 2) * u);
    /// <summary>Under the reset button: its done message or the lock's note.</summary>
    public (float x, float y) ResetNote => (Reset.x, Reset.y - (ResetH / 2 + 12) * u);
}
