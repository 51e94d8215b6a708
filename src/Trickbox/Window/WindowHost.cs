/*
 * Opens the window, runs the game loop in it and closes it again. Run reads the saved window
 * settings, starts the preload, opens and places the window, then hands the preloaded engine and
 * sprites to Loop. Loop connects the engine to raylib's drawing, input, audio and display, then
 * repeats the same round: poll keys, tick, build the draw list, draw, wait. The settings object is
 * shared by these steps and collects changes to the window's place and full-screen state, which
 * TrySave writes to disk.
 */
using System.Diagnostics;
using Raylib_cs;
using Trickbox.Desktop;
using Trickbox.Engine;
using Color = Raylib_cs.Color;

namespace Trickbox.Desktop;

/// <summary>
/// The windowed game: one engine frame per drawn frame at 60 per second, paced here rather than by raylib, whose
/// own limiter spins a core. Losing focus pauses the game; F11 and Alt+Enter switch to borderless full screen.
/// </summary>
public sealed class WindowHost(LaunchOptions options, string contentRoot, string dataDirectory, Log log, ScreenFactory? screens = null)
{
    public const string Title = "Trickbox";

    /// <summary>
    /// Returns 0 after a normal end; once the window is opened, the finally block closes it on
    /// exceptions too.
    /// </summary>
    public int Run()
    {
        var prefs = WindowPrefs.Load(dataDirectory, log.Warning);
        StartupTimeline.Mark("window settings read");
        // The game's content is asked for only without a screen factory, which is also the only
        // case in which Loop reads ready.Content.
        var preload = StartupPreload.Begin(options, contentRoot, dataDirectory, log, gameContent: screens == null);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(prefs.Width ?? Letterbox.GameWidth, prefs.Height ?? Letterbox.GameHeight, Title);
        StartupTimeline.Mark("window opened");
        try
        {
            var ready = preload.Finish();
            StartupTimeline.Mark("preload taken over");
            foreach (var (piece, ms) in ready.Pieces) StartupTimeline.Note($"preloaded: {piece}", ms);
            // Both are declared inside the try, so they are disposed before the finally block
            // closes the window and its graphics context.
            using var engine = ready.Engine;
            using var sprites = ready.Sprites;
            Raylib.SetWindowMinSize(WindowPlace.MinWidth, WindowPlace.MinHeight);
            PlaceWindow(prefs);
            // Raylib closes the window on Escape by default; with no exit key, Escape is left to
            // the game.
            Raylib.SetExitKey(KeyboardKey.Null);
            // Zero turns raylib's limiter off, leaving the waiting to Pace.
            Raylib.SetTargetFPS(0);
            SetIcon();
            // Done after PlaceWindow, so the remembered windowed size and place are applied to an
            // ordinary window first.
            if (prefs.Fullscreen) Raylib.ToggleBorderlessWindowed();
            StartupTimeline.Mark("window placed, icon set");
            return Loop(prefs, ready);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private int Loop(WindowPrefs prefs, StartupPreload.Ready ready)
    {
        var errors = ready.Errors;
        var table = ready.Table;
        var engine = ready.Engine;
        var sprites = ready.Sprites;
        var replay = ready.Replay;
        using var fonts = RaylibFonts.Load(contentRoot, table, errors);
        // The collected errors are logged once below; font errors that come up later go straight
        // to the log.
        fonts.LateError = log.Error;
        StartupTimeline.Mark("font manifest read");
        sprites.Upload(errors);
        StartupTimeline.Mark("sprites uploaded");
        foreach (var e in errors) log.Error(e);

        var renderer = new RaylibRenderer(sprites, fonts, log);
        var input = new RaylibInputSource();
        engine.Render.Renderer = renderer;
        engine.Render.TextMeasurer = new RaylibTextMeasurer(fonts);
        var tools = new AuthorTools(engine, input, dataDirectory, log);
        var frameTime = new FrameTimeKey(engine, log);
        // A replay takes the place of the live input, so the keyboard and mouse do not disturb it.
        engine.Input.Source = replay?.Input ?? tools.Input;
        StartupTimeline.Mark("renderer and tools set up");
        var audio = new RaylibAudioBackend();
        StartupTimeline.Mark("audio device opened");
        engine.Audio.Backend = audio;
        if (audio.HasDevice) log.Info(audio.DeviceReport);
        else log.Warning(audio.DeviceReport);
        engine.Platform.Links = new DesktopLinkOpener(log, engine.Platform.RuntimePlatform);
        // Runs when the game itself switches full screen through SetResolution; the key shortcut
        // in the loop bypasses this display and saves the choice on its own.
        engine.Platform.Display = new RaylibDisplay(fullscreen =>
        {
            prefs.Fullscreen = fullscreen;
            TrySave(prefs);
        });
        IScreenSource screen = screens?.Invoke(engine, table, fonts) ?? GameScreen.Open(engine, ready.Content!, log, ready.Launch);
        StartupTimeline.Mark("start-up scene asked for");
        // The start-up scene only sets the managers up and asks for the first scene to show; its frame runs before
        // the window draws, so the first picture is that scene rather than the start-up camera's bare colour.
        if (screen is GameScreen)
        {
            engine.Tick(0f);
            StartupTimeline.Mark("start-up scene's frame");
        }
        var frame = new DrawList();
        var clock = Stopwatch.StartNew();
        double last = 0, next = 0;
        long drawn = 0;
        bool everFocused = false;
        bool placeChanged = false;

        while (!Raylib.WindowShouldClose())
        {
            // Followed every frame, so whatever switches to full screen (a key, the game) finds the windowed place noted.
            placeChanged |= KeepWindowedPlace(prefs);
            if (FullscreenRequested())
            {
                Raylib.ToggleBorderlessWindowed();
                prefs.Fullscreen = !prefs.Fullscreen;
                TrySave(prefs);
            }
            bool focused = Raylib.IsWindowFocused();
            everFocused |= focused;
            // A window manager-less display never hands out focus; only a window that had it can lose it.
            bool paused = everFocused && !focused;

            var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            // Set before the tick, so pointer positions are converted with the window's current
            // size.
            input.ToGame = box.ToGame;
            double now = clock.Elapsed.TotalSeconds;
            tools.PollKeys(now, canRecord: replay == null);
            frameTime.PollKeys();
            // A replay or fixed-frame run steps exactly one 60th of a second whatever the real
            // time; otherwise the step is the time since the previous round.
            if (!paused) engine.Tick(replay != null || tools.FixedFrames ? WindowReplay.FrameSeconds : (float)(now - last));
            if (drawn == 0) StartupTimeline.Mark("first drawn frame's tick");
            // Comes after the tick because the replay counts from the first frame after which the
            // player exists.
            replay?.AfterFrame(engine);
            tools.AfterFrame();
            // Moved on while paused too, so after 30 seconds without focus the next step covers
            // one round, not 30 seconds.
            last = now;

            screen.BuildFrame(engine, frame);
            tools.Build(frame, now);
            if (drawn == 0) StartupTimeline.Mark("first frame built");
            // With Frames at 3 this is true when drawn is 2, so the third frame is the last and
            // carries the screenshot; a null Frames never ends the loop.
            bool lastFrame = options.Frames is { } n && drawn + 1 >= n;
            DrawFrame(renderer, frame, paused, lastFrame ? options.Screenshot : null);
            drawn++;
            if (drawn == 1)
            {
                StartupTimeline.Mark("first frame drawn");
                StartupTimeline.Print(Console.Error);
                log.Info($"first frame drawn {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after the process started");
            }
            if (lastFrame) break;

            int rate = engine.Platform.Display.TargetFrameRate;
            if (rate > 0)
            {
                double frameSeconds = 1.0 / rate;
                // Deadlines advance by whole frames, so small delays even out, but may lag the
                // clock by at most one frame. At 60 per second, a stall from 0.2 to 1.0 seconds
                // sets the deadline to about 0.983 instead of 0.217, which avoids a burst of
                // hurried frames.
                next = Math.Max(next + frameSeconds, clock.Elapsed.TotalSeconds - frameSeconds);
                Pace(clock, next);
            }
        }
        tools.Close();
        // Without a frame limit the screenshot is taken on closing: the last draw list is drawn
        // once more, without the pause overlay.
        if (options.Frames == null && options.Screenshot != null) DrawFrame(renderer, frame, false, options.Screenshot);
        log.Info($"{drawn} frames drawn");
        // Moves and resizes are only noted during the loop and written here, so dragging the
        // window does not write the file every frame.
        if (KeepWindowedPlace(prefs) | placeChanged) TrySave(prefs);
        return 0;
    }

    /// <summary>Puts the window back where the last run left it, or centred when that place is on no monitor now.</summary>
    private void PlaceWindow(WindowPrefs prefs)
    {
        // With neither a place nor a width remembered, the window stays as InitWindow opened it.
        if (prefs.X == null && prefs.Width == null) return;
        var monitors = new List<PixelRect>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors.Add(new PixelRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        var place = WindowPlace.Restore(prefs.X, prefs.Y, prefs.Width ?? Letterbox.GameWidth, prefs.Height ?? Letterbox.GameHeight,
                                        monitors, out bool recovered);
        if (recovered)
            log.Warning($"the window's last place ({prefs.X}, {prefs.Y}) is on no screen now; it opens centred on the first one");
        Raylib.SetWindowSize(place.Width, place.Height);
        Raylib.SetWindowPosition(place.X, place.Y);
    }

    /// <summary>Notes the windowed size and place (full screen keeps the last windowed one); true when they changed.</summary>
    private static bool KeepWindowedPlace(WindowPrefs prefs)
    {
        // Returning before anything is read keeps the monitor-sized full-screen area out of the
        // remembered windowed size.
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) return false;
        var at = Raylib.GetWindowPosition();
        int x = (int)at.X, y = (int)at.Y, w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (prefs.X == x && prefs.Y == y && prefs.Width == w && prefs.Height == h) return false;
        (prefs.X, prefs.Y, prefs.Width, prefs.Height) = (x, y, w, h);
        return true;
    }

    /// <summary>
    /// Fits the picture to the window's current size, draws it and presents it. The black clear
    /// colours the bars, and the scissor keeps the game's drawing off them.
    /// </summary>
    private void DrawFrame(RaylibRenderer renderer, DrawList frame, bool paused, string? screenshot)
    {
        var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        renderer.Offset = new Vec2(box.X, box.Y);
        renderer.Scale = box.Scale;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(0, 0, 0, 255));
        Raylib.BeginScissorMode(box.X, box.Y, box.Width, box.Height);
        renderer.Draw(frame);
        // Set again so that the overlay is clipped to the game area whatever scissor state the
        // draw list left behind.
        Raylib.BeginScissorMode(box.X, box.Y, box.Width, box.Height);
        if (paused) PausedOverlay(box);
        Raylib.EndScissorMode();
        // Must come before EndDrawing, which presents the frame; Capture flushes the pending draws
        // itself.
        if (screenshot != null) Screenshot.Capture(screenshot, log);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Dims the picture and draws two upright bars. In game pixels they span -40 to -12 and 12 to
    /// 40 around the centre, and the scale keeps their proportion in any window.
    /// </summary>
    private static void PausedOverlay(Letterbox box)
    {
        Raylib.DrawRectangle(box.X, box.Y, box.Width, box.Height, new Color(29, 27, 42, 140));
        float s = box.Scale, cx = box.X + box.Width * 0.5f, cy = box.Y + box.Height * 0.5f;
        Raylib.DrawRectangleRec(new Rectangle(cx - 40 * s, cy - 50 * s, 28 * s, 100 * s), new Color(253, 252, 247, 230));
        Raylib.DrawRectangleRec(new Rectangle(cx + 12 * s, cy - 50 * s, 28 * s, 100 * s), new Color(253, 252, 247, 230));
    }

    /// <summary>
    /// IsKeyPressed is true only in the frame the key goes down, so holding the keys switches once.
    /// </summary>
    private static bool FullscreenRequested() =>
        Raylib.IsKeyPressed(KeyboardKey.F11) ||
        (Raylib.IsKeyPressed(KeyboardKey.Enter) && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)));

