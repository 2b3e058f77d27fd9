/*
 * Checks the grown-ups' corner through the positions it reports for its own controls, so the tests
 * follow the layout and hold no coordinates. The usual path is a tap on the quiet button, the
 * check answered on the keypad, then the panel, whose changes must reach the mixer, the world and
 * the settings file. Window sets a window size before a panel is opened, because the layout
 * depends on it. The later tests reach the same buttons through the focus layer, as a switch user
 * would, which works in screen coordinates and needs a Refresh after the targets change.
 */
using Gloopworks.Corner;
using Gloopworks.Platform;
using Gloopworks.Platform.Services;
using Gloopworks.Platform.Settings;

namespace Gloopworks.Tests;

/// <summary>The way into the corner, what its controls change, reset, keeping the child in, and the advertisements off.</summary>
public class CornerTests
{
    /// <summary>
    /// Takes the pair of canvas coordinates as the panel and the gate give them.
    /// </summary>
    static void Tap(TestGame g, (float x, float y) at) => g.TapCanvasAt(at.x, at.y);

    /// <summary>A grown-up passes the check on show: the answer on the keypad, then OK.</summary>
    static void PassCheck(TestGame g)
    {
        var gate = g.Corner.Gate;
        Assert.True(gate.IsAsking);
        // Types the answer one digit at a time: for 42 the keys 4 and 2, since '4' - '0' is 4. The
        // invariant culture keeps the text independent of the machine's language.
        foreach (char c in gate.Answer.ToString(System.Globalization.CultureInfo.InvariantCulture)) Tap(g, gate.KeyPosition(c - '0'));
        Tap(g, gate.OkPosition);
    }

