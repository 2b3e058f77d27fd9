using Gloopworks.Platform.Language;

namespace Gloopworks.Platform.Services;

/// <summary>
/// The grown-ups' check in front of anything that leaves the game or changes its settings: a panel
/// with a product of two numbers from 3 to 9 (a two-digit answer: a grown-up knows it at a glance, a
/// child under eight does not), typed on a keypad of ten digits with an erase key and OK, or on the
/// keyboard (digits, Backspace, Enter). There is nothing to pick among and nothing to hold: random
/// taps go through only by typing the exact two digits and then OK. Passing calls the pass callback
/// once; a wrong answer (OK on other digits or on none, or a third digit), the close button or the back key call
/// the fail callback once; the panel closes in every case. Three failed checks within ten minutes
/// lock the check for a minute: asked meanwhile, the panel shows a sand timer running down (no text)
/// and then the question. Runs on unscaled time and covers the game while open.
/// After a pass the panel can come back with a notice for the grown-up (the link could not be
/// opened): the close button or the back key take it away, and it calls nothing.
/// </summary>
public sealed class ParentalGate : IOverlay
{
    /// <summary>Failed checks within <see cref="FailWindowSeconds"/> that lock the check.</summary>
    public const int FailsToLock = 3;
    public const double FailWindowSeconds = 10 * 60;
    public const double LockSeconds = 60;
    /// <summary>The most digits an answer has: typing one more is a wrong answer.</summary>
    public const int MaxDigits = 2;

    // Layout in canvas units (1 world unit = 80); the panel art is drawn to this box, its padlock at the top centre.
    const float PanelW = 720, PanelH = 480;
    const float LeftX = -180, TitleY = 150, QuestionY = 40, FieldY = -90, FieldW = 220, FieldH = 104;
    const float KeySize = 84, KeyStep = 94, KeysX = 200, KeysTopY = 120;
    const float TimerX = 0, TimerY = -60, TimerW = 110, TimerH = 150, RingSize = 280;
    // The ring's track has a radius of 1.04 of its 2.4 units.
    const float RingRadius = RingSize * 1.04f / 2.4f, DotSize = 16;
    const int RingDots = 40;
    const float CloseSize = 88, CloseSlack = 10;
    const float CloseX = PanelW / 2 - 12, CloseY = PanelH / 2 - 12;
    const int DrawLayer = 2;

    static readonly Color Dim = new(0.05f, 0.07f, 0.1f, 0.75f);
    static readonly Color Slate = Color.Hex("#34495e");
    static readonly Color Ink = Color.Hex("#2c3e50");
    static readonly Color Paper = Color.Hex("#f4f7fa");
    static readonly Color Progress = Color.Hex("#7a4f8c");
    static readonly Color Pressed = Color.Hex("#dfe8f0");
    static readonly Color OkFill = Color.Hex("#d5f0dc");

    const string EraseText = "<";
    /// <summary>The room of the question's column (left of the keypad) and of a notice (the panel inside its border).</summary>
    const float ColumnW = 300, NoticeW = PanelW - 80;

    /// <summary>The keys' names, "0" to "9" (what is drawn on them is in the language's digits).</summary>
    static readonly string[] Numbers = MakeNumbers(100);
    static readonly (float x, float y)[] RingOffsets = MakeRing();

    // The keys' order in the list: digits 0 to 9 at their own index, then erase, OK and the close button.
    const int Erase = 10, Ok = 11, CloseIndex = 12;

    readonly Logger log;
    readonly Words words;
    /// <summary>0 to 99 in the language's digits, made once per language so a frame formats nothing.</summary>
    readonly NumberTexts numbers;
    readonly Random random;
    readonly Sprite panelArt, ringArt, timerArt, closeArt;
    // The keys as laid out on the panel, and as on show (grown with the panel in a small window: PanelFit).
    readonly OverlayButton[] keys = MakeKeys();
    readonly OverlayButton[] shown = MakeKeys();
    readonly OverlayButton[] closeOnly;
    float scale = 1;
    readonly double[] failedAt = new double[FailsToLock];

    Action? onPassed;
    Action? onFailed;
    string? notice;
    string questionText = "";
    int answer, typed, typedDigits;
    double clock, lockedUntil = double.NegativeInfinity;
    int fails;
    bool waitingForLock;
    // What the pointer went down on: an index into the keys, or -1.
    int pressed = -1;

    public ParentalGate(Logger log, ArtCatalog art, Random? random = null, Words? words = null)
    {
        this.log = log;
        this.words = words ?? Words.Keys(log);
        numbers = new NumberTexts(this.words, 100);
        this.random = random ?? new Random();
        panelArt = art.Get("gate_panel");
        ringArt = art.Get("gate_ring");
        timerArt = art.Get("sand_timer");
        closeArt = art.Get("close_x");
        closeOnly = [shown[CloseIndex]];
        Array.Fill(failedAt, double.NegativeInfinity);
    }