    /// <summary>
    /// A failed save is only a warning, so an unwritable folder does not end the game.
    /// </summary>
    private void TrySave(WindowPrefs prefs)
    {
        try { prefs.Save(dataDirectory); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"the window's size, place and full-screen choice could not be saved: {e.Message}");
        }
    }

    /// <summary>
    /// Sleeps to about 1 ms before the deadline and spins the rest, because a sleep can overrun. A
    /// wait of 10 ms sleeps 9; one of 2 ms or less only spins, and a deadline already past returns
    /// at once.
    /// </summary>
    private static void Pace(Stopwatch clock, double until)
    {
        double wait = until - clock.Elapsed.TotalSeconds;
        if (wait > 0.002) Thread.Sleep(TimeSpan.FromSeconds(wait - 0.001));
        while (clock.Elapsed.TotalSeconds < until) Thread.SpinWait(64);
    }

    /// <summary>The drawn icon from the sprites; a window without it is still a working window.</summary>
    private void SetIcon()
    {
        string file = Path.Combine(contentRoot, "Sprites", "app_icon.png");
        if (!File.Exists(file))
        {
            log.Warning($"{file} is missing; the window keeps the system's icon");
            return;
        }
        var image = Raylib.LoadImage(file);
        // Raylib reports an unreadable image as an empty one rather than throwing, so the width
        // tells whether loading worked.
        if (image.Width > 0) Raylib.SetWindowIcon(image);
        else log.Warning($"{file} could not be read; the window keeps the system's icon");
        Raylib.UnloadImage(image);
    }
}
