using Gloopworks.Platform.Language;
using Gloopworks.Platform.Settings;

namespace Gloopworks.Corner;

/// <summary>
/// The grown-ups' corner on the screen: a small quiet button in the top-left corner of the main
/// menu (both looks) and of the rest scene, and, behind the grown-ups' check, a panel drawn in the
/// game's style where text is fine. In the menu it holds the settings (each with large minus and plus
/// buttons), time played today and over the last 7 days, the version, the data folder and a reset
/// held down for three seconds; in the rest scene it offers "ten more minutes" and "done for today".
/// Escape or the close button leave it. While open it covers (and so pauses) the game. Its words come
/// from the language files; in a right-to-left language the panel is drawn mirrored (labels on the
/// right, the days of the chart from right to left), and every text has a place it is checked to fit.
/// </summary>
public sealed class CornerPanel : IOverlay
{
    public const float ResetHoldSeconds = 3f;
    const float MessageSeconds = 3f;
    public const int TenMoreMinutes = 10;

    // Layout in canvas units (origin centre, y up); the panel art is drawn to this box.
    const float PanelW = 1160, PanelH = 740;
    // The title runs between the panel's two rows of dots, which stay clear of the close cross.
    const float TitleY = 318, TitleW = 640;
    const float CloseSize = 80, CloseHitHalf = CloseSize / 2 + 10;
    const float CloseX = PanelW / 2 - 52, CloseY = PanelH / 2 - 52;
    // Ten rows between the title and the line at the bottom.
    const float RowTop = 252, RowStep = 58, LabelX = -530, MinusX = -125, ValueX = 10, PlusX = 145;
    const float StepSize = 52, StepHitHalf = RowStep / 2 - 2, ValueH = 48;
    const float ValueW = 150, LabelW = MinusX - StepSize / 2 - 8 - LabelX, ColumnW = 360;
    const float ChartX = 383, ChartBase = 50, ChartMaxH = 128, BarW = 32, BarStep = 44;
    const float ResetX = 383, ResetY = -178, ResetW = 310, ResetH = 92;
    // The quiet button: small, in the top-left corner, away from where play happens.
    const float ButtonSize = 56, ButtonHitHalf = ButtonSize / 2 + 8;
    const float ButtonX = -ScreenInfo.CanvasWidth / 2 + 40, ButtonY = ScreenInfo.CanvasHeight / 2 - 40;
    // The rest scene's choice, on the grown-ups' panel.
    const float ChoiceW = 720, ChoiceH = 480, ChoiceBtnW = 440, ChoiceBtnH = 92, TenY = -36, DoneY = -156;
    const float ChoiceCloseX = ChoiceW / 2 - 12, ChoiceCloseY = ChoiceH / 2 - 12, ChoiceCloseSize = 88;
    const int DrawLayer = 2;

    static readonly Color Dim = new(0.1f, 0.06f, 0.14f, 0.72f);
    static readonly Color Ink = Color.Hex("#3b1f4a");
    static readonly Color Soft = Color.Hex("#7a5a8c");
    static readonly Color Faded = new(1, 1, 1, 0.35f);
    static readonly Color Bar = Color.Hex("#b69cff");
    static readonly Color BarToday = Color.Hex("#ff8fc8");
    static readonly Color LimitLine = Color.Hex("#f5a524");
    static readonly Color Pill = Color.Hex("#ffe3ef");
    static readonly Color PillEdge = Color.Hex("#3b1f4a");
    static readonly Color PillFill = Color.Hex("#ff8fc8");
    static readonly Color Mint = Color.Hex("#c9f4e6");
    static readonly Color Lemon = Color.Hex("#fff1b8");

    /// <summary>Each row's label (its key in the language files) and its setting (the log's name for it).</summary>
    static readonly (string Label, string Setting)[] Rows =
    [
        ("corner.row.play_time", SettingsFile.PlayMinutesKey), ("corner.row.music", SettingsFile.MusicVolumeKey),
        ("corner.row.sound", SettingsFile.SoundVolumeKey), ("corner.row.ads", SettingsFile.AdsKey),
        ("corner.row.full_screen", SettingsFile.FullScreenKey), ("corner.row.keep_in_game", SettingsFile.KeepInGameKey),
        ("corner.row.pointer", SettingsFile.PointerKey), ("corner.row.motion", SettingsFile.ReducedMotionKey),
        ("corner.row.language", SettingsFile.LanguageKey), ("corner.row.switches", SettingsFile.ScanKey),
    ];

    enum Mode { Closed, Settings, RestChoice }

    // What the pointer went down on.
    const int None = -1, Close = 20, Reset = 21, NextPage = 22, Ten = 30, Done = 31, Button = 40;

    readonly GrownUpsCorner corner;
    readonly World world;
    readonly Words words;
    readonly Sprite panelArt, choiceArt, closeArt, minusArt, plusArt, buttonArt, lockArt;
    readonly string[] values = new string[Rows.Length];
    readonly float[] bars = new float[7];
    readonly string[] barDays = new string[7];
    Mode mode;
    int pressed = None;
    double held, messageLeft, refreshIn, lockedLeft;
    /// <summary>
    /// Height of the limit line above the chart's base in canvas units; -1 means no line.
    /// </summary>
    float limitBar = -1;
    int todayIndex = 6;
    string today = "", version = "", folder = "", lockNote = "";