    // ---------------------------------------------------------------- state for the built-in player and tests

    public bool IsOpen { get; private set; }
    /// <summary>The key (in the language files) of the notice on show (no question then), or null.</summary>
    public string? Notice => IsOpen ? notice : null;
    /// <summary>The check is locked after failed checks: a question is not shown before <see cref="LockSecondsLeft"/> run out.</summary>
    public bool IsLocked => clock < lockedUntil;
    public double LockSecondsLeft => Math.Max(0, lockedUntil - clock);
    /// <summary>A question is on show (open, not a notice, not locked).</summary>
    public bool IsAsking => IsOpen && notice is null && !waitingForLock;
    /// <summary>The question on show ("7 × 8 = ?"), or the last one shown.</summary>
    public string Question => questionText;
    /// <summary>The right answer of the question on show (for tests and the exerciser's accounting).</summary>
    public int Answer => answer;
    /// <summary>The digits typed so far, as a number (0 with none typed).</summary>
    public int Typed => typed;
    public int TypedDigits => typedDigits;
    /// <summary>Questions shown (an ask while locked counts once its question shows).</summary>
    public int Questions { get; private set; }
    /// <summary>Checks passed.</summary>
    public int Passes { get; private set; }
    /// <summary>Each pass, as it happens (before the pass callback).</summary>
    public event Action? Passed;

    public (float x, float y) KeyPosition(int digit) => shown[digit].Centre;
    public (float x, float y) ErasePosition => shown[Erase].Centre;
    public (float x, float y) OkPosition => shown[Ok].Centre;
    public (float x, float y)? ClosePosition => IsOpen ? shown[CloseIndex].Centre : null;

    /// <summary>The screen of the window the panel is drawn in (null: drawn in the game's view, as it is laid out).</summary>
    public ScreenInfo? Screen { get; set; }

    // ---------------------------------------------------------------- asking

    /// <summary>Opens the panel. A second ask while it is open is refused: its fail callback runs at once.</summary>
    public void Ask(Action onPassed, Action? onFailed = null)
    {
        ArgumentNullException.ThrowIfNull(onPassed);
        if (IsOpen)
        {
            log.Info("Grown-ups' check already open; second request refused");
            Call(onFailed);
            return;
        }
        this.onPassed = onPassed;
        this.onFailed = onFailed;
        notice = null;
        pressed = -1;
        IsOpen = true;
        waitingForLock = IsLocked;
        if (waitingForLock) log.Info("Grown-ups' check: locked after failed checks; the sand timer runs");
        else NewQuestion();
    }

    /// <summary>Shows the grown-up a notice on the panel (nothing to pass), by its key in the language files; refused while a check is open.</summary>
    public void ShowNotice(string text)
    {
        if (IsOpen)
        {
            log.Info($"Grown-ups' notice not shown over an open check: {text}");
            return;
        }
        notice = text;
        onPassed = onFailed = null;
        pressed = -1;
        IsOpen = true;
        log.Info($"Grown-ups' notice: {text}");
    }

    void NewQuestion()
    {
        int a, b;
        // 3 x 3 is the only product with one digit: every answer has two.
        do { a = random.Next(3, 10); b = random.Next(3, 10); } while (a * b < 10);
        answer = a * b;
        questionText = words.Format("gate.question", ("a", words.Number(a)), ("b", words.Number(b)));
        typed = typedDigits = 0;
        Questions++;
        log.Info("Grown-ups' check: a question");
    }

    // ---------------------------------------------------------------- IOverlay

    public bool CoversGame => IsOpen;
    public int Order => 200;

    public IReadOnlyList<OverlayButton> Buttons => !IsOpen ? [] : IsAsking ? shown : closeOnly;

    public bool HandlePointer(PointerKind kind, float canvasX, float canvasY)
    {
        if (!IsOpen) return false;
        int at = OverlayButton.HitTest(Buttons, canvasX, canvasY);
        // The list without the keys holds the close button alone.
        if (at >= 0 && !IsAsking) at = CloseIndex;
        switch (kind)
        {
            case PointerKind.Down:
                pressed = at;
                break;
            case PointerKind.Up:
                int was = pressed;
                pressed = -1;
                if (was >= 0 && was == at) Press(was);
                break;
        }
        // The panel swallows every event while open.
        return true;
    }

    public bool HandleBack()
    {
        if (!IsOpen) return false;
        Dismiss();
        return true;
    }