    [Theory]
    [InlineData("mainmenu")]
    [InlineData("mainmenu_1")]
    public void The_quiet_button_asks_the_check_and_only_a_pass_opens_the_corner_which_escape_closes(string menu)
    {
        using var g = new TestGame(startScene: menu);
        g.Frame();
        var panel = g.Corner.Panel;
        // The button must be there in both looks of the menu.
        Assert.True(panel.ButtonShown);

        // A wrong way out of the check: the corner stays shut.
        Tap(g, panel.ButtonPosition);
        Assert.True(g.Corner.Gate.IsOpen);
        // Back leaves the check without an answer: it closes the check and must not let the panel
        // open behind it.
        g.Back();
        Assert.False(g.Corner.Gate.IsOpen);
        Assert.False(panel.IsSettingsOpen);

        Tap(g, panel.ButtonPosition);
        PassCheck(g);
        Assert.True(panel.IsSettingsOpen);
        // The open panel covers the game below it.
        Assert.True(g.World.IsCovered);

        g.Back();
        Assert.False(panel.IsSettingsOpen);
        Assert.Equal(menu, g.World.SceneName); // Escape closed the corner, not the menu's exit dialog path
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void The_button_is_not_in_the_levels()
    {
        using var g = new TestGame(startScene: "scene1");
        g.Frame();
        // In a level neither the button nor any panel may show, so a child playing cannot come
        // upon them.
        Assert.False(g.Corner.Panel.ButtonShown);
        Assert.False(g.Corner.Panel.IsOpen);
    }

    [Fact]
    public void The_controls_change_the_settings_the_mixer_and_the_file()
    {
        // The file holds whole percentages and the mixer takes 0 to 1, so 30 becomes 0.3.
        using var g = new TestGame(startScene: "mainmenu", settingsJson: """{"music_volume": 30, "sound_volume": 70}""");
        // The file's volumes are in the mixer from the start.
        Assert.Equal((0.3f, 0.7f), (g.Audio.MusicVolume, g.Audio.SoundVolume));

        var panel = g.Corner.Panel;
        panel.OpenSettings();
        // Taps at the positions the panel reports. Music goes from 30 to 40, sound from 70 to 60,
        // and play time with two presses from no limit over 15 to 30 minutes.
        Tap(g, panel.PlusPosition(CornerPanel.MusicRow));
        Tap(g, panel.MinusPosition(CornerPanel.SoundRow));
        Tap(g, panel.PlusPosition(CornerPanel.PlayTimeRow));
        Tap(g, panel.PlusPosition(CornerPanel.PlayTimeRow));
        Tap(g, panel.PlusPosition(CornerPanel.PointerRow));
        // The row has two values, off by default, and its minus turns it on here.
        Tap(g, panel.MinusPosition(CornerPanel.KeepInGameRow));
        // Calm motion: auto (the desktop asks for nothing here), then on, in force at once.
        Assert.Equal("Auto: off", panel.ValueText(CornerPanel.MotionRow));
        Assert.False(g.World.CalmMotion);
        Tap(g, panel.PlusPosition(CornerPanel.MotionRow));
        Assert.Equal("On", panel.ValueText(CornerPanel.MotionRow));
        Assert.True(g.World.CalmMotion);

        // Switches: two, then one scanning every 1.5 s, in force on the focus layer at once.
        Assert.Equal("Off", panel.ValueText(CornerPanel.SwitchRow));
        // The first press chooses two switches and the second one switch, so the text and the scan
        // mode checked below belong to the second.
        Tap(g, panel.PlusPosition(CornerPanel.SwitchRow));
        Tap(g, panel.PlusPosition(CornerPanel.SwitchRow));
        Assert.Equal("One switch, 1.5 s", panel.ValueText(CornerPanel.SwitchRow));
        // The focus layer must have changed already, with no frame run and the panel still open.
        Assert.Equal((ScanMode.Auto, 1.5f, true), (g.World.Focus.Scan, g.World.Focus.ScanSeconds, g.World.Focus.AlwaysShown));

        Assert.Equal((0.4f, 0.6f), (g.Audio.MusicVolume, g.Audio.SoundVolume));
        Assert.Equal("40 %", panel.ValueText(CornerPanel.MusicRow));
        Assert.Equal("30 min", panel.ValueText(CornerPanel.PlayTimeRow));
        // Loaded again from the file by a separate reader, so the values checked are those written
        // to disk.
        var written = SettingsFile.Load(g.SettingsPath, null, new Logger()).Values;
        // The settings compare by value, so the fields not named here must still have their
        // defaults: a tap that also changed another row would fail.
        Assert.Equal(new GrownUpSettings { MusicVolume = 40, SoundVolume = 60, PlayMinutesPerDay = 30, PointerLook = PointerMode.Big, KeepInGame = true, ReducedMotion = ReducedMotionMode.On, Scan = ScanMode.Auto }, written);
    }

    /// <summary>
    /// The steps go to the next multiple of ten: 75 becomes 80 or 70, not 85 or 65. At 0 and 100
    /// the step outwards changes nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0)]
    [InlineData(100, 100, 90)]
    [InlineData(75, 80, 70)]
    public void Volumes_step_by_ten_within_0_and_100(int start, int afterPlus, int afterMinus)
    {
        // The doubled braces are literal ones in an interpolated string; the single pair holds the
        // value.
        using var g = new TestGame(startScene: "mainmenu", settingsJson: $"{{\"music_volume\": {start}}}");
        var panel = g.Corner.Panel;
        panel.OpenSettings();
        panel.StepRow(CornerPanel.MusicRow, +1);
        Assert.Equal(afterPlus, g.Corner.Settings.Values.MusicVolume);
        // The plus has already moved the volume, so it is put back to the start before the minus
        // is tried.
        g.Corner.Settings.Change(g.Corner.Settings.Values with { MusicVolume = start });
        panel.StepRow(CornerPanel.MusicRow, -1);
        Assert.Equal(afterMinus, g.Corner.Settings.Values.MusicVolume);
    }

    [Fact]
    public void Locked_settings_are_shown_and_not_changed()
    {
        // The two files disagree on purpose: 40 from the locked system file must win over the
        // user's own 90.
        using var g = new TestGame(startScene: "mainmenu", settingsJson: """{"music_volume": 90}""", systemSettingsJson: """{"locked": true, "music_volume": 40}""");
        Assert.Equal(0.4f, g.Audio.MusicVolume);
        var panel = g.Corner.Panel;
        panel.OpenSettings();
        Tap(g, panel.PlusPosition(CornerPanel.MusicRow));
        // The panel shows the value in force, so after the refused tap it still reads 40 and
        // neither 50 nor the user's 90.
        Assert.Equal("40 %", panel.ValueText(CornerPanel.MusicRow));
        Assert.Equal(0.4f, g.Audio.MusicVolume);

        // Hold-to-reset is refused too, and says so on the panel.
        g.Store.SetString("Scene", "scene7");
        // Held half a second longer than a reset needs, so it is the lock that stops it and not a
        // short press.
        g.HoldCanvasAt(panel.ResetPosition.x, panel.ResetPosition.y, CornerPanel.ResetHoldSeconds + 0.5);
        Assert.Equal("scene7", g.Store.GetString("Scene"));
        Assert.True(panel.ResetLockedShown);
        Assert.True(g.Logged("Grown-ups' corner: reset is locked by the system settings file"));
    }

    [Fact]
    public void A_hidden_pointer_shows_inside_the_check_and_the_corner_only()
    {
        using var g = new TestGame(startScene: "mainmenu", settingsJson: """{"pointer": "hidden"}""");
        g.Frame();
        // PointerNow is the look in force at this moment; the setting itself stays hidden all
        // through the test.
        Assert.Equal(PointerMode.Hidden, g.Corner.PointerNow);
        Tap(g, g.Corner.Panel.ButtonPosition);
        // The check needs a pointer to be answered with, so it shows from the moment the check
        // opens and not just once it is passed.
        Assert.Equal(PointerMode.Normal, g.Corner.PointerNow);
        PassCheck(g);
        Assert.True(g.Corner.Panel.IsSettingsOpen);
        Assert.Equal(PointerMode.Normal, g.Corner.PointerNow);
        g.Back();
        // Closing the corner brings the hidden pointer back without a change to the settings.
        Assert.Equal(PointerMode.Hidden, g.Corner.PointerNow);
    }

    /// <summary>
    /// The two holds lie on either side of the three seconds: 2.8 s must leave everything, 3.05 s
    /// must clear it.
    /// </summary>
    [Theory]
    [InlineData(2.8, false)]
    [InlineData(3.05, true)]
    public void Reset_held_for_three_seconds_clears_the_progress_and_keeps_the_settings_and_mutes(double held, bool cleared)
    {
        // Filled before the game is made, with progress of different kinds beside one key, the
        // music mute, that a reset must keep.
        var store = new MemoryKeyValueStore();
        store.SetString("Scene", "scene7");
        store.SetInt("Color", 3);
        store.SetInt("ID4", 2);
        store.SetInt("unlock2", 2);
        store.SetInt("RateQG", 1);
        store.SetInt(AttributionCounter.StoreKey, 9);
        store.SetInt(CallNewLevel.StoreKey, 7);
        store.SetInt(MuteControl.MusicKey, 1);
        using var g = new TestGame(store: store, startScene: "mainmenu", settingsJson: """{"sound_volume": 20}""");
        var panel = g.Corner.Panel;
        panel.OpenSettings();
        g.HoldCanvasAt(panel.ResetPosition.x, panel.ResetPosition.y, held);

        // The keys must be gone, not set to zero: a missing key and a stored 0 are different
        // things to HasKey.
        foreach (var key in new[] { "Scene", "Color", "ID4", "unlock2", "RateQG", AttributionCounter.StoreKey, CallNewLevel.StoreKey })
            Assert.Equal(!cleared, store.HasKey(key));
        Assert.Equal(1, store.GetInt(MuteControl.MusicKey));
        Assert.True(g.Corner.Panel.IsSettingsOpen);
        // The settings live in their own file, apart from the store, and the reset must not reach
        // them.
        Assert.Equal(20, g.Corner.Settings.Values.SoundVolume);
    }

    [Fact]
    public void Keeping_the_child_in_the_game_puts_the_check_before_the_exit_dialogs_yes_and_the_close_button()
    {
        using var g = new TestGame(startScene: "mainmenu", settingsJson: """{"keep_in_game": true}""");
        // Calls the dialog's yes directly, so the test need not wait for the intro and the slide.
        g.World.FindObjectOfType<Screens.Menu.mainmenu>()!.yes();
        // Yes opens the check in place of quitting, and backing out of it drops the request.
        Assert.False(g.World.QuitRequested);
        Assert.True(g.Corner.Gate.IsOpen);
        g.Back();
        Assert.False(g.World.QuitRequested);

        g.Corner.RequestQuit("Window close button");
        // The same check as for the corner, but passing it here completes the quit that was asked
        // for.
        PassCheck(g);
        Assert.True(g.World.QuitRequested);
    }

    [Fact]
    public void Without_the_lock_the_exit_dialogs_yes_quits_at_once()
    {
        using var g = new TestGame(startScene: "mainmenu");
        g.World.FindObjectOfType<Screens.Menu.mainmenu>()!.yes();
        // Without the setting the quit is requested within the call, with no check in between.
        Assert.True(g.World.QuitRequested);
        Assert.False(g.Corner.Gate.IsOpen);
    }

    [Fact]
    public void Ads_off_shows_no_banner_no_card_and_gives_rewards_at_once()
    {
        // This network has an advertisement ready at any time, so if none shows it is the setting
        // that holds it back and not a lack of cards.
        var ads = new SimulatedAdNetwork(new Logger(), new ArtCatalog(null)) { AlwaysReady = true, RewardSeconds = 1 };
        using var g = new TestGame("""{"IS_cooldown": "0", "show_IS_at_level_X": "1", "show_IS_every_Y": "0"}""", ads: ads, startScene: "mainmenu",
            settingsJson: """{"ads": "off"}""");
        g.Step(2);
        Assert.False(ads.IsBannerShown);
        // Not ready although the network is set to be: the setting has to act here, too, and not
        // just when a card is about to show.
        Assert.False(ads.IsInterstitialReady());

        g.World.LoadScene("scene10");
        g.Step(1);
        Assert.False(ads.IsShowingCard);
        // The locked colours show their padlocks but no video badge: they come at once.
        Assert.NotNull(g.World.Find("lock2"));
        Assert.Null(g.World.Find("video2"));
        // Tapping a locked colour stores its unlock straight away, with no card and no wait for
        // the reward.
        g.TapCanvas("colorBtn3");
        Assert.False(ads.IsShowingCard);
        Assert.Equal(2, g.Store.GetInt("unlock2"));
        Assert.False(g.Logged("Ad: interstitial shown"));
        Assert.False(g.Logged("Ad: banner shown"));

        // On again from the corner: the cards are back.
        g.Corner.Settings.Change(g.Corner.Settings.Values with { AdsOn = true });
        // A colour not yet unlocked, so that there is still something to show a card for.
        g.TapCanvas("colorBtn4");
        Assert.True(ads.IsShowingCard);
    }

    /// <summary>The screen of a window of <paramref name="w"/> x <paramref name="h"/> pixels, as the window host tells it.</summary>
    static void Window(TestGame g, float w, float h)
    {
        // The smaller ratio is the scale at which the whole canvas fits. Along that side the
        // window is as long as the canvas; along the other it is at least as long, and the rest is
        // margin the panel may use.
        float k = MathF.Min(w / ScreenInfo.CanvasWidth, h / ScreenInfo.CanvasHeight);
        g.World.Screen.PixelsPerCanvasUnit = k;
        g.World.Screen.WindowCanvasWidth = w / k;
        g.World.Screen.WindowCanvasHeight = h / k;
    }

    /// <summary>
    /// The page count grows as windows shrink: controls keep a least size in pixels, so fewer rows
    /// fit. 1024 x 600 is compact yet still holds everything on one page.
    /// </summary>
    [Theory]
    [InlineData(600, 800, true, 1)]
    [InlineData(800, 1280, true, 1)]
    [InlineData(1280, 800, false, 1)]
    [InlineData(1920, 1200, false, 1)]
    [InlineData(1024, 600, true, 1)]
    [InlineData(800, 600, true, 2)]
    [InlineData(640, 480, true, 3)]
    public void The_corner_is_laid_out_for_its_window_with_controls_of_48_px_and_text_of_14_px(float w, float h, bool compact, int pages)
    {
        using var g = new TestGame(startScene: "mainmenu");
        // Set before the panel opens and a frame runs, so the layout is made for this window.
        Window(g, w, h);
        var panel = g.Corner.Panel;
        panel.OpenSettings();
        g.Frame();
        Assert.Equal(compact, panel.IsCompact);
        Assert.Equal(pages, panel.Pages);

        // Pixels per canvas unit: a size in canvas units times k is its size on the screen, which
        // is what the least sizes are given in.
        float k = g.World.Screen.PixelsPerCanvasUnit;
        var minus = g.Art.Get("corner_minus").Id;
        int minusShown = 0;
        bool chartShown = false;
        for (int p = 0; p < pages; p++)
        {
            Assert.Equal(p, panel.Page);
            var list = new DrawList();
            g.World.BuildDrawList(list);
            // Layer and order together pick out the panel's own drawing, so the menu behind it is
            // not measured.
            var mine = list.Items.ToArray().Where(c => c.Layer == 2 && c.Order == panel.Order).ToArray();
            // The 0.01 px forgives float rounding where a size is exactly at the limit.
            Assert.All(mine.Where(c => c.Kind == DrawKind.Text && c.Text is { Length: > 0 }), c => Assert.True(c.H * k >= PanelFit.MinTextPixels - 0.01f, $"'{c.Text}' is {c.H * k:0.0} px"));
            Assert.All(mine.Where(c => c.ArtId == minus), c => Assert.True(c.W * k >= PanelFit.MinControlPixels - 0.01f, $"a minus button is {c.W * k:0.0} px"));
            // Everything within the window.
            Assert.All(mine, c => Assert.InRange(MathF.Abs(c.X), 0, g.World.Screen.WindowCanvasWidth / 2 + 1));
            // Positions are measured from the middle of the window, so half its size is the
            // furthest a centre may lie; the 1 is for rounding.
            Assert.All(mine, c => Assert.InRange(MathF.Abs(c.Y), 0, g.World.Screen.WindowCanvasHeight / 2 + 1));
            // A row has one minus button, so the minus buttons added up over the pages give the
            // number of rows. A row missing or shown on two pages changes the sum.
            minusShown += mine.Count(c => c.ArtId == minus);
            chartShown |= panel.ChartShown;
            // The page button turns the page where it is drawn.
            if (pages > 1) Tap(g, panel.PagePosition);
        }
        // Every row on some page, and the week's chart too.
        Assert.Equal(CornerPanel.RowCount, minusShown);
        Assert.True(chartShown);
        // The page button was tapped on the last page as well, which must lead round to the first.
        Assert.Equal(0, panel.Page);

        // The controls answer where they are drawn.
        Tap(g, panel.MinusPosition(CornerPanel.MusicRow));
        // Music starts at 100, so one minus gives 90; play time starts without a limit, and its
        // first step is 15 minutes.
        Assert.Equal(90, g.Corner.Settings.Values.MusicVolume);
        Tap(g, panel.PlusPosition(CornerPanel.PlayTimeRow));
        Assert.Equal(15, g.Corner.Settings.Values.PlayMinutesPerDay);
        Tap(g, panel.ClosePosition);
        Assert.False(panel.IsSettingsOpen);
    }

    [Fact]
    public void In_a_small_window_the_check_and_the_rest_choice_grow_to_keys_of_48_px()
    {
        // 900 s are the whole 15 minutes allowed, already played on the game's day, so the quiet
        // button leads to the rest choice and not to the settings.
        using var g = new TestGame(startScene: "rest", settingsJson: """{"play_minutes_per_day": 15, "play_seconds": {"2026-12-23": 900}}""");
        Window(g, 600, 800);
        float k = g.World.Screen.PixelsPerCanvasUnit;
        g.Frame();
        Tap(g, g.Corner.Panel.ButtonPosition);
        g.Frame();
        // The same least size as in the corner, measured on the list of keys the gate itself
        // gives.
        Assert.All(g.Corner.Gate.Buttons, b => Assert.True(b.Width * k >= PanelFit.MinControlPixels - 0.01f, $"{b.Name} is {b.Width * k:0.0} px"));
        PassCheck(g);
        Assert.True(g.Corner.Panel.IsRestChoiceOpen);
        // Grown with the panel: the button is where it is drawn, and answers there.
        Assert.True(MathF.Abs(g.Corner.Panel.TenMorePosition.y) > 36);
        Tap(g, g.Corner.Panel.TenMorePosition);
        g.Frame();
        Assert.False(g.Corner.Panel.IsRestChoiceOpen);
        // Ten more minutes ends the rest and goes to the menu, whichever look it has.
        Assert.StartsWith("mainmenu", g.World.SceneName);
    }

    [Fact]
    public void The_keypad_is_reached_and_answered_through_the_focus_layer_as_a_switch_would()
    {
        using var g = new TestGame(startScene: "mainmenu");
        g.Frame();
        Tap(g, g.Corner.Panel.ButtonPosition);
        g.Frame();
        var gate = g.Corner.Gate;
        var focus = g.World.Focus;
        // The targets are collected on Refresh, so it has to run after the keypad has opened.
        focus.Refresh();
        // The panel's keys are the targets: ten digits, erase, OK and the cross.
        Assert.Equal(13, focus.Targets.Count);

        void Choose((float x, float y) key)
        {
            // The gate gives canvas positions while the focus layer's targets lie in screen
            // coordinates, so the point is converted before the target under it is sought.
            var (sx, sy) = g.World.CanvasToScreen(key.x, key.y);
            int at = focus.Targets.ToList().FindIndex(t => t.Contains(sx, sy));
            Assert.True(at >= 0, "a key is not among the targets");
            focus.SetFocus(at);
            focus.Choose();
            // Twenty frames let the choice be carried out and end before the next key is sought.
            for (int i = 0; i < 20; i++) g.Frame();
            focus.Refresh();
        }
        foreach (char c in gate.Answer.ToString(System.Globalization.CultureInfo.InvariantCulture)) Choose(gate.KeyPosition(c - '0'));
        // Checked before OK, so a digit lost or entered twice is told apart from a failing OK.
        Assert.Equal(gate.Answer, gate.Typed);
        Choose(gate.OkPosition);

        Assert.True(g.Corner.Panel.IsSettingsOpen);
    }

    /// <summary>Opens the corner for a window: its settings, or (in the rest scene) the rest choice.</summary>
    static TestGame Opened(float w, float h, bool rest, string language = "en")
    {
        // With three dollar signs a value needs three braces, so the single braces of the JSON can
        // stand as they are. The rest case starts with the day's 15 minutes (900 s) used up.
        var g = rest
            ? new TestGame(startScene: "rest", settingsJson: $$$"""{"language": "{{{language}}}", "play_minutes_per_day": 15, "play_seconds": {"2026-12-23": 900}}""")
            : new TestGame(startScene: "mainmenu", settingsJson: $$$"""{"language": "{{{language}}}"}""");
        Window(g, w, h);
        g.Frame();
        // Opens the panel directly, past the quiet button and the check, which other tests cover.
        if (rest) g.Corner.Panel.OpenRestChoice();
        else g.Corner.Panel.OpenSettings();
        g.Frame();
        return g;
    }

    /// <summary>
    /// A count of 0 means the number is not checked, as for the window that needs more than one
    /// page. The Arabic cases hold the same rules for that language.
    /// </summary>
    [Theory]
    [InlineData(1280, 800, false, "en", 22)]
    [InlineData(1920, 1200, false, "ar", 22)]
    [InlineData(800, 600, false, "en", 0)]
    [InlineData(800, 600, false, "ar", 0)]
    [InlineData(600, 800, true, "en", 3)]
    [InlineData(1280, 800, true, "ar", 3)]
    public void The_corners_buttons_are_its_controls_where_they_are_drawn_and_the_focus_layer_reaches_each(float w, float h, bool rest, string language, int count)
    {
        using var g = Opened(w, h, rest, language);
        var panel = g.Corner.Panel;
        var focus = g.World.Focus;
        var minus = g.Art.Get("corner_minus").Id;
        var plus = g.Art.Get("corner_plus").Id;
        for (int p = 0; p < panel.Pages; p++)
        {
            // Taken afresh for each page. Canvas y grows upwards, so reading order means that y
            // falls from line to line, and that x grows where y is equal.
            var buttons = panel.Buttons.ToArray();
            if (count > 0) Assert.Equal(count, buttons.Length);
            // The names must be unique, since the tests look buttons up by name with Single.
            Assert.Equal(buttons.Length, buttons.Select(b => b.Name).Distinct().Count());
            // Top to bottom, and left to right along a line.
            for (int i = 1; i < buttons.Length; i++)
                Assert.True(buttons[i].Y < buttons[i - 1].Y || buttons[i].Y == buttons[i - 1].Y && buttons[i].X > buttons[i - 1].X, $"{buttons[i].Name} after {buttons[i - 1].Name}");

            // Every stepper drawn is listed at its centre, and only those drawn (the page's rows).
            var list = new DrawList();
            g.World.BuildDrawList(list);
            // The steppers as drawn, found by their pictures among the panel's own commands, to be
            // compared with those the panel lists.
            var steppers = list.Items.ToArray().Where(c => c.Layer == 2 && c.Order == panel.Order && (c.ArtId == minus || c.ArtId == plus)).ToArray();
            var listedSteppers = buttons.Where(b => b.Name.EndsWith(" minus", StringComparison.Ordinal) || b.Name.EndsWith(" plus", StringComparison.Ordinal)).ToArray();
            Assert.Equal(steppers.Length, listedSteppers.Length);
            // With the counts equal, a listed button within half a unit of each drawn one leaves
            // none listed that is not drawn.
            Assert.All(steppers, c => Assert.Contains(listedSteppers, b => MathF.Abs(b.X - c.X) < 0.5f && MathF.Abs(b.Y - c.Y) < 0.5f));
            if (!rest)
            {
                Assert.Equal(panel.ClosePosition, buttons.Single(b => b.Name == "close").Centre);
                Assert.Equal(panel.ResetPosition, buttons.Single(b => b.Name == "reset").Centre);
                // Reset is marked as a button to hold, which sets it apart from one that acts on a
                // press.
                Assert.True(buttons.Single(b => b.Name == "reset").Hold);
                Assert.Equal(panel.Pages > 1, buttons.Any(b => b.Name == "page"));
            }

            // Each is the focus layer's target, and a press at its centre is its own: its minus steps that row down.
            focus.Refresh();
            // Equal counts mean the focus layer offers nothing besides the panel's buttons, such
            // as the menu's buttons behind it.
            Assert.Equal(buttons.Length, focus.Targets.Count);
            foreach (var b in buttons)
            {
                var (sx, sy) = g.World.CanvasToScreen(b.X, b.Y);
                Assert.Contains(focus.Targets, t => MathF.Abs(t.X - sx) < 0.5f && MathF.Abs(t.Y - sy) < 0.5f);
                // HitTest gives an index into the list; getting the same button back shows that no
                // neighbour covers its centre.
                Assert.Same(b, buttons[OverlayButton.HitTest(buttons, b.X, b.Y)]);
            }
            // Turns to the next page for the next round of the loop; after the last it comes back
            // to the first, where the music row used below is.
            if (panel.Pages > 1) Tap(g, panel.PagePosition);
        }
        if (!rest)
        {
            // A tap at a listed stepper's centre is that stepper's (the pointer's own path).
            var music = panel.Buttons.Single(b => b.Name == "music_volume minus");
            Tap(g, music.Centre);
            Assert.Equal(90, g.Corner.Settings.Values.MusicVolume);
        }
        Assert.Empty(g.Errors);
    }

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(800, 600)]
    public void Through_the_focus_layer_the_corners_steppers_turn_the_page_reset_held_and_close_work(float w, float h)
    {
        // Some stored progress, so that the reset has something to clear.
        var store = new MemoryKeyValueStore();
        store.SetString("Scene", "scene7");
        using var g = new TestGame(store: store, startScene: "mainmenu");
        Window(g, w, h);
        g.Frame();
        var panel = g.Corner.Panel;
        var focus = g.World.Focus;
        panel.OpenSettings();
        g.Frame();

        void Choose(string name, int frames = 20)
        {
            // Targets and buttons are read again at each choice, as a turned page has others in
            // their place.
            focus.Refresh();
            var b = panel.Buttons.Single(x => x.Name == name);
            var (sx, sy) = g.World.CanvasToScreen(b.X, b.Y);
            int at = focus.Targets.ToList().FindIndex(t => t.Contains(sx, sy));
            Assert.True(at >= 0, $"'{name}' is not among the targets");
            focus.SetFocus(at);
            focus.Choose();
            for (int i = 0; i < frames; i++) g.Frame();
        }

        Choose("music_volume minus");
        Assert.Equal(90, g.Corner.Settings.Values.MusicVolume);
        if (panel.Pages > 1)
        {
            // The page button turns the page, and brings the switches' row.
            Choose("page");
            // One choice must turn one page. The loop then goes on until the switches' row is
            // listed, since the page it is on depends on the window.
            Assert.Equal(1, panel.Page);
            while (!panel.Buttons.Any(b => b.Name.StartsWith(SettingsFile.ScanKey, StringComparison.Ordinal))) Choose("page");
        }
        var before = g.Corner.Settings.Values;
        Choose(SettingsFile.ScanKey + " plus");
        // Any change will do here: the point is that the choice reached the row, and what the
        // steps mean is checked elsewhere.
        Assert.NotEqual(before, g.Corner.Settings.Values);

        // The reset is held from one choice to the next: chosen once, it holds; three seconds on, the progress is gone.
        Choose("reset", frames: 1);
        Assert.True(g.World.Drags.Holding);
        // Half of the time must not be enough, while the second half with 0.3 s to spare must be.
        g.Step(CornerPanel.ResetHoldSeconds / 2);
        Assert.True(store.HasKey("Scene"));
        g.Step(CornerPanel.ResetHoldSeconds / 2 + 0.3);
        Assert.False(store.HasKey("Scene"));
        // The second choice lets go. Without it the hold would still be on when close is chosen.
        focus.Choose();
        g.Frame();
        Assert.False(g.World.Drags.Holding);

        Choose("close");
        Assert.False(panel.IsSettingsOpen);
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void Through_the_focus_layer_the_rest_choices_ten_more_minutes_goes_back_to_the_menu()
    {
        using var g = Opened(1280, 800, rest: true);
        var focus = g.World.Focus;
        focus.Refresh();
        // The rest choice's button is found by its name in the panel's list, then by its place
        // among the focus targets.
        var ten = g.Corner.Panel.Buttons.Single(b => b.Name == "ten more minutes");
        var (sx, sy) = g.World.CanvasToScreen(ten.X, ten.Y);
        focus.SetFocus(focus.Targets.ToList().FindIndex(t => t.Contains(sx, sy)));
        focus.Choose();
        // The choice takes some frames to be carried out and for the menu to load.
        for (int i = 0; i < 20; i++) g.Frame();
        Assert.False(g.Corner.Panel.IsRestChoiceOpen);
        Assert.StartsWith("mainmenu", g.World.SceneName);
    }
}