    public CornerPanel(GrownUpsCorner corner, World world)
    {
        this.corner = corner;
        this.world = world;
        words = world.Services.Words;
        panelArt = world.Art.Get("corner_panel");
        choiceArt = world.Art.Get("gate_panel");
        closeArt = world.Art.Get("close_x");
        lockArt = world.Art.Get("lock");
        minusArt = world.Art.Get("corner_minus");
        plusArt = world.Art.Get("corner_plus");
        buttonArt = world.Art.Get("corner_button");
    }

    // ---------------------------------------------------------------- state for tests and the built-in player

    public bool IsSettingsOpen => mode == Mode.Settings;
    public bool IsRestChoiceOpen => mode == Mode.RestChoice;
    /// <summary>The quiet button is on show (the menu and the rest scene, nothing open over them).</summary>
    public bool ButtonShown => mode == Mode.Closed && (world.SceneName is Flow.SceneOrder.Menu or Flow.SceneOrder.MenuAlternate or DailyLimit.RestScene);
    public (float x, float y) ButtonPosition => (ButtonX, ButtonY);
    public (float x, float y) ClosePosition => mode == Mode.RestChoice ? (X(ChoiceCloseX) * ChoiceScale, ChoiceCloseY * ChoiceScale) : Placed(compact.Close, CloseX, CloseY);
    public (float x, float y) MinusPosition(int row) => Placed(compact.Minus(row), MinusX, RowY(row));
    public (float x, float y) PlusPosition(int row) => Placed(compact.Plus(row), PlusX, RowY(row));
    public (float x, float y) ResetPosition => Placed(compact.Reset, ResetX, ResetY);
    /// <summary>The settings are laid out for a small or tall window (<see cref="CornerCompactLayout"/>).</summary>
    public bool IsCompact => compactOn;
    /// <summary>The compact layout's page on show, and how many there are (1 where every row fits).</summary>
    public int Page => compactOn ? page : 0;
    public int Pages => compactOn ? compact.Pages : 1;
    public (float x, float y) PagePosition => (X(compact.PageButton.x), compact.PageButton.y);
    /// <summary>The 7-day chart is on show (always in the panel's own layout; on its page in the compact one).</summary>
    public bool ChartShown => mode == Mode.Settings && (!compactOn || compact.ChartPage == page);
    /// <summary>Turns the compact layout to its next page (after the last, the first).</summary>
    public void TurnPage() => page = (page + 1) % Pages;

    // Where a control is on show: in the compact layout, or the panel's own place grown with the panel.
    (float x, float y) Placed((float x, float y) inCompact, float x, float y) =>
        compactOn ? (X(inCompact.x), inCompact.y) : (X(x) * settingsScale, y * settingsScale);

    readonly CornerCompactLayout compact = new();
    bool compactOn;
    int page;
    float settingsScale = 1;

    /// <summary>
    /// The settings panel for the window it is in: as laid out, grown where the window has room
    /// (see <see cref="PanelFit"/>), or, where even that would leave its controls too small, the compact layout.
    /// </summary>
    void FitSettings()
    {
        var screen = world.Screen;
        float s = PanelFit.Scale(screen, PanelW + 40, PanelH + 40, StepSize, 17);
        float k = screen.PixelsPerCanvasUnit;
        bool enough = s * StepSize * k >= PanelFit.MinControlPixels - 0.5f && s * 17 * k >= PanelFit.MinTextPixels - 0.5f;
        compactOn = !enough && compact.Lay(screen, Rows.Length);
        settingsScale = compactOn ? 1 : s;
        if (page >= Pages) page = 0;
    }
    public (float x, float y) TenMorePosition => (0, TenY * ChoiceScale);
    public (float x, float y) DonePosition => (0, DoneY * ChoiceScale);

    /// <summary>The rest scene's choice grows with a window too small for its buttons (see <see cref="PanelFit"/>).</summary>
    float ChoiceScale => PanelFit.Scale(world.Screen, ChoiceW + 40, ChoiceH + 40, ChoiceBtnH, 32);
    /// <summary>A press on the locked reset was answered on the panel (the lock's note under the button).</summary>
    public bool ResetLockedShown => lockedLeft > 0;
    /// <summary>The value shown on a settings row.</summary>
    public string ValueText(int row) => values[row];
    public IReadOnlyList<float> BarSeconds => bars;
    /// <summary>The row numbers, top to bottom.</summary>
    public const int PlayTimeRow = 0, MusicRow = 1, SoundRow = 2, AdsRow = 3, FullScreenRow = 4, KeepInGameRow = 5, PointerRow = 6, MotionRow = 7, LanguageRow = 8, SwitchRow = 9;
    public static int RowCount => Rows.Length;

    /// <summary>
    /// y points up, so later rows have smaller values: row 0 is at 226, row 2 at 226 - 152 = 74.
    /// </summary>
    static float RowY(int row) => RowTop - row * RowStep;

    /// <summary>A place across the panel: mirrored in a right-to-left language.</summary>
    float X(float x) => words.RightToLeft ? -x : x;

    /// <summary>Text set from the panel's start side (left, or right in a right-to-left language).</summary>
    TextAlign Start => words.RightToLeft ? TextAlign.Right : TextAlign.Left;

    // ---------------------------------------------------------------- opening and closing

