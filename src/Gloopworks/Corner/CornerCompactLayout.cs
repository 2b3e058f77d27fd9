namespace Gloopworks.Corner;

/// <summary>
/// The grown-ups' corner laid out for a window in which its own panel would not keep its controls
/// at <see cref="PanelFit.MinControlPixels"/> and its text at <see cref="PanelFit.MinTextPixels"/>
/// (a small window, or one taller than wide): the settings in one column (two, where the window is
/// wide enough), each row its label with the minus, value and plus buttons after it; after the rows,
/// the 7-day chart (lower where there is less room); under them the time played today, the version,
/// the data folder and the reset button; the title and the close button on top; all over the whole
/// window (<see cref="DrawSpace.Window"/>), sized in window pixels. Where the window is too short for
/// every row, the rows (and the chart) are shown a page at a time, and a page button at the title's
/// start side turns to the next page: no control or text is ever made smaller to fit.
/// </summary>
internal sealed class CornerCompactLayout
{
    // Window pixels.
    const float Margin = 8, Pad = 14, TitleH = 56, RowH = 52, Ctrl = 48, ValueW = 124, ValueH = 40, Gap = 6;
    const float ResetW = 260, ResetH = 56, FooterH = ResetH + 24, HintH = 22, MinColumnW = 470, PageW = 96;
    // The chart: at most this high, and not shown lower than the smallest (bars over the day names).
    const float ChartFullH = 120, ChartMinH = 52, DayH = 18;
    public const float Text = 15, SmallText = 14, TitleText = 22;

    float u = 1, left, right, top, bottom, colW, rowsH;
    int perCol = 1, cols = 1, rowCount, pages = 1, chartPage, chartCol, chartSlot;

    /// <summary>Canvas units per window pixel.</summary>
    public float Unit => u;
    public float Left => left;
    public float Right => right;
    public float Top => top;
    public float Bottom => bottom;
    /// <summary>How many pages the rows take (1 where the window has room for all of them).</summary>
    public int Pages => pages;
    public (float x, float y) Title => (0, top - (Pad + TitleH / 2) * u);
    public float TitleWidth => (right - left) - 2 * (Pad + (pages > 1 ? PageW : Ctrl) + 8) * u;
    public (float x, float y) Close => (right - (Pad + Ctrl / 2) * u, Title.y);
    public float CloseSize => Ctrl * u;
    /// <summary>The page button, at the title's start side (only with more than one page).</summary>
    public (float x, float y) PageButton => (left + (Pad + PageW / 2) * u, Title.y);
    public (float w, float h) PageButtonSize => (PageW * u, Ctrl * u);
    public float ControlSize => Ctrl * u;
    public float ValueWidth => ValueW * u;
    public float ValueHeight => ValueH * u;
    public (float w, float h) ResetSize => (ResetW * u, ResetH * u);

    /// <summary>Lays the panel out for <paramref name="screen"/>; false when the window is too small even for this (the panel's own layout is used then).</summary>
    public bool Lay(ScreenInfo screen, int rows)
    {
        float k = screen.PixelsPerCanvasUnit;
        if (!(k > 0) || rows < 1) return false;
        u = 1 / k;
        rowCount = rows;
        float widthPx = screen.WindowCanvasWidth * k - 2 * Margin, heightPx = screen.WindowCanvasHeight * k - 2 * Margin;
        float room = heightPx - Fixed;
        int fit = (int)MathF.Floor(room / RowH);
        if (widthPx < MinColumnW + 2 * Pad || fit < 1) return false;
        cols = rows * RowH + ChartMinH > room && widthPx >= 2 * MinColumnW + 3 * Pad ? 2 : 1;
        int wanted = (rows + cols - 1) / cols;
        pages = 1;
        if (wanted <= fit)
        {
            perCol = wanted;
            rowsH = perCol * RowH;
        }
        else
        {
            perCol = fit;
            rowsH = room;
            pages = (rows + perCol * cols - 1) / (perCol * cols);
        }
        PlaceChart(room);
        colW = (widthPx - Pad * (cols + 1)) / cols;
        float needed = Fixed + rowsH;
        left = -widthPx / 2 * u;
        right = widthPx / 2 * u;
        top = needed / 2 * u;
        bottom = -needed / 2 * u;
        return true;
    }