    public bool HandleTyped(char c)
    {
        if (!IsOpen) return false;
        if (!IsAsking) return true;
        if (char.IsAsciiDigit(c)) Press(c - '0');
        else if (c == '\b') Press(Erase);
        else if (c is '\r' or '\n') Press(Ok);
        return true;
    }

    public void Step(float unscaledDelta)
    {
        if (float.IsFinite(unscaledDelta) && unscaledDelta > 0) clock += unscaledDelta;
        Fit();
        // The lock ran out with the panel open: the question comes.
        if (waitingForLock && IsOpen && !IsLocked) { waitingForLock = false; NewQuestion(); }
    }

    /// <summary>Grows the panel in a window too small for its keys (see <see cref="PanelFit"/>); the keys on show follow.</summary>
    void Fit()
    {
        float s = Screen is null ? 1 : PanelFit.Scale(Screen, PanelW + 40, PanelH + 40, KeySize, 26);
        if (s == scale) return;
        scale = s;
        for (int i = 0; i < keys.Length; i++)
        {
            var (from, to) = (keys[i], shown[i]);
            (to.X, to.Y, to.Width, to.Height, to.Slack) = (from.X * s, from.Y * s, from.Width * s, from.Height * s, from.Slack * s);
        }
    }

    public void Draw(DrawList list)
    {
        if (!IsOpen) return;
        int first = list.Count;
        DrawPanel(list);
        if (scale > 1 && Screen is not null) PanelFit.Apply(list, first, scale, Screen, dim: first);
    }

    void DrawPanel(DrawList list)
    {
        list.AddRect(DrawSpace.Canvas, DrawLayer, Order, 0, 0, ScreenInfo.CanvasWidth, ScreenInfo.CanvasHeight, Dim);
        list.AddSprite(DrawSpace.Canvas, DrawLayer, Order, panelArt, 0, 0, PanelW, PanelH, Color.White);

        if (notice is not null)
        {
            list.AddText(DrawSpace.Canvas, DrawLayer, Order, words["gate.title"], 0, 64, 40, Ink, Color.None, maxWidth: NoticeW);
            list.AddText(DrawSpace.Canvas, DrawLayer, Order, words[notice], 0, 14, 34, Ink, Color.None, maxWidth: NoticeW);
            list.AddText(DrawSpace.Canvas, DrawLayer, Order, words["gate.notice.hint"], 0, -76, 26, Slate, Color.None, maxWidth: NoticeW);
        }
        else if (waitingForLock) DrawLocked(list);
        else DrawQuestion(list);

        var close = keys[CloseIndex];
        list.AddSprite(DrawSpace.Canvas, DrawLayer, Order, closeArt, close.X, close.Y, CloseSize, CloseSize, Color.White);
    }

    // ---------------------------------------------------------------- drawing

    void DrawLocked(DrawList list)
    {
        // A sand timer with a ring of dots that go out as the minute runs down.
        list.AddSprite(DrawSpace.Canvas, DrawLayer, Order, ringArt, TimerX, TimerY, RingSize, RingSize, Color.White);
        list.AddSprite(DrawSpace.Canvas, DrawLayer, Order, timerArt, TimerX, TimerY, TimerW, TimerH, Color.White);
        int lit = Math.Clamp((int)Math.Ceiling(LockSecondsLeft / LockSeconds * RingDots), 0, RingDots);
        for (int i = 0; i < lit; i++)
        {
            var (dx, dy) = RingOffsets[i];
            list.AddRect(DrawSpace.Canvas, DrawLayer, Order, TimerX + dx, TimerY + dy, DotSize, DotSize, Progress, DotSize / 2);
        }
    }

    void DrawQuestion(DrawList list)
    {
        list.AddText(DrawSpace.Canvas, DrawLayer, Order, words["gate.title"], LeftX, TitleY, 36, Slate, Color.None, maxWidth: ColumnW);
        list.AddText(DrawSpace.Canvas, DrawLayer, Order, questionText, LeftX, QuestionY, 64, Ink, Color.None, maxWidth: ColumnW);
        list.AddRect(DrawSpace.Canvas, DrawLayer, Order, LeftX, FieldY, FieldW + 8, FieldH + 8, Slate, 24);
        list.AddRect(DrawSpace.Canvas, DrawLayer, Order, LeftX, FieldY, FieldW, FieldH, Color.White, 20);
        if (typedDigits > 0) list.AddText(DrawSpace.Canvas, DrawLayer, Order, numbers[typed], LeftX, FieldY, 64, Ink, Color.None, maxWidth: FieldW - 20);
        for (int i = 0; i < CloseIndex; i++)
        {
            var k = keys[i];
            var fill = pressed == i ? Pressed : i == Ok ? OkFill : Paper;
            list.AddRect(DrawSpace.Canvas, DrawLayer, Order, k.X, k.Y, k.Width + 6, k.Height + 6, Slate, 22);
            list.AddRect(DrawSpace.Canvas, DrawLayer, Order, k.X, k.Y, k.Width, k.Height, fill, 20);
            string label = i == Erase ? EraseText : i == Ok ? words["gate.ok"] : numbers[i];
            list.AddText(DrawSpace.Canvas, DrawLayer, Order, label, k.X, k.Y, i == Ok ? 40 : 52, Ink, Color.None, maxWidth: KeySize - 12);
        }
    }