    public void OpenSettings()
    {
        mode = Mode.Settings;
        pressed = None;
        page = 0;
        held = 0;
        messageLeft = lockedLeft = 0;
        FitSettings();
        Refresh();
        world.Log.Info("Grown-ups' corner opened");
    }

    /// <summary>
    /// Needs no Refresh, because the texts of this choice are fixed.
    /// </summary>
    public void OpenRestChoice()
    {
        mode = Mode.RestChoice;
        pressed = None;
        world.Log.Info("Grown-ups' corner: the rest scene's choice");
    }

    public void CloseCorner()
    {
        // Keeps a second call from saving and logging again.
        if (mode == Mode.Closed) return;
        mode = Mode.Closed;
        pressed = None;
        held = 0;
        // StepRow changes values without calling Save, so each way of closing the panel has to
        // come through here.
        corner.Settings.Save();
        world.Log.Info("Grown-ups' corner closed");
    }

    // ---------------------------------------------------------------- the settings

    /// <summary>The minus (-1) or plus (+1) of a row.</summary>
    public void StepRow(int row, int direction)
    {
        var s = corner.Settings;
        if (s.Locked)
        {
            world.Log.Info("Grown-ups' corner: the settings are locked by the system settings file");
            return;
        }
        var v = s.Values;
        var next = row switch
        {
            PlayTimeRow => v with { PlayMinutesPerDay = NextChoice(v.PlayMinutesPerDay, direction) },
            MusicRow => v with { MusicVolume = NextVolume(v.MusicVolume, direction) },
            SoundRow => v with { SoundVolume = NextVolume(v.SoundVolume, direction) },
            AdsRow => v with { AdsOn = !v.AdsOn },
            FullScreenRow => v with { FullScreen = !v.FullScreen },
            KeepInGameRow => v with { KeepInGame = !v.KeepInGame },
            PointerRow => v with { PointerLook = (PointerMode)(((int)v.PointerLook + direction + 3) % 3) },
            MotionRow => v with { ReducedMotion = (ReducedMotionMode)(((int)v.ReducedMotion + direction + 3) % 3) },
            LanguageRow => v with { Language = NextLanguage(v.Language, direction) },
            SwitchRow => AccessChoice.Next(v, direction),
            _ => v,
        };
        if (next == v) return;
        s.Change(next);
        world.Log.Info($"Grown-ups' corner: {Rows[row].Setting} is now {SettingText(row, s.Values)}");
        Refresh();
    }

    /// <summary>The language choices in turn: the system's, then every language there is a file for.</summary>
    string NextLanguage(string current, int direction)
    {
        var choices = new List<string> { LanguageChoice.System };
        choices.AddRange(words.Available);
        int at = choices.FindIndex(c => c.Equals(current, StringComparison.OrdinalIgnoreCase));
        if (at < 0) at = 0;
        return choices[(at + direction + choices.Count) % choices.Count];
    }

    static string SettingText(int row, GrownUpSettings v) => row switch
    {
        PlayTimeRow => v.PlayMinutesPerDay.ToString(System.Globalization.CultureInfo.InvariantCulture),
        MusicRow => v.MusicVolume.ToString(System.Globalization.CultureInfo.InvariantCulture),
        SoundRow => v.SoundVolume.ToString(System.Globalization.CultureInfo.InvariantCulture),
        AdsRow => v.AdsOn ? "on" : "off",
        FullScreenRow => v.FullScreen ? "true" : "false",
        KeepInGameRow => v.KeepInGame ? "true" : "false",
        PointerRow => v.PointerLook.ToString().ToLowerInvariant(),
        MotionRow => v.ReducedMotion.ToString().ToLowerInvariant(),
        SwitchRow => AccessChoice.Describe(v),
        _ => v.Language,
    };

    /// <summary>
    /// Takes the first larger or the last smaller choice, which is the nearest one as long as the
    /// choices are in rising order. A value that is not among them moves to a neighbour, and past
    /// either end the minutes stay as they are.
    /// </summary>
    static int NextChoice(int minutes, int direction)
    {
        var choices = GrownUpSettings.PlayMinuteChoices;
        if (direction > 0)
        {
            foreach (var c in choices) if (c > minutes) return c;
            return minutes;
        }
        for (int i = choices.Length - 1; i >= 0; i--) if (choices[i] < minutes) return choices[i];
        return minutes;
    }

    /// <summary>
    /// Moves to the next multiple of the step, so an odd value lands on the grid first. With a step
    /// of 10, 73 goes up to 80 and down to 70, while 70 goes down to 60. The clamp keeps the result
    /// within 0 to 100.
    /// </summary>
    static int NextVolume(int percent, int direction)
    {
        const int step = GrownUpSettings.VolumeStep;
        int next = direction > 0 ? (percent / step + 1) * step : ((percent + step - 1) / step - 1) * step;
        return Math.Clamp(next, 0, 100);
    }

