using System.Diagnostics;
using Gloopworks.Bots;
using Gloopworks.Corner;
using Gloopworks.Desktop.Audio;
using Gloopworks.Platform;
using Gloopworks.Platform.Language;
using Gloopworks.Platform.Settings;
using Raylib_cs;

namespace Gloopworks.Desktop.Hosts;

/// <summary>
/// The game in a window: where the player left it, else 1280 x 800 or the largest 1.6 size the
/// screen has room for (<see cref="WindowPlacement"/>), resizable, the 1.6 view letterboxed in it. F11 toggles
/// full screen, F12 saves a screenshot, Escape is the back key, closing the window quits. Each frame:
/// host keys, input, the game's frame, the draw list, texture uploads, drawing, screenshots.
///
/// Start-up is arranged so the start screen shows with its art quickly: the window starts opening
/// first thing (on a thread of its own, <see cref="WindowThread"/>, where it can be; else on the main
/// thread) while the rest of the run builds the game and asks for the first scene's pictures and the
/// font is made on a worker. Opening the window is the longest step and anything heavy beside it slows
/// it down (<see cref="StartupTimeline"/>): the first pictures, read from the art cache in the data
/// folder (or the seed the game comes with), are read once it is open, while it is placed and shown
/// (drawn from their SVGs, on a first run without a seed, they start at once); the sound device and the
/// desktop's questions wait for the first frame. Until the first frame's art is in, no frame is drawn
/// or paced; the atlases (<see cref="SpriteTextures"/>) wait until the start screen has been drawn.
/// The log's "Start-up:" line says when each step ended.
///
/// Only the pictures of the scene on show, the shared set and, on the loading bar, the next level are
/// held. A scene whose pictures are not all in yet is not stepped and the last complete frame stays
/// up (at most <see cref="MaxHoldSeconds"/>), so no scene is ever drawn with pictures missing; once
/// its first complete frame is up, the other scenes' textures go.
/// </summary>
internal sealed class DesktopHost : IDisposable
{
    public const int WindowWidth = 1280, WindowHeight = 800;
    public const string Title = "Gloopworks";
    /// <summary>A resize must settle this long before the art is redrawn at the new size.</summary>
    const double ResizeSettleSeconds = 0.5;
    /// <summary>The view height must change by more than this share before the art is redrawn.</summary>
    const float DensityChange = 0.25f;
    /// <summary>How long the start screen waits for its art before it shows without it.</summary>
    const double FirstArtWaitSeconds = 1.0;
    /// <summary>How long a scene change shows the last complete frame while the new scene's pictures come in, at most.</summary>
    const double MaxHoldSeconds = 3.0;
    /// <summary>How long a check run of the art (<see cref="AtlasVariable"/>) waits for pictures.</summary>
    const double CheckArtWaitSeconds = 30;
    /// <summary>
    /// "0" draws every picture from a texture of its own (no atlases), "first" makes the first scene's
    /// atlases before its first frame (which waits for them): the two show that atlases draw the same.
    /// </summary>
    public const string AtlasVariable = "GLOOPWORKS_ATLAS";
    /// <summary>Upload budget per frame (ms) once the scene on show has all its pictures.</summary>
    const double SteadyUploadMs = 4, CatchUpUploadMs = 12;
    /// <summary>The frame the window aims at (60 a second).</summary>
    const int FramesPerSecond = 60;
    const float FrameSeconds = 1f / FramesPerSecond;

