namespace Gloopworks.Platform.Services;

/// <summary>
/// The grown-ups' check in front of anything that leaves the game: a panel with a task that is easy
/// for a grown-up and hard for a small child. Asks alternate between holding a button for three
/// seconds and a sum of two numbers from 6 to 9 with three answers to pick from. Passing calls the
/// pass callback once; a wrong answer, the close button or the back key call the fail callback once;
/// the panel closes in every case. Runs on unscaled time and covers the game while open.
/// After a pass the panel can come back with a notice for the grown-up (the link could not be
/// opened): the close button or the back key take it away, and it calls nothing.
/// </summary>
public sealed class ParentalGate : IOverlay
{
    public const float HoldSeconds = 3f;

    // Layout in canvas units (1 world unit = 80); the panel art is drawn to this box.
    const float PanelW = 720, PanelH = 480;
    const float TitleY = 64, TaskY = 14;
    const float HoldX = 0, HoldY = -122, HoldSize = 160, RingSize = 192;
    // The ring's track has a radius of 1.04 world units.
    const float RingRadius = 83;
    const float DotSize = 15;
    const int RingDots = 40;
    const float AnswerY = -110, AnswerSpacing = 200, AnswerW = 150, AnswerH = 120;
    const float CloseSize = 88, CloseHitHalf = CloseSize / 2 + 10;
    const float CloseX = PanelW / 2 - 12, CloseY = PanelH / 2 - 12;
    const int DrawLayer = 2;

    static readonly Color Dim = new(0.05f, 0.07f, 0.1f, 0.75f);
    static readonly Color Slate = Color.Hex("#34495e");
    static readonly Color Ink = Color.Hex("#2c3e50");
    static readonly Color Paper = Color.Hex("#f4f7fa");
    static readonly Color Progress = Color.Hex("#7a4f8c");
    static readonly Color Pressed = Color.Hex("#dfe8f0");

    const string TitleText = "For grown-ups";
    const string HoldText = "Hold the button for 3 seconds";
    const string NoticeHint = "Close this panel to go back to the game";

    static readonly string[] Numbers = MakeNumbers(40);
    static readonly (float x, float y)[] RingOffsets = MakeRing();
    static readonly (float x, float y)[] Answers3 = [(-AnswerSpacing, AnswerY), (0, AnswerY), (AnswerSpacing, AnswerY)];

    readonly Logger log;
    readonly Random random;
    readonly Sprite panelArt, holdArt, ringArt, closeArt;
    readonly int[] answers = new int[3];

    Action? onPassed;
    Action? onFailed;
    string? notice;
    int asks;
    string sumText = "";
    int correctIndex = -1;
    bool holding;
    double held;
    // What the pointer went down on: -1 nothing, 0..2 an answer, 3 the close button, 4 the hold button.
    int pressed = -1;
    const int PressClose = 3, PressHold = 4;

    public ParentalGate(Logger log, ArtCatalog art, Random? random = null)
    {
        this.log = log;
        this.random = random ?? new Random();
        panelArt = art.Get("gate_panel");
        holdArt = art.Get("gate_hold");
        ringArt = art.Get("gate_ring");
        closeArt = art.Get("close_x");
    }

    // ---------------------------------------------------------------- state for the built-in player and tests