    string ValueOf(int row, GrownUpSettings v, bool desktopCalm) => row switch
    {
        PlayTimeRow => v.HasLimit ? Minutes(v.PlayMinutesPerDay) : words["corner.value.off"],
        MusicRow => Percent(v.MusicVolume),
        SoundRow => Percent(v.SoundVolume),
        AdsRow => OnOff(v.AdsOn),
        FullScreenRow => OnOff(v.FullScreen),
        KeepInGameRow => OnOff(v.KeepInGame),
        PointerRow => words[v.PointerLook switch { PointerMode.Big => "corner.value.pointer.big", PointerMode.Hidden => "corner.value.pointer.hidden", _ => "corner.value.pointer.normal" }],
        LanguageRow => v.Language.Equals(LanguageChoice.System, StringComparison.OrdinalIgnoreCase) ? words["corner.value.language.system"] : words["language.name"],
        // Auto says what the desktop asks for now.
        SwitchRow => AccessChoice.Show(v, words),
        MotionRow => v.ReducedMotion switch { ReducedMotionMode.On => OnOff(true), ReducedMotionMode.Off => OnOff(false), _ => words[desktopCalm ? "corner.value.auto_on" : "corner.value.auto_off"] },
        _ => "",
    };

    string Minutes(int n) => words.Format("corner.value.minutes", ("n", words.Number(n)));
    string Percent(int n) => words.Format("corner.value.percent", ("n", words.Number(n)));
    string OnOff(bool on) => words[on ? "corner.value.on" : "corner.value.off"];

    /// <summary>Makes the texts and bars the panel shows (when it opens, after a change and once a second).</summary>
    void Refresh()
    {
        var s = corner.Settings;
        bool desktopCalm = world.Services.DesktopReducesMotion();
        for (int i = 0; i < values.Length; i++) values[i] = ValueOf(i, s.Values, desktopCalm);
        var days = s.PlayTime.LastDays(world.Services.Clock.Now, 7);
        double most = 30 * 60;
        foreach (var (_, secs) in days) most = Math.Max(most, secs);
        double limit = s.Values.HasLimit ? (s.Values.PlayMinutesPerDay + s.PlayTime.ExtraMinutesOn(days[^1].Day)) * 60.0 : -1;
        if (limit > 0) most = Math.Max(most, limit);
        for (int i = 0; i < 7; i++)
        {
            bars[i] = (float)days[i].Seconds;
            barDays[i] = words.Day(days[i].Day.DayOfWeek);
        }
        todayIndex = 6;
        limitBar = limit > 0 ? (float)(limit / most * ChartMaxH) : -1;
        chartScale = (float)(ChartMaxH / most);
        int minutesToday = (int)(days[^1].Seconds / 60);
        today = s.Values.HasLimit
            ? words.Format("corner.today.limit", ("used", words.Number(minutesToday)), ("limit", words.Number((int)(limit / 60))))
            : words.Format("corner.today.no_limit", ("used", words.Number(minutesToday)));
        version = words.Format("corner.version", ("version", world.Services.Device.AppVersion));
        folder = Shorten(s.UserPath is { } p ? Path.GetDirectoryName(p) ?? p : words["corner.folder.memory"], 46);
        lockNote = s.Locked ? words.Format("corner.locked", ("file", Shorten(s.SystemPath ?? words["corner.locked.system"], 52))) : "";
        refreshIn = 1;
    }

    /// <summary>
    /// Canvas units per second played, set in Refresh along with the bars.
    /// </summary>
    float chartScale = 1;

    /// <summary>
    /// Keeps the end of the text, where a path is most telling. With a max of 46, a longer text
    /// becomes three dots and its last 43 characters; max must be at least 3.
    /// </summary>
    static string Shorten(string text, int max) => text.Length <= max ? text : "..." + text[^(max - 3)..];

    // ---------------------------------------------------------------- IOverlay

    public bool IsOpen => mode != Mode.Closed || ButtonShown;
    /// <summary>
    /// Unlike IsOpen, this stays false while just the quiet button shows, so the button does not
    /// cover the game.
    /// </summary>
    public bool CoversGame => mode != Mode.Closed;
    /// <summary>
    /// Also passed to the draw calls below.
    /// </summary>
    public int Order => 150;

    public bool HandlePointer(PointerKind kind, float canvasX, float canvasY)
    {
        // Hit-tested in the mode before the event; Tapped may change the mode afterwards.
        int at = HitTest(canvasX, canvasY);
        switch (kind)
        {
            case PointerKind.Down:
                pressed = at;
                held = 0;
                break;
            case PointerKind.Move:
                if (pressed == Reset && at != Reset) held = 0;
                break;
            case PointerKind.Up:
                // Taken out before Tapped runs, since Tapped can open or close the panel. A
                // release on another control than the press does nothing.
                int was = pressed;
                pressed = None;
                held = 0;
                if (was != None && was == at) Tapped(was);
                // The tap may just have closed the panel, and pressed is already cleared, so the
                // answer comes from where the press began. The release that closes the panel is
                // thus still reported as handled.
                if (mode == Mode.Closed) return was != None;
                break;
        }
        // Open, the panel swallows every event; closed, only those that start on the quiet button.
        return mode != Mode.Closed || pressed != None;
    }

    public bool HandleBack()
    {
        // With nothing but the quiet button showing, back is reported as not handled.
        if (mode == Mode.Closed) return false;
        CloseCorner();
        return true;
    }