    readonly HostOptions host;
    readonly Logger log;
    readonly StartupTimeline startup;
    readonly DisplayProbe display;
    // The font files and the atlas for the language the settings name, made on workers while the window opens.
    readonly Task<FontFace?[]> fontFiles;
    readonly Task<FontAtlas?> font;
    string? fontTriedFor;
    readonly ArtCatalog art;
    readonly ArtCache cache;
    readonly ArtRasterizer raster;
    readonly SpriteTextures textures;
    RaylibAudio? audio;
    DrawList list = new();
    // The last list drawn with all its pictures: shown again while a new scene's pictures come in.
    DrawList shown = new();
    // The old scene's last frame as pixels while a new scene waits for its pictures (null: none), and
    // whether to take it at the end of this frame; off after it could not be made, or with
    // GLOOPWORKS_HELD_FRAME=0 (to compare).
    HeldFrame? heldFrame;
    bool grabPending, heldFramesOn = Environment.GetEnvironmentVariable("GLOOPWORKS_HELD_FRAME") != "0";
    // SVGs drawn by the last collection that gave their memory back, and when it ran.
    int svgsCollected;
    long collectedAt;
    string? heldScene;
    readonly bool atlasesFirst;
    readonly double firstArtWait, holdLimit;
    // The game, put together on a worker while the window opens.
    World? world;
    GameRunner? runner;
    Screenshots? shots;
    // Made on the window's thread once the window is open (it holds an X connection of its own).
    DesktopInput? input;
    readonly int workers;
    RaylibRenderer? renderer;
    DrawRecorder? recorder;
    MemoryRecorder? memory;
    Func<long>? textureBytes;
    bool windowOpen;
    float rasterHeight = WindowHeight, settledHeight = WindowHeight;
    long resizedAt;

    /// <param name="drawsFirstScene">Nothing cached and no seed: the first scene's pictures are drawn from their SVGs.</param>
    DesktopHost(HostOptions host, Logger log, StartupTimeline startup, DisplayProbe display, ArtCache cache, bool drawsFirstScene)
    {
        this.display = display;
        this.host = host;
        this.log = log;
        this.startup = startup;
        fontFiles = Task.Run(() => FontAtlas.ReadFonts(DesktopPaths.Fonts, log));
        // The language is known before the game is put together (the settings read alone, changing
        // nothing), so the font starts at once; the run's own words say the same (or the corner's watch remakes it).
        font = Task.Run(() =>
        {
            var options = host.Game;
            var setting = SettingsFile.PeekLanguage(Path.Combine(options.DataDir, SettingsFile.FileName), options.SystemSettingsPath);
            return FontAtlas.Prepare(fontFiles.Result, Words.Load(GameOptions.LanguageFolder, setting, new Logger()), log);
        });
        art = new ArtCatalog(DesktopPaths.ArtRoot, log);
        workers = Math.Clamp(Environment.ProcessorCount - 1, 1, 12);
        this.cache = cache;
        // Drawn from the art cache (or the seed the game comes with), the first pictures wait for the
        // window's opening: beside it they held it up by some 10 ms, and made once it is open they are in
        // while it is placed and shown. Drawn from the SVGs (nothing cached), they start at once.
        raster = new ArtRasterizer(art, log, workers, cache, startAfter: drawsFirstScene ? null : startup.WindowOpen);
        textures = new SpriteTextures(art, raster, log, PixelsPerUnitFor(rasterHeight), cache: cache, workers: workers)
        {
            AtlasesOn = Environment.GetEnvironmentVariable(AtlasVariable) != "0",
        };
        atlasesFirst = Environment.GetEnvironmentVariable(AtlasVariable) == "first";
        // A check run (either form) waits for the first frame's art as long as it takes, and so do a
        // held scene and its picture: on a busy machine its pictures are late, not missing.
        bool check = Environment.GetEnvironmentVariable(AtlasVariable) is "0" or "first";
        firstArtWait = check ? CheckArtWaitSeconds : FirstArtWaitSeconds;
        holdLimit = check ? CheckArtWaitSeconds : MaxHoldSeconds;
    }

    /// <summary>One world unit is a tenth of the view's height in pixels.</summary>
    public static float PixelsPerUnitFor(float viewHeight) => MathF.Max(1f, viewHeight / 10f);