    /// <summary>The chart goes after the last row, in its column or the next; on a page of its own where neither has room.</summary>
    void PlaceChart(float room)
    {
        int perPage = perCol * cols;
        int onLast = rowCount - (pages - 1) * perPage;
        int lastCol = (onLast - 1) / perCol, inLastCol = onLast - lastCol * perCol;
        chartPage = pages - 1;
        if (lastCol + 1 < cols) (chartCol, chartSlot) = (lastCol + 1, 0);
        else (chartCol, chartSlot) = (lastCol, inLastCol);
        float free = rowsH - chartSlot * RowH;
        if (free >= ChartFullH) return;
        // Taller rows' area where the window has room (one page only), else a page of its own.
        float grown = MathF.Min(room, chartSlot * RowH + ChartFullH);
        if (pages == 1 && grown - chartSlot * RowH >= ChartMinH)
        {
            rowsH = MathF.Max(rowsH, grown);
            return;
        }
        if (free >= ChartMinH) return;
        pages++;
        (chartPage, chartCol, chartSlot) = (pages - 1, 0, 0);
        rowsH = MathF.Max(rowsH, MathF.Min(room, ChartFullH));
    }

    const float Fixed = Pad + TitleH + 10 + FooterH + HintH + Pad;

    /// <summary>The page a row is shown on.</summary>
    public int PageOf(int row) => row / (perCol * cols);
    public int ChartPage => chartPage;

    float RowsTop => top - (Pad + TitleH) * u;
    float RowCentreY(int row) => RowsTop - (row % perCol + 0.5f) * RowH * u;
    float ColumnLeft(int row) => ColumnStart(row % (perCol * cols) / perCol);
    float ColumnStart(int col) => left + (Pad + col * (colW + Pad)) * u;

    public (float x, float y) Plus(int row) => (ColumnLeft(row) + (colW - Ctrl / 2) * u, RowCentreY(row));
    public (float x, float y) Value(int row) => (Plus(row).x - (Ctrl / 2 + Gap + ValueW / 2) * u, RowCentreY(row));
    public (float x, float y) Minus(int row) => (Value(row).x - (ValueW / 2 + Gap + Ctrl / 2) * u, RowCentreY(row));
    public (float x, float y) Label(int row) => (ColumnLeft(row), RowCentreY(row));
    public float LabelWidth(int row) => Minus(row).x - Ctrl / 2 * u - Gap * u - ColumnLeft(row);

    /// <summary>The chart's box: its start-side x, its width, the line the bars stand on and their greatest height; the day names go under the line.</summary>
    public (float x, float w, float baseY, float barMaxH) Chart
    {
        get
        {
            float h = MathF.Min(ChartFullH, rowsH - chartSlot * RowH);
            float topY = RowsTop - chartSlot * RowH * u;
            float baseY = topY - (h - DayH - 4) * u;
            return (ColumnStart(chartCol), colW * u, baseY, (h - DayH - 12) * u);
        }
    }

    float FooterTop => top - (Pad + TitleH + rowsH + 10) * u;
    public (float x, float y) Reset => (right - (Pad + ResetW / 2) * u, FooterTop - (ResetH / 2 + 4) * u);
    /// <summary>The footer's lines (today, version, data folder, the folder itself), from the start side.</summary>
    public (float x, float y) FooterLine(int line) => (left + Pad * u, FooterTop - (10 + line * 19) * u);
    public float FooterWidth => (right - left) - (ResetW + 3 * Pad) * u;
    public (float x, float y) Hint => (0, bottom + (Pad + HintH / 2) * u);
    /// <summary>Under the reset button: its done message or the lock's note.</summary>
    public (float x, float y) ResetNote => (Reset.x, Reset.y - (ResetH / 2 + 12) * u);
}