    public void Step(float unscaledDelta)
    {
        if (mode == Mode.Closed || !float.IsFinite(unscaledDelta) || unscaledDelta <= 0) return;
        if (mode == Mode.Settings) FitSettings();
        if (messageLeft > 0) messageLeft -= unscaledDelta;
        if (lockedLeft > 0) lockedLeft -= unscaledDelta;
        if (mode == Mode.Settings && pressed == Reset && corner.Settings.Locked && lockedLeft <= 0)
        {
            // Refused, and said so on the button: the settings file of the system locks it.
            lockedLeft = MessageSeconds;
            world.Log.Info("Grown-ups' corner: reset is locked by the system settings file");
        }
        if (mode == Mode.Settings && pressed == Reset && !corner.Settings.Locked)
        {
            held += unscaledDelta;
            if (held + 1e-4 >= ResetHoldSeconds)
            {
                pressed = None;
                held = 0;
                corner.ResetProgress();
                messageLeft = MessageSeconds;
            }
        }
        if ((refreshIn -= unscaledDelta) <= 0 && mode == Mode.Settings) Refresh();
    }

    /// <summary>
    /// The controls on show, top to bottom and left to right, at their canvas places for the layout in
    /// use: what the pointer, the focus layer and the random-input exerciser all reach. The hit test
    /// walks this same list, so a press at a listed button's centre is that button's.
    /// </summary>
    public IReadOnlyList<OverlayButton> Buttons
    {
        get
        {
            LayButtons();
            return shown;
        }
    }

    readonly List<OverlayButton> shown = new(24);
    readonly OverlayButton?[] byId = new OverlayButton?[Button + 1];

    void LayButtons()
    {
        shown.Clear();
        switch (mode)
        {
            case Mode.Closed:
                if (ButtonShown) Add(Button, ButtonPosition, ButtonSize, ButtonSize, ButtonHitHalf - ButtonSize / 2);
                break;
            case Mode.RestChoice:
                float cs = ChoiceScale;
                Add(Close, ClosePosition, ChoiceCloseSize * cs, ChoiceCloseSize * cs, (CloseHitHalf - ChoiceCloseSize / 2) * cs);
                Add(Ten, TenMorePosition, ChoiceBtnW * cs, ChoiceBtnH * cs, 0);
                Add(Done, DonePosition, ChoiceBtnW * cs, ChoiceBtnH * cs, 0);
                break;
            case Mode.Settings when compactOn:
                var c = compact;
                float ctrl = c.ControlSize, u = c.Unit;
                Add(Close, ClosePosition, c.CloseSize, c.CloseSize, 4 * u);
                Add(Reset, ResetPosition, c.ResetSize.w, c.ResetSize.h, 0);
                if (c.Pages > 1) Add(NextPage, PagePosition, c.PageButtonSize.w, c.PageButtonSize.h, 0);
                for (int row = 0; row < Rows.Length; row++)
                {
                    if (c.PageOf(row) != page) continue;
                    Add(row * 2, MinusPosition(row), ctrl, ctrl, 2 * u);
                    Add(row * 2 + 1, PlusPosition(row), ctrl, ctrl, 2 * u);
                }
                break;
            case Mode.Settings:
                float s = settingsScale;
                Add(Close, ClosePosition, CloseSize * s, CloseSize * s, (CloseHitHalf - CloseSize / 2) * s);
                Add(Reset, ResetPosition, ResetW * s, ResetH * s, 0);
                for (int row = 0; row < Rows.Length; row++)
                {
                    Add(row * 2, MinusPosition(row), StepSize * s, StepSize * s, (StepHitHalf - StepSize / 2) * s);
                    Add(row * 2 + 1, PlusPosition(row), StepSize * s, StepSize * s, (StepHitHalf - StepSize / 2) * s);
                }
                break;
        }
        shown.Sort(InReadingOrder);
    }

    static readonly Comparison<OverlayButton> InReadingOrder = static (a, b) => a.Y != b.Y ? b.Y.CompareTo(a.Y) : a.X.CompareTo(b.X);

    /// <summary>A control on show: its drawn box, and the slack round it that still counts as on it.</summary>
    void Add(int id, (float x, float y) at, float w, float h, float slack)
    {
        var b = byId[id] ??= new OverlayButton(NameOf(id), 0, 0, 0, 0) { Hold = id == Reset };
        (b.X, b.Y, b.Width, b.Height, b.Slack) = (at.x, at.y, w, h, slack);
        shown.Add(b);
    }

    static string NameOf(int id) => id switch
    {
        Close => "close",
        Reset => "reset",
        NextPage => "page",
        Ten => "ten more minutes",
        Done => "done for today",
        Button => "corner",
        _ => $"{Rows[id / 2].Setting} {(id % 2 == 0 ? "minus" : "plus")}",
    };

    int HitTest(float x, float y)
    {
        int at = OverlayButton.HitTest(Buttons, x, y);
        return at < 0 ? None : Array.IndexOf(byId, shown[at]);
    }

    void Tapped(int what)
    {
        switch (what)
        {
            case Button: corner.AskToOpen(); break;
            case Close: CloseCorner(); break;
            case NextPage: TurnPage(); break;
            case Ten:
                CloseCorner();
                corner.Limit.AddMinutes(TenMoreMinutes);
                world.LoadScene(Flow.SceneOrder.MenuScene(world));
                break;
            case Done:
                CloseCorner();
                world.Log.Info("Done for today: the game closes");
                world.Quit();
                break;
            case >= 0 and < Close: StepRow(what / 2, what % 2 == 0 ? -1 : 1); break;
        }
    }

    // ---------------------------------------------------------------- drawing