    /// <param name="window">The window, already opening on a thread of its own (null: this thread opens it).</param>
    /// <param name="display">The run's display probe (asked already on Linux; its connection goes to the mouse button's events).</param>
    public static int Run(HostOptions host, Logger log, StartupTimeline startup, DisplayProbe display, StopSignals signals, WindowThread? window = null)
    {
        var saved = WindowPlacement.Load(host.Game.DataDir, log);
        // Asked now, while the window opens: placing it once open then waits for no answer of the desktop's.
        var desktopArea = WorkArea.OfDesktop(display);
        if (window is not null)
        {
            // The window is on its way: the game is put together here meanwhile, then runs on the window's thread.
            var made = Make(host, log, startup, display);
            return window.Run(open =>
            {
                using var desktop = made;
                desktop.windowOpen = open;
                return desktop.Run(signals);
            }, () => Place(saved, desktopArea, log));
        }
        // Opening the window is the longest step of start-up and must be on this thread: it starts at
        // once, while a worker puts the game together.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var making = Task.Run(() => Make(host, log, startup, display));
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(WindowWidth, WindowHeight, Title);
        bool open = Raylib.IsWindowReady();
        startup.WindowOpened();
        if (open)
        {
            Place(saved, desktopArea, log);
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            startup.Mark("window shown");
        }
        DesktopHost ready;
        try { ready = making.GetAwaiter().GetResult(); }
        catch
        {
            if (open) Raylib.CloseWindow();
            throw;
        }
        using var desktop = ready;
        desktop.windowOpen = open;
        return desktop.Run(signals);
    }

    /// <summary>Sizes and moves the hidden window to where it opens (<see cref="WindowPlacement"/>).</summary>
    static void Place(ScreenRect? saved, ScreenRect? desktopArea, Logger log)
    {
        var place = WindowPlacement.Apply(saved, desktopArea);
        log.Info($"Window: {place.Width} x {place.Height} at ({place.X}, {place.Y}){(place == saved ? ", where it was left" : "")}");
    }

    /// <summary>
    /// The heap's set-up, the art cache, the host and the game on its first scene, with the first
    /// scene's pictures asked for: all that does not need the window, done while it opens.
    /// </summary>
    static DesktopHost Make(HostOptions host, Logger log, StartupTimeline startup, DisplayProbe display)
    {
        NativeHeap.KeepLargeBlocksApart();
        var cache = new ArtCache(Path.Combine(host.Game.DataDir, ArtCache.FolderName), log, DesktopPaths.ArtSeed);
        // A first run warms the SVG reader up while the window opens, unless the start screen comes
        // drawn with the game: then no SVG is drawn before the first frame, and the warm-up would only
        // slow the window down (some 20 ms); the shared set's first picture warms the reader after it.
        bool drawsFirstScene = cache.IsEmpty && !cache.HasSeed;
        if (drawsFirstScene) ThreadPool.UnsafeQueueUserWorkItem(_ => ArtRasterizer.WarmUp(log), null);
        var made = new DesktopHost(host, log, startup, display, cache, drawsFirstScene);
        try
        {
            made.Prepare();
            startup.Mark("game made");
        }
        catch
        {
            made.Dispose();
            throw;
        }
        return made;
    }

    int Run(StopSignals signals)
    {
        var (world, runner, shots) = (this.world!, this.runner!, this.shots!);
        if (!windowOpen)
        {
            log.Error("The window could not be opened (is there a display?); --headless runs without one");
            return 1;
        }
        input = new DesktopInput(display);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        RaylibCapture.SwitchOff(); // F12 is the game's own key: no picture of the library's outside the data folder
        Raylib.SetWindowMinSize(320, 200);
        recorder = DrawRecorder.FromEnvironment(log);
        memory = MemoryRecorder.FromEnvironment(log);
        textureBytes = HeldTextureBytes;
        Raylib.SetTargetFPS(recorder is null ? FramesPerSecond : 0); // a recording run paces itself, outside the time it measures
        renderer = new RaylibRenderer(textures, PreparedFont()) { Recorder = recorder };
        startup.Mark("font on the GPU");

        var monkey = runner.Driver as Monkey;
        if (GrownUpsCorner.Of(world)?.Settings.Values.FullScreen == true) ToggleFullScreen();
        signals.Attach(runner);
        try { Loop(world, runner, shots, renderer); }
        catch (Exception ex) when (monkey is not null) { monkey.RecordCrash(ex); }
        GameSetup.End(world);
        memory?.Finish(world.SceneName, HeldTextureBytes());

        shots.Flush(TimeSpan.FromSeconds(10));
        cache.ReportProblems(); // what the groups' builds have not told yet
        // The place a player left the window at is where it opens next time (not one a built-in driver chose).
        if (runner.Driver is null && WindowPlacement.Current() is { } place) WindowPlacement.Save(host.Game.DataDir, place, log);
        // Screenshots asked for and not written are a fault of the run (each has its error line).
        int code = runner.ExitCode == 0 && shots.Failed > 0 ? 2 : runner.ExitCode;
        log.Info($"Run ended in scene '{world.SceneName}' after {world.Time.FrameCount} frames; {textures.Uploaded} textures made, {textures.TextureCount} held at the end, {shots.Saved} screenshots{(shots.Failed > 0 ? $" ({shots.Failed} could not be written)" : "")}; exit code {code}");
        return monkey is null ? code : InputDrivers.Finish(monkey, runner, log);
    }

