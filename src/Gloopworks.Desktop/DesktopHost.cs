using System.Diagnostics;
using Gloopworks.Desktop.Audio;
using Gloopworks.Platform;
using Raylib_cs;

namespace Gloopworks.Desktop;

/// <summary>
/// The game in a window: 1280 x 800 to start, resizable, the 1.6 view letterboxed in it. F11 toggles
/// full screen, Escape is the back key, closing the window quits. Each frame: input, the game's frame,
/// the draw list, texture uploads, drawing, screenshots.
///
/// Start-up is arranged so the start screen shows with its art quickly: the first scene is built and
/// its pictures are rasterising on worker threads before the window is even open.
/// </summary>
internal static class DesktopHost
{
    public const int WindowWidth = 1280, WindowHeight = 800;
    public const string Title = "Gloopworks";
    /// <summary>A resize must settle this long before the art is redrawn at the new size.</summary>
    const double ResizeSettleSeconds = 0.5;
    /// <summary>The view height must change by more than this share before the art is redrawn.</summary>
    const float DensityChange = 0.25f;
    /// <summary>How long the start screen waits for its art before it shows without it.</summary>
    const double FirstArtWaitSeconds = 1.0;

    /// <summary>One world unit is a tenth of the view's height in pixels.</summary>
    public static float PixelsPerUnitFor(float viewHeight) => MathF.Max(1f, viewHeight / 10f);