    public void Draw(DrawList list)
    {
        switch (mode)
        {
            case Mode.Closed:
                if (ButtonShown)
                {
                    float s = pressed == Button ? 0.9f : 1f;
                    list.AddSprite(DrawSpace.Canvas, DrawLayer, Order, buttonArt, ButtonX, ButtonY, ButtonSize * s, ButtonSize * s, Color.White);
                }
                return;
            case Mode.RestChoice:
                int first = list.Count;
                DrawRestChoice(list);
                if (ChoiceScale is var cs and > 1) PanelFit.Apply(list, first, cs, world.Screen, dim: first);
                return;
        }
        if (compactOn)
        {
            DrawCompact(list);
            return;
        }
        int start = list.Count;
        DrawSettings(list);
        if (settingsScale > 1) PanelFit.Apply(list, start, settingsScale, world.Screen, dim: start);
    }

    void DrawSettings(DrawList list)
    {
        list.AddRect(DrawSpace.Canvas, DrawLayer, Order, 0, 0, ScreenInfo.CanvasWidth, ScreenInfo.CanvasHeight, Dim);
        list.AddSprite(DrawSpace.Canvas, DrawLayer, Order, panelArt, 0, 0, PanelW, PanelH, Color.White, flipX: words.RightToLeft);
        list.AddText(DrawSpace.Canvas, DrawLayer, Order, words["corner.title"], 0, TitleY, 42, Ink, Color.None, maxWidth: TitleW);
        list.AddSprite(DrawSpace.Canvas, DrawLayer, Order, closeArt, X(CloseX), CloseY, CloseSize, CloseSize, Color.White);

        bool locked = corner.Settings.Locked;
        var tint = locked ? Faded : Color.White;
        for (int row = 0; row < Rows.Length; row++)
        {
            float y = RowY(row);
            list.AddText(DrawSpace.Canvas, DrawLayer, Order, words[Rows[row].Label], X(LabelX), y, 27, Ink, Color.None, Start, LabelW);
            float sm = pressed == row * 2 ? 0.9f : 1f, sp = pressed == row * 2 + 1 ? 0.9f : 1f;
            list.AddSprite(DrawSpace.Canvas, DrawLayer, Order, minusArt, X(MinusX), y, StepSize * sm, StepSize * sm, tint);
            list.AddRect(DrawSpace.Canvas, DrawLayer, Order, X(ValueX), y, ValueW, ValueH, locked ? Lemon : Mint, ValueH / 2);
            list.AddText(DrawSpace.Canvas, DrawLayer, Order, values[row] ?? "", X(ValueX), y, 27, Ink, Color.None, maxWidth: ValueW - 16);
            list.AddSprite(DrawSpace.Canvas, DrawLayer, Order, plusArt, X(PlusX), y, StepSize * sp, StepSize * sp, tint);
        }

        DrawChart(list);
        list.AddText(DrawSpace.Canvas, DrawLayer, Order, version, X(ChartX), -14, 22, Soft, Color.None, maxWidth: ColumnW);
        list.AddText(DrawSpace.Canvas, DrawLayer, Order, words["corner.folder"], X(ChartX), -50, 20, Soft, Color.None, maxWidth: ColumnW);
        list.AddText(DrawSpace.Canvas, DrawLayer, Order, folder, X(ChartX), -78, 17, Soft, Color.None, maxWidth: ColumnW);
        DrawReset(list, locked);
        // In the right-hand card under the reset button: the rows run down to the panel's foot.
        list.AddText(DrawSpace.Canvas, DrawLayer, Order, locked ? lockNote : words["corner.close_hint"], X(ResetX), -284, 18, Soft, Color.None, maxWidth: ColumnW - 10);
    }

    // ---------------------------------------------------------------- the compact layout

    static readonly Color PanelFace = Color.Hex("#fff8fc");
    const DrawSpace OnWindow = DrawSpace.Window;