    /// <summary>The whole window in canvas units, for the panels that lay themselves out for it.</summary>
    static void TellWindowExtent(ScreenInfo screen, in Letterbox box)
    {
        float k = box.Height / ScreenInfo.CanvasHeight;
        if (!(k > 0)) return;
        screen.PixelsPerCanvasUnit = k;
        screen.WindowCanvasWidth = (box.Width + 2 * box.X) / k;
        screen.WindowCanvasHeight = (box.Height + 2 * box.Y) / k;
    }

    /// <summary>The sound, the world on its first scene, and the first scene's pictures asked for (before the window is up).</summary>
    void Prepare()
    {
        var options = host.Game;
        audio = new RaylibAudio(log, startup.FirstFrame);
        var world = GameSetup.CreateWorld(GameSetup.CreateLocalServices(options, log, art, links: InputDrivers.Links(options, log), clipboard: new WindowClipboard(),
            desktopReducesMotion: DesktopMotion.Start(log, startup.FirstFrame)), log, audio, art, options.Seed);
        var shots = new Screenshots(options.ScreenshotsDir, options.DataDir, host.ShotsEverySeconds, log) { MaxArtWaitSeconds = Math.Max(firstArtWait, Screenshots.ArtWaitSeconds) };
        world.SceneLoaded += shots.OnSceneLoaded;
        var runner = new GameRunner(world, options, InputDrivers.Create(options, log));
        (runner.Driver as Monkey)?.Attach(world);
        GameSetup.Begin(world, options.StartScene);
        if (atlasesFirst) textures.StartAtlases();
        HoldScene(world);
        world.BuildDrawList(list);
        textures.RequestFor(list);
        (this.world, this.runner, this.shots) = (world, runner, shots);
    }

    /// <summary>The pictures to hold for the scene on show (and, on the loading bar, the level after it).</summary>
    void HoldScene(World world)
    {
        heldScene = world.SceneName;
        string? next = heldScene == Flow.SceneOrder.Loading ? Catalog.SceneCatalog.Following(world, heldScene) : null;
        textures.FirstNeeds = [Flow.SceneOrder.StartScreen, Flow.SceneOrder.MenuScene(world), world.Store.GetString("Scene", Flow.SceneOrder.Loading)];
        textures.Hold(heldScene, next);
    }

    /// <summary>What every texture of the window takes on the GPU now: the art, the font, a held frame.</summary>
    long HeldTextureBytes() => textures.TextureBytes + (renderer?.FontBytes ?? 0) + (heldFrame?.Bytes ?? 0);