    public bool IsOpen { get; private set; }
    /// <summary>The notice on show (no task then), or null.</summary>
    public string? Notice => IsOpen ? notice : null;
    /// <summary>The task on show (or the last one shown).</summary>
    public GateTask CurrentTask { get; private set; }
    /// <summary>Seconds the hold button has been held so far.</summary>
    public float HeldSeconds => (float)held;
    public (float x, float y)? HoldButtonPosition => IsOpen && notice is null && CurrentTask == GateTask.Hold ? (HoldX, HoldY) : null;
    /// <summary>The centres of the three answer buttons (in use while a sum is on show).</summary>
    public IReadOnlyList<(float x, float y)> AnswerPositions => Answers3;
    /// <summary>The numbers on the three answer buttons.</summary>
    public IReadOnlyList<int> AnswerValues => answers;
    /// <summary>Which answer button is right while a sum is on show; -1 otherwise.</summary>
    public int CorrectAnswerIndex => IsOpen && notice is null && CurrentTask == GateTask.Sum ? correctIndex : -1;
    public (float x, float y)? ClosePosition => IsOpen ? (CloseX, CloseY) : null;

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
        CurrentTask = asks % 2 == 0 ? GateTask.Hold : GateTask.Sum;
        asks++;
        holding = false;
        held = 0;
        pressed = -1;
        if (CurrentTask == GateTask.Sum) MakeSum();
        IsOpen = true;
        log.Info(CurrentTask == GateTask.Hold ? "Grown-ups' check: hold" : "Grown-ups' check: sum");
    }

    /// <summary>Shows the grown-up a notice on the panel (nothing to pass); refused while a check is open.</summary>
    public void ShowNotice(string text)
    {
        if (IsOpen)
        {
            log.Info($"Grown-ups' notice not shown over an open check: {text}");
            return;
        }
        notice = text;
        onPassed = onFailed = null;
        holding = false;
        held = 0;
        pressed = -1;
        IsOpen = true;
        log.Info($"Grown-ups' notice: {text}");
    }

    void MakeSum()
    {
        int a = random.Next(6, 10), b = random.Next(6, 10);
        int sum = a + b;
        sumText = $"What is {a} + {b}?";
        correctIndex = random.Next(3);
        // Two wrong answers close to the right one, all different, so a guess is no better than one in three.
        Span<int> offsets = [-3, -2, -1, 1, 2, 3];
        for (int i = offsets.Length - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (offsets[i], offsets[j]) = (offsets[j], offsets[i]);
        }
        int next = 0;
        for (int i = 0; i < 3; i++) answers[i] = i == correctIndex ? sum : sum + offsets[next++];
    }

    // ---------------------------------------------------------------- IOverlay

    public bool CoversGame => IsOpen;
    public int Order => 200;

    public bool HandlePointer(PointerKind kind, float canvasX, float canvasY)
    {
        if (!IsOpen) return false;
        int at = HitTest(canvasX, canvasY);
        switch (kind)
        {
            case PointerKind.Down:
                pressed = at;
                if (at == PressHold) holding = true;
                break;
            case PointerKind.Move:
                // Sliding off the button counts as letting go.
                if (holding && at != PressHold) StopHolding();
                break;
            case PointerKind.Up:
                int was = pressed;
                pressed = -1;
                if (holding) StopHolding();
                if (was >= 0 && was == at) Tapped(was);
                break;
        }
        // The panel swallows every event while open.
        return true;
    }

    public bool HandleBack()
    {
        if (!IsOpen) return false;
        Finish(false, notice is null ? "Grown-ups' check dismissed" : "Grown-ups' notice closed");
        return true;
    }

    public void Step(float unscaledDelta)
    {
        if (!IsOpen || !holding) return;
        if (float.IsFinite(unscaledDelta) && unscaledDelta > 0) held += unscaledDelta;
        // A hair of slack so 1/60 s frames land on whole seconds.
        if (held + 1e-4 >= HoldSeconds) Finish(true, "Grown-ups' check passed");
    }

    public void Draw(DrawList list)
    {
        if (!IsOpen) return;
        list.AddRect(DrawSpace.Canvas, DrawLayer, Order, 0, 0, ScreenInfo.CanvasWidth, ScreenInfo.CanvasHeight, Dim);
        list.AddSprite(DrawSpace.Canvas, DrawLayer, Order, panelArt, 0, 0, PanelW, PanelH, Color.White);
        list.AddText(DrawSpace.Canvas, DrawLayer, Order, TitleText, 0, TitleY, 40, Ink, Color.None);

        if (notice is not null)
        {
            list.AddText(DrawSpace.Canvas, DrawLayer, Order, notice, 0, TaskY, 34, Ink, Color.None);
            list.AddText(DrawSpace.Canvas, DrawLayer, Order, NoticeHint, 0, TaskY - 90, 26, Slate, Color.None);
        }
        else if (CurrentTask == GateTask.Hold) DrawHold(list);
        else DrawSum(list);

        list.AddSprite(DrawSpace.Canvas, DrawLayer, Order, closeArt, CloseX, CloseY, CloseSize, CloseSize, Color.White);
    }

    // ---------------------------------------------------------------- drawing

    void DrawHold(DrawList list)
    {
        list.AddText(DrawSpace.Canvas, DrawLayer, Order, HoldText, 0, TaskY, 30, Ink, Color.None);
        list.AddSprite(DrawSpace.Canvas, DrawLayer, Order, ringArt, HoldX, HoldY, RingSize, RingSize, Color.White);
        float scale = holding ? 0.95f : 1f;
        list.AddSprite(DrawSpace.Canvas, DrawLayer, Order, holdArt, HoldX, HoldY, HoldSize * scale, HoldSize * scale, Color.White);
        int lit = Math.Clamp((int)(held / HoldSeconds * RingDots), 0, RingDots);
        for (int i = 0; i < lit; i++)
        {
            var (dx, dy) = RingOffsets[i];
            list.AddRect(DrawSpace.Canvas, DrawLayer, Order, HoldX + dx, HoldY + dy, DotSize, DotSize, Progress, DotSize / 2);
        }
    }

    void DrawSum(DrawList list)
    {
        list.AddText(DrawSpace.Canvas, DrawLayer, Order, sumText, 0, TaskY, 40, Ink, Color.None);
        for (int i = 0; i < 3; i++)
        {
            var (x, y) = Answers3[i];
            list.AddRect(DrawSpace.Canvas, DrawLayer, Order, x, y, AnswerW + 8, AnswerH + 8, Slate, 28);
            list.AddRect(DrawSpace.Canvas, DrawLayer, Order, x, y, AnswerW, AnswerH, pressed == i ? Pressed : Paper, 24);
            list.AddText(DrawSpace.Canvas, DrawLayer, Order, NumberText(answers[i]), x, y, 60, Ink, Color.None);
        }
    }

    static string NumberText(int n) => (uint)n < (uint)Numbers.Length ? Numbers[n] : "?";

    // ---------------------------------------------------------------- taps and results

    int HitTest(float x, float y)
    {
        if (MathF.Abs(x - CloseX) <= CloseHitHalf && MathF.Abs(y - CloseY) <= CloseHitHalf) return PressClose;
        if (notice is not null) return -1;
        if (CurrentTask == GateTask.Hold)
        {
            float dx = x - HoldX, dy = y - HoldY, r = HoldSize / 2;
            return dx * dx + dy * dy <= r * r ? PressHold : -1;
        }
        for (int i = 0; i < 3; i++)
        {
            var (ax, ay) = Answers3[i];
            if (MathF.Abs(x - ax) <= AnswerW / 2 && MathF.Abs(y - ay) <= AnswerH / 2) return i;
        }
        return -1;
    }

    void StopHolding()
    {
        // Letting go early starts the hold over.
        holding = false;
        held = 0;
    }

    void Tapped(int what)
    {
        if (what == PressClose) Finish(false, notice is null ? "Grown-ups' check dismissed" : "Grown-ups' notice closed");
        else if (what is >= 0 and < 3 && CurrentTask == GateTask.Sum)
        {
            if (what == correctIndex) Finish(true, "Grown-ups' check passed");
            else Finish(false, "Grown-ups' check failed: wrong answer");
        }
    }

    /// <summary>Closes the panel first, then calls back, so a callback may ask again.</summary>
    void Finish(bool passed, string line)
    {
        var call = passed ? onPassed : onFailed;
        onPassed = null;
        onFailed = null;
        notice = null;
        IsOpen = false;
        holding = false;
        held = 0;
        pressed = -1;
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