    void DrawCompact(DrawList list)
    {
        var c = compact;
        float u = c.Unit;
        var screen = world.Screen;
        list.AddRect(OnWindow, DrawLayer, Order, 0, 0, screen.WindowCanvasWidth, screen.WindowCanvasHeight, Dim);
        float w = c.Right - c.Left, h = c.Top - c.Bottom, cy = (c.Top + c.Bottom) / 2;
        list.AddRect(OnWindow, DrawLayer, Order, 0, cy, w + 10 * u, h + 10 * u, PillEdge, 30 * u);
        list.AddRect(OnWindow, DrawLayer, Order, 0, cy, w, h, PanelFace, 26 * u);
        list.AddText(OnWindow, DrawLayer, Order, words["corner.title"], 0, c.Title.y, CornerCompactLayout.TitleText * u, Ink, Color.None, maxWidth: c.TitleWidth);
        list.AddSprite(OnWindow, DrawLayer, Order, closeArt, X(c.Close.x), c.Close.y, c.CloseSize, c.CloseSize, Color.White);
        if (c.Pages > 1) DrawPageButton(list);

        bool locked = corner.Settings.Locked;
        var tint = locked ? Faded : Color.White;
        float text = CornerCompactLayout.Text * u, ctrl = c.ControlSize;
        for (int row = 0; row < Rows.Length; row++)
        {
            if (c.PageOf(row) != page) continue;
            var (lx, ly) = c.Label(row);
            list.AddText(OnWindow, DrawLayer, Order, words[Rows[row].Label], X(lx), ly, text, Ink, Color.None, Start, c.LabelWidth(row));
            float sm = pressed == row * 2 ? 0.9f : 1f, sp = pressed == row * 2 + 1 ? 0.9f : 1f;
            var (mx, my) = c.Minus(row);
            list.AddSprite(OnWindow, DrawLayer, Order, minusArt, X(mx), my, ctrl * sm, ctrl * sm, tint);
            var (vx, vy) = c.Value(row);
            list.AddRect(OnWindow, DrawLayer, Order, X(vx), vy, c.ValueWidth, c.ValueHeight, locked ? Lemon : Mint, c.ValueHeight / 2);
            list.AddText(OnWindow, DrawLayer, Order, values[row] ?? "", X(vx), vy, text, Ink, Color.None, maxWidth: c.ValueWidth - 10 * u);
            var (px, py) = c.Plus(row);
            list.AddSprite(OnWindow, DrawLayer, Order, plusArt, X(px), py, ctrl * sp, ctrl * sp, tint);
        }

        if (c.ChartPage == page) DrawCompactChart(list);
        float small = CornerCompactLayout.SmallText * u;
        for (int i = 0; i < 4; i++)
        {
            var (fx, fy) = c.FooterLine(i);
            string line = i switch { 0 => today, 1 => version, 2 => words["corner.folder"], _ => folder };
            list.AddText(OnWindow, DrawLayer, Order, line, X(fx), fy, i == 0 ? text : small, i == 0 ? Ink : Soft, Color.None, Start, c.FooterWidth);
        }

        var (rx, ry) = c.Reset;
        var (rw, rh) = c.ResetSize;
        list.AddRect(OnWindow, DrawLayer, Order, X(rx), ry, rw + 8 * u, rh + 8 * u, PillEdge, (rh + 8 * u) / 2);
        list.AddRect(OnWindow, DrawLayer, Order, X(rx), ry, rw, rh, locked ? Lemon : Pill, rh / 2);
        float fill = (float)Math.Clamp(held / ResetHoldSeconds, 0, 1) * rw;
        if (fill > rh * 0.2f) list.AddRect(OnWindow, DrawLayer, Order, X(rx - rw / 2 + fill / 2), ry, fill, rh, PillFill, MathF.Min(rh / 2, fill / 2));
        list.AddText(OnWindow, DrawLayer, Order, words["corner.reset"], X(rx), ry + 9 * u, text, locked ? Soft : Ink, Color.None, maxWidth: rw - 24 * u);
        list.AddText(OnWindow, DrawLayer, Order, words["corner.reset.hint"], X(rx), ry - 11 * u, small, Soft, Color.None, maxWidth: rw - 24 * u);
        if (locked) list.AddSprite(OnWindow, DrawLayer, Order, lockArt, X(rx - rw / 2), ry + rh / 2 - 4 * u, 30 * u, 30 * u, Color.White);
        var (nx, ny) = c.ResetNote;
        if (messageLeft > 0) list.AddText(OnWindow, DrawLayer, Order, words["corner.reset.done"], X(nx), ny, small, Ink, Color.None, maxWidth: rw);
        else if (lockedLeft > 0) list.AddText(OnWindow, DrawLayer, Order, lockNote, X(nx), ny, small, Ink, Color.None, maxWidth: rw);
        list.AddText(OnWindow, DrawLayer, Order, locked ? lockNote : words["corner.close_hint"], 0, c.Hint.y, small, Soft, Color.None, maxWidth: w - 20 * u);
    }

    void DrawPageButton(DrawList list)
    {
        var c = compact;
        float u = c.Unit;
        var (bx, by) = c.PageButton;
        var (bw, bh) = c.PageButtonSize;
        float s = pressed == NextPage ? 0.92f : 1f;
        list.AddRect(OnWindow, DrawLayer, Order, X(bx), by, (bw + 8 * u) * s, (bh + 8 * u) * s, PillEdge, (bh + 8 * u) / 2);
        list.AddRect(OnWindow, DrawLayer, Order, X(bx), by, bw * s, bh * s, Lemon, bh / 2);
        string text = words.Number(page + 1) + " / " + words.Number(c.Pages);
        list.AddText(OnWindow, DrawLayer, Order, text, X(bx), by, CornerCompactLayout.Text * u, Ink, Color.None, maxWidth: bw - 16 * u);
    }

    /// <summary>The 7-day chart in the compact layout: as in the panel's own, fitted to the room after the rows.</summary>
    void DrawCompactChart(DrawList list)
    {
        var (cx, cw, baseY, maxH) = compact.Chart;
        float u = compact.Unit, step = MathF.Min(cw / 7, 60 * u), barW = step * 0.7f;
        float mid = cx + cw / 2, fit = maxH / ChartMaxH;
        list.AddRect(OnWindow, DrawLayer, Order, X(mid), baseY - 1 * u, step * 7, 3 * u, Soft, 1.5f * u);
        for (int i = 0; i < 7; i++)
        {
            float bx = X(mid + (i - 3) * step);
            float h = MathF.Max(0, bars[i] * chartScale * fit);
            if (h >= u) list.AddRect(OnWindow, DrawLayer, Order, bx, baseY + h / 2, barW, h, i == todayIndex ? BarToday : Bar, MathF.Min(6 * u, h / 2));
            list.AddText(OnWindow, DrawLayer, Order, barDays[i] ?? "", bx, baseY - 11 * u, CornerCompactLayout.SmallText * u, i == todayIndex ? Ink : Soft, Color.None, maxWidth: step - 4 * u);
        }
        if (limitBar > 0) list.AddRect(OnWindow, DrawLayer, Order, X(mid), baseY + limitBar * fit, step * 7, 3 * u, LimitLine, 1.5f * u);
    }