    /// <summary>A change of language (the corner's choice) remakes the font with the new language's glyphs, here and now.</summary>
    void WatchLanguage(World world)
    {
        var words = world.Services.Words;
        if (renderer is null || words.Language == (fontTriedFor ??= renderer.FontLanguage ?? "") || !fontFiles.IsCompletedSuccessfully) return;
        fontTriedFor = words.Language;
        long at = Stopwatch.GetTimestamp();
        var made = FontAtlas.Prepare(fontFiles.Result, words, log);
        var (w, h) = made?.AtlasSize ?? (0, 0);
        renderer.UseFont(made);
        log.Info($"Font remade for {words.Language}: {made?.GlyphCount ?? 0} glyphs, atlas {w} x {h}, in {Stopwatch.GetElapsedTime(at).TotalMilliseconds:0} ms");
    }

    FontAtlas? PreparedFont()
    {
        try { return font.Result; }
        catch (AggregateException ex)
        {
            log.Error($"Font could not be made ({ex.InnerException?.Message}); using the built-in font");
            return null;
        }
    }

    void Loop(World world, GameRunner runner, Screenshots shots, RaylibRenderer renderer)
    {
        var input = this.input!;
        var pointer = new PointerLook(art);
        bool firstFrameDrawn = false;
        int looksBeforeFirst = 0;
        long windowAt = Stopwatch.GetTimestamp();
        var change = new SceneChangeClock(log);
        bool holding = false, letGoPending = false, step = false;
        bool stepped = false; // the frame before this one moved the game on
        long holdSince = 0;
        while (true)
        {
            long frameAt = Stopwatch.GetTimestamp();
            change.Step = change.Art = 0;
            string sceneBefore = world.SceneName;
            // Asked to stop by the system (logout, shutdown): at once, whatever the frame waits for.
            if (runner.StopAsked is not null)
            {
                runner.Step(0);
                break;
            }
            if (Raylib.WindowShouldClose())
            {
                // While the child is kept in the game, the close button asks the grown-ups' check first.
                if (GrownUpsCorner.Of(world) is { Settings.Values.KeepInGame: true } corner && !runner.Done) corner.RequestQuit("Window close button");
                else
                {
                    log.Info("Window closed");
                    break;
                }
            }
            input.Read();
            WatchLanguage(world);
            if (input.Pressed(KeyboardKey.F11)) ToggleFullScreen();
            if (input.Pressed(KeyboardKey.F12)) shots.RequestNow();
            var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            WatchDensity(box.Height);
            TellWindowExtent(world.Screen, in box);

            if (!runner.Done && !step)
            {
                // The scene waits (its clock too) until its pictures are in: the last complete frame stays up
                // (before the first frame, the bars). Its first frame drawn is then the one it was built with.
                stepped = false;
            }
            else if (!runner.Done)
            {
                input.Poll(world, in box);
                long stepAt = Stopwatch.GetTimestamp();
                // After a wait the frame before went to the pictures, not to the game: the scene goes on
                // by one frame, the same on a busy machine as on an idle one, not by the time the wait took.
                runner.Step(stepped ? Raylib.GetFrameTime() : FrameSeconds);
                stepped = true;
                change.Step = Stopwatch.GetElapsedTime(stepAt).TotalMilliseconds;
                if ((runner.Driver as Monkey)?.TakeResizeRequest() is { } size && !Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
                    Raylib.SetWindowSize(size.width, size.height);
            }
            else if (!shots.Waiting) break; // the quit scene's picture is taken before the window goes

            if (world.SceneName != heldScene) { HoldScene(world); letGoPending = true; }
            world.BuildDrawList(list);
            pointer.Apply(world, in box, list);
            textures.RequestFor(list);
            // While the scene on show still waits for pictures, upload all that are done; else a few a frame.
            bool ready = textures.AllReady(list);
            long artAt = Stopwatch.GetTimestamp();
            // The frame a scene change begins in uploads nothing: its end keeps the old scene's last frame and
            // lets the old scene's art go, and only then are the new scene's atlas pages made (made at once,
            // each page's whole mip chain beside the old scene's art: some 20 MB more at the change).
            bool changeBegins = letGoPending && heldFramesOn && !holding && firstFrameDrawn && shown.Count > 0;
            if (!changeBegins) textures.Upload(ready ? SteadyUploadMs : CatchUpUploadMs);
            // Every atlas in and the scene complete after SVGs were drawn (the start, a size change): their garbage goes now.
            // (The counter first: most frames draw no SVG, and the groups' check walks them all.)
            if (raster.SvgsDrawn != svgsCollected && firstFrameDrawn && ready && !holding
                && Stopwatch.GetElapsedTime(collectedAt).TotalSeconds >= 2 && textures.GroupsReady) GiveBackSvgGarbage();
            change.Art = Stopwatch.GetElapsedTime(artAt).TotalMilliseconds;
            ready = ready || textures.AllReady(list);
            bool show = firstFrameDrawn || ready || Stopwatch.GetElapsedTime(windowAt).TotalSeconds >= firstArtWait;
            if (!firstFrameDrawn)
            {
                looksBeforeFirst++;
                if (!show)
                {
                    // Before the first frame, one without its art is neither drawn nor paced (a swap and a wait
                    // for the frame's turn, some 20 ms): the loop waits for the next picture, a few ms at most,
                    // and looks again, so the first frame comes as soon as its art is in.
                    Raylib.PollInputEvents();
                    raster.WaitForFinished(TimeSpan.FromMilliseconds(2));
                    continue;
                }
                startup.Mark(looksBeforeFirst == 1 ? "its art on the GPU" : $"its art on the GPU (looked {looksBeforeFirst} times)");
            }
            // A picture missing after the first frame (a new scene's, mostly): the last complete frame again, for a while.
            if (!ready && firstFrameDrawn && shown.Count > 0)
            {
                if (!holding) { holding = true; holdSince = Stopwatch.GetTimestamp(); grabPending = letGoPending && heldFramesOn; }
                if (Stopwatch.GetElapsedTime(holdSince).TotalSeconds >= holdLimit)
                {
                    log.Warning($"Art: scene '{world.SceneName}' still waits for pictures after {holdLimit:0} s; drawn without them");
                    holding = false;
                    shown.Clear();
                }
            }
            else holding = false;
            if (!holding) { grabPending = false; heldFrame?.Dispose(); heldFrame = null; }
            var drawn = holding ? shown : list;

            recorder?.BeginFrame();
            Raylib.BeginDrawing();
            if (heldFrame is not null)
            {
                Raylib.ClearBackground(RaylibRenderer.BarColor);
                heldFrame.Draw(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            }
            else renderer.Draw(drawn, in box, show);
            // A new scene waits: the old scene's last frame, just drawn again, is kept as pixels and its art goes.
            if (grabPending) { grabPending = false; HoldAsPixels(); }
            // Unscaled: a frozen game (the offline panel) or a covered one (an advertisement) is still pictured.
            shots.AfterDraw(world.SceneName, world.Time.UnscaledTime, ready && !holding, shown: show);
            Raylib.EndDrawing();
            recorder?.EndFrame(world.SceneName, world.Time.Time, ready && !holding);
            memory?.Sample(world.SceneName, textureBytes!);
            change.AfterFrame(frameAt, sceneBefore, world.SceneName, ready && show && !holding);
            // The game goes on once its frame is complete, or drawn without what would not come in time.
            step = show && !holding;
            if (ready && !holding && show)
            {
                // This list is the last complete one now; the next frame is built into the other.
                (list, shown) = (shown, list);
                if (letGoPending)
                {
                    letGoPending = false;
                    int gone = textures.LetGo(shown);
                    log.Info($"Art: scene '{world.SceneName}' is up; {gone} textures of other scenes let go, {textures.TextureCount} held: atlases of {string.Join(", ", textures.Held.Select(h => h.Length == 0 ? "the shared set" : h))}; own textures: {string.Join(", ", textures.OwnTextures())}");
                    GiveBackSvgGarbage();
                }
            }

            if (!firstFrameDrawn && show)
            {
                firstFrameDrawn = true;
                log.Info(ready
                    ? $"First frame drawn after {startup.SinceStart.ElapsedMilliseconds} ms"
                    : $"First frame drawn after {startup.SinceStart.ElapsedMilliseconds} ms (some of its art still missing)");
                startup.FirstFrameShown();
                log.Info(startup.Line());
                // The atlases waited for the start screen: they would only have slowed it down.
                textures.StartAtlases();
                WindowIcon.Apply(DesktopPaths.Icon, log, cache); // after the first frame, so it costs start-up nothing
                if (heldFramesOn) HeldFrame.WarmUp();
            }
        }
    }

    /// <summary>
    /// Keeps the frame just drawn (the old scene's last) as one texture and lets go of what the new
    /// scene does not use (the old scene's atlas and own textures) before the new scene's pictures are
    /// made: the two scenes' art is then never held at once. Without the texture the old list is drawn
    /// again until the new scene is in, as before.
    /// </summary>
    void HoldAsPixels()
    {
        long at = Stopwatch.GetTimestamp();
        heldFrame = HeldFrame.FromWindow();
        if (heldFrame is null)
        {
            log.Warning("Art: the last frame could not be kept as pixels; the old scene's art stays until the new one is in");
            heldFramesOn = false;
            return;
        }
        int gone = textures.LetGo(list);
        log.Info($"Art: the old scene's last frame is held as pixels ({heldFrame.Width} x {heldFrame.Height}, {Stopwatch.GetElapsedTime(at).TotalMilliseconds:0.0} ms); {gone} of its textures let go");
    }

    /// <summary>
    /// Drawing SVGs leaves much behind in the managed heap (a first game's menu held some 20 MB of it);
    /// a background collection leaves it committed. Once a new scene is up, or every atlas is in, after
    /// SVGs were drawn, one blocking, compacting collection gives it back (at most one in two seconds
    /// but at scene changes): a few ms while little is alive, every picture being pixels by then.
    /// Without SVGs drawn (a later run, from the art cache) there is nothing to do.
    /// </summary>
    void GiveBackSvgGarbage()
    {
        int drawn = raster.SvgsDrawn;
        if (drawn == svgsCollected)
        {
            ThreadPool.UnsafeQueueUserWorkItem(_ => NativeHeap.Trim(), null);
            return;
        }
        svgsCollected = drawn;
        long at = collectedAt = Stopwatch.GetTimestamp();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
        log.Info($"Art: memory of the SVGs drawn given back in {Stopwatch.GetElapsedTime(at).TotalMilliseconds:0} ms");
    }

    /// <summary>Redraws the art for a much bigger or smaller view, once the resizing has stopped.</summary>
    void WatchDensity(float viewHeight)
    {
        if (MathF.Abs(viewHeight - settledHeight) > 0.5f)
        {
            settledHeight = viewHeight;
            resizedAt = Stopwatch.GetTimestamp();
            return;
        }
        if (resizedAt == 0 || Stopwatch.GetElapsedTime(resizedAt).TotalSeconds < ResizeSettleSeconds) return;
        resizedAt = 0;
        float ratio = settledHeight / rasterHeight;
        if (ratio <= 1 + DensityChange && ratio >= 1 / (1 + DensityChange)) return;
        log.Info($"Art: the view is {settledHeight:0} px high now; redrawing the pictures for it");
        rasterHeight = settledHeight;
        textures.ChangeDensity(PixelsPerUnitFor(rasterHeight));
    }

    void ToggleFullScreen()
    {
        // Borderless full screen keeps the desktop's video mode, which behaves under every X window manager.
        Raylib.ToggleBorderlessWindowed();
        log.Info(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? "Full screen" : "Windowed");
    }

    public void Dispose()
    {
        // What waited for the first frame goes on (the sound device tried, so it can close at once).
        startup.FirstFrameShown();
        // GPU objects go before the window (and its GL context) does.
        renderer?.Dispose();
        heldFrame?.Dispose();
        recorder?.Dispose();
        if (windowOpen) textures.Dispose();
        audio?.Dispose();
        input?.Dispose();
        if (windowOpen) Raylib.CloseWindow();
        windowOpen = false;
        raster.Dispose();
        if (font.IsCompletedSuccessfully && font.Result is { } unused) unused.Discard();
    }
}