    public static int Run(HostOptions host, Logger log, Stopwatch sinceStart)
    {
        var options = host.Game;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

        Console.WriteLine($"TRACE start host {sinceStart.ElapsedMilliseconds}");
        // The font's glyphs are made while everything else starts.
        var font = Task.Run(() => FontAtlas.Prepare(DesktopPaths.Font, log));
        var art = new ArtCatalog(DesktopPaths.ArtRoot, log);
        int workers = Math.Clamp(Environment.ProcessorCount - 1, 1, 12);
        var raster = new ArtRasterizer(art, log, workers);
        raster.SweepFinished += (count, wallMs, workMs) =>
            log.Info($"Art: {count} pictures rasterised in {wallMs:0} ms ({workMs:0} ms of work on {workers} threads)");
        float rasterHeight = WindowHeight;
        var textures = new SpriteTextures(art, raster, log, PixelsPerUnitFor(rasterHeight));

        Console.WriteLine($"TRACE raster up {sinceStart.ElapsedMilliseconds}");
        var audio = new RaylibAudio(log);
        Console.WriteLine($"TRACE audio {sinceStart.ElapsedMilliseconds}");
        var world = GameSetup.CreateWorld(GameSetup.CreateLocalServices(options, log, art), log, audio, art, options.Seed);
        var shots = new Screenshots(options.ScreenshotsDir, options.DataDir, host.ShotsEverySeconds, log);
        world.SceneLoaded += shots.OnSceneLoaded;
        var runner = new GameRunner(world, options, InputDrivers.Create(options, log));
        GameSetup.Begin(world, options.StartScene);

        Console.WriteLine($"TRACE scene built {sinceStart.ElapsedMilliseconds}");
        // The start screen's pictures first, then the rest of the folder, while the window opens.
        var list = new DrawList();
        world.BuildDrawList(list);
        textures.RequestFor(list);

        RaylibRenderer? renderer = null;
        bool windowOpen = false;
        try
        {
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            Raylib.InitWindow(WindowWidth, WindowHeight, Title);
            if (!Raylib.IsWindowReady())
            {
                log.Error("The window could not be opened (is there a display?); --headless runs without one");
                return 1;
            }
            windowOpen = true;
            Console.WriteLine($"TRACE window {sinceStart.ElapsedMilliseconds}");
            Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
            Raylib.SetWindowMinSize(320, 200);
            Raylib.SetTargetFPS(60);
            renderer = new RaylibRenderer(textures, font.Result);
            var input = new DesktopInput();
            Console.WriteLine($"TRACE font {sinceStart.ElapsedMilliseconds}");

            bool firstFrameLogged = false;
            long windowAt = Stopwatch.GetTimestamp();
            float settledHeight = WindowHeight;
            long resizedAt = 0;
            while (true)
            {
                if (Raylib.WindowShouldClose())
                {
                    log.Info("Window closed");
                    break;
                }
                if (Raylib.IsKeyPressed(KeyboardKey.F11)) ToggleFullScreen(log);
                if (Raylib.IsKeyPressed(KeyboardKey.F12)) shots.RequestNow();
                var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

                // Redraw the art for a much bigger or smaller view once the resizing has stopped.
                if (MathF.Abs(box.Height - settledHeight) > 0.5f) { settledHeight = box.Height; resizedAt = Stopwatch.GetTimestamp(); }
                if (resizedAt != 0 && Stopwatch.GetElapsedTime(resizedAt).TotalSeconds >= ResizeSettleSeconds)
                {
                    resizedAt = 0;
                    float ratio = settledHeight / rasterHeight;
                    if (ratio > 1 + DensityChange || ratio < 1 / (1 + DensityChange))
                    {
                        log.Info($"Art: the view is {settledHeight:0} px high now; redrawing the pictures for it");
                        rasterHeight = settledHeight;
                        textures.ChangeDensity(PixelsPerUnitFor(rasterHeight));
                    }
                }

                if (!runner.Done)
                {
                    input.Poll(world, in box);
                    runner.Step(Raylib.GetFrameTime());
                }
                else if (!shots.Waiting) break; // the quit scene's picture is taken before the window goes

                world.BuildDrawList(list);
                textures.RequestFor(list);
                // While the scene still waits for pictures, upload all that are done; else a few per frame.
                bool ready = textures.AllReady(list);
                int up = textures.Upload(ready ? 4 : 40);
                if (!firstFrameLogged) Console.WriteLine($"TRACE frame {sinceStart.ElapsedMilliseconds} uploaded {up} ready {ready}");
                ready = ready || textures.AllReady(list);
                bool show = ready || firstFrameLogged || Stopwatch.GetElapsedTime(windowAt).TotalSeconds >= FirstArtWaitSeconds;

                long tq = Stopwatch.GetTimestamp();
                Raylib.BeginDrawing();
                renderer.Draw(list, in box, show);
                shots.AfterDraw(world.SceneName, world.Time.Time, ready);
                Raylib.EndDrawing();
                if (!firstFrameLogged) Console.WriteLine($"TRACE draw+swap {Stopwatch.GetElapsedTime(tq).TotalMilliseconds:0}");

                if (!firstFrameLogged && show)
                {
                    firstFrameLogged = true;
                    // The rest of the art folder waits for the start screen: it would only slow it down.
                    raster.QueueFolder(textures.PixelsPerUnit);
                    log.Info(ready
                        ? $"First frame drawn after {sinceStart.ElapsedMilliseconds} ms"
                        : $"First frame drawn after {sinceStart.ElapsedMilliseconds} ms (some of its art still missing)");
                }
            }
            shots.Flush(TimeSpan.FromSeconds(10));
            log.Info($"Run ended in scene '{world.SceneName}' after {world.Time.FrameCount} frames; {textures.Uploaded} textures, {shots.Saved} screenshots; exit code {runner.ExitCode}");
            return runner.ExitCode;
        }
        finally
        {
            // GPU objects go before the window (and its GL context) does.
            renderer?.Dispose();
            if (windowOpen) textures.Dispose();
            audio.Dispose();
            if (windowOpen) Raylib.CloseWindow();
            raster.Dispose();
        }
    }

    static void ToggleFullScreen(Logger log)
    {
        // Borderless full screen keeps the desktop's video mode, which behaves under every X window manager.
        Raylib.ToggleBorderlessWindowed();
        log.Info(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? "Full screen" : "Windowed");
    }
}