    // ---------------------------------------------------------------- keys and results

    void Press(int key)
    {
        if (key == CloseIndex) { Dismiss(); return; }
        if (!IsAsking) return;
        if (key is >= 0 and <= 9)
        {
            if (typedDigits == MaxDigits) { Fail("Grown-ups' check failed: wrong answer"); return; }
            typed = typed * 10 + key;
            typedDigits++;
        }
        else if (key == Erase)
        {
            typed /= 10;
            if (typedDigits > 0) typedDigits--;
        }
        else if (key == Ok)
        {
            // OK with nothing typed is a wrong answer too: every way but the answer's ends the check.
            if (typedDigits > 0 && typed == answer)
            {
                Passes++;
                Passed?.Invoke();
                Finish(onPassed, "Grown-ups' check passed");
            }
            else Fail("Grown-ups' check failed: wrong answer");
        }
    }

    void Dismiss()
    {
        if (notice is not null) Finish(null, "Grown-ups' notice closed");
        else Fail("Grown-ups' check dismissed");
    }

    /// <summary>A check that ended without a pass; the third within ten minutes locks the check.</summary>
    void Fail(string line)
    {
        // A check closed while the sand timer ran is no new failure: the lock is already on.
        if (!waitingForLock)
        {
            failedAt[fails++ % FailsToLock] = clock;
            double oldest = failedAt[fails % FailsToLock];
            if (fails >= FailsToLock && clock - oldest <= FailWindowSeconds)
            {
                lockedUntil = clock + LockSeconds;
                Array.Fill(failedAt, double.NegativeInfinity);
                fails = 0;
                line += $"; {FailsToLock} failed checks within {FailWindowSeconds / 60:0} minutes lock the check for {LockSeconds:0} s";
            }
        }
        Finish(onFailed, line);
    }

    /// <summary>Closes the panel first, then calls back, so a callback may ask again.</summary>
    void Finish(Action? call, string line)
    {
        onPassed = null;
        onFailed = null;
        notice = null;
        IsOpen = false;
        pressed = -1;
        typed = typedDigits = 0;
        waitingForLock = false;
        log.Info(line);
        Call(call);
    }

    void Call(Action? action)
    {
        if (action is null) return;
        try { action(); }
        catch (Exception ex)
        {
            log.Error($"Grown-ups' check: the game's callback failed: {ex.GetType().Name}: {ex.Message}");
        }
    }

    static OverlayButton[] MakeKeys()
    {
        var k = new OverlayButton[CloseIndex + 1];
        // A telephone's keypad: 1 2 3 on top, erase 0 OK at the bottom.
        for (int d = 1; d <= 9; d++)
        {
            int row = (d - 1) / 3, col = (d - 1) % 3;
            k[d] = Key(Numbers[d], col, row);
        }
        k[Erase] = Key("erase", 0, 3);
        k[0] = Key(Numbers[0], 1, 3);
        k[Ok] = Key("OK", 2, 3);
        k[CloseIndex] = new OverlayButton("close", CloseX, CloseY, CloseSize, CloseSize) { Slack = CloseSlack };
        return k;
    }

    static OverlayButton Key(string name, int col, int row) =>
        new(name, KeysX + (col - 1) * KeyStep, KeysTopY - row * KeyStep, KeySize, KeySize) { Slack = (KeyStep - KeySize) / 2 };

    static string[] MakeNumbers(int count)
    {
        var s = new string[count];
        for (int i = 0; i < count; i++) s[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return s;
    }

    static (float x, float y)[] MakeRing()
    {
        // Clockwise from the top, like a clock hand.
        var r = new (float, float)[RingDots];
        for (int i = 0; i < RingDots; i++)
        {
            double a = Math.PI / 2 - (i + 0.5) * 2 * Math.PI / RingDots;
            r[i] = ((float)(Math.Cos(a) * RingRadius), (float)(Math.Sin(a) * RingRadius));
        }
        return r;
    }
}