    void DrawChart(DrawList list)
    {
        list.AddText(DrawSpace.Canvas, DrawLayer, Order, today, X(ChartX), 218, 26, Ink, Color.None, maxWidth: ColumnW);
        list.AddRect(DrawSpace.Canvas, DrawLayer, Order, X(ChartX), ChartBase - 2, BarStep * 7, 4, Soft, 2);
        for (int i = 0; i < 7; i++)
        {
            float bx = X(ChartX + (i - 3) * BarStep);
            float h = MathF.Max(0, bars[i] * chartScale);
            if (h >= 1) list.AddRect(DrawSpace.Canvas, DrawLayer, Order, bx, ChartBase + h / 2, BarW, h, i == todayIndex ? BarToday : Bar, MathF.Min(8, h / 2));
            list.AddText(DrawSpace.Canvas, DrawLayer, Order, barDays[i] ?? "", bx, ChartBase - 22, 18, i == todayIndex ? Ink : Soft, Color.None, maxWidth: BarStep - 4);
        }
        if (limitBar > 0) list.AddRect(DrawSpace.Canvas, DrawLayer, Order, X(ChartX), ChartBase + limitBar, BarStep * 7, 4, LimitLine, 2);
    }

    void DrawReset(DrawList list, bool locked)
    {
        float rx = X(ResetX);
        list.AddRect(DrawSpace.Canvas, DrawLayer, Order, rx, ResetY, ResetW + 10, ResetH + 10, PillEdge, (ResetH + 10) / 2);
        list.AddRect(DrawSpace.Canvas, DrawLayer, Order, rx, ResetY, ResetW, ResetH, locked ? Lemon : Pill, ResetH / 2);
        // The fill grows from the start side, as the text is read.
        float fill = (float)Math.Clamp(held / ResetHoldSeconds, 0, 1) * ResetW;
        if (fill > ResetH * 0.2f) list.AddRect(DrawSpace.Canvas, DrawLayer, Order, rx + X(-ResetW / 2 + fill / 2), ResetY, fill, ResetH, PillFill, MathF.Min(ResetH / 2, fill / 2));
        // Locked, it looks as the other locked controls do (faded), with a padlock on its start side.
        var ink = locked ? Soft : Ink;
        list.AddText(DrawSpace.Canvas, DrawLayer, Order, words["corner.reset"], rx, ResetY + 12, 25, ink, Color.None, maxWidth: ResetW - 30);
        list.AddText(DrawSpace.Canvas, DrawLayer, Order, words["corner.reset.hint"], rx, ResetY - 20, 17, Soft, Color.None, maxWidth: ResetW - 30);
        if (locked) list.AddSprite(DrawSpace.Canvas, DrawLayer, Order, lockArt, rx + X(-ResetW / 2 - 4), ResetY + ResetH / 2 - 4, 44, 44, Color.White);
        if (messageLeft > 0) list.AddText(DrawSpace.Canvas, DrawLayer, Order, words["corner.reset.done"], rx, ResetY - 76, 24, Ink, Color.None, maxWidth: ColumnW);
        else if (lockedLeft > 0) list.AddText(DrawSpace.Canvas, DrawLayer, Order, lockNote, rx, ResetY - 76, 18, Ink, Color.None, maxWidth: ColumnW);
    }

    void DrawRestChoice(DrawList list)
    {
        list.AddRect(DrawSpace.Canvas, DrawLayer, Order, 0, 0, ScreenInfo.CanvasWidth, ScreenInfo.CanvasHeight, Dim);
        list.AddSprite(DrawSpace.Canvas, DrawLayer, Order, choiceArt, 0, 0, ChoiceW, ChoiceH, Color.White);
        list.AddText(DrawSpace.Canvas, DrawLayer, Order, words["rest.title"], 0, 62, 40, Ink, Color.None, maxWidth: ChoiceW - 120);
        ChoiceButton(list, TenY, words["rest.ten_more"], pressed == Ten, Mint);
        ChoiceButton(list, DoneY, words["rest.done"], pressed == Done, Pill);
        list.AddSprite(DrawSpace.Canvas, DrawLayer, Order, closeArt, X(ChoiceCloseX), ChoiceCloseY, ChoiceCloseSize, ChoiceCloseSize, Color.White);
    }

    void ChoiceButton(DrawList list, float y, string text, bool down, Color face)
    {
        float s = down ? 0.95f : 1f;
        list.AddRect(DrawSpace.Canvas, DrawLayer, Order, 0, y, (ChoiceBtnW + 10) * s, (ChoiceBtnH + 10) * s, PillEdge, (ChoiceBtnH + 10) / 2);
        list.AddRect(DrawSpace.Canvas, DrawLayer, Order, 0, y, ChoiceBtnW * s, ChoiceBtnH * s, face, ChoiceBtnH / 2);
        list.AddText(DrawSpace.Canvas, DrawLayer, Order, text, 0, y, 32, Ink, Color.None, maxWidth: ChoiceBtnW - 40);
    }
}
