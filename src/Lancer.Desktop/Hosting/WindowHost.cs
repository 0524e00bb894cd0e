/*
 * Runs the game in a raylib window, from the display check to the exit code. Run opens and
 * configures the window, then Loop starts the session and repeats one pass: advance the clock,
 * read input, run the due game frames, draw, and test whether to stop. The window has to outlive
 * everything Loop creates, so Run closes it only after Loop has returned and disposed its objects.
 * Loop finishes the session once, after the last pass, and a failed screenshot overrides that
 * result.
 */
using System;
using Lancer.Clients.Ads;
using Lancer.Desktop.Diagnostics;
using Lancer.Desktop.Input;
using Lancer.Desktop.Rendering;
using Lancer.Engine.Device;
using Lancer.Engine.Diagnostics;
using Lancer.Engine.Hosting;
using Lancer.Engine.Rendering;
using Lancer.Engine.Replays;
using Raylib_cs;

namespace Lancer.Desktop.Hosting;

/// <summary>
/// The window: a resizable "Lancer" window (about 85% of the monitor's height unless --size says otherwise)
/// with the 9:16 play area letterboxed inside, MSAA, drawn 60 frames a second unless --fps says otherwise (the game
/// runs its fixed 60 a second whatever the drawing rate, see <see cref="FrameStepper"/>), F11 or Alt+Enter for full
/// screen, F3 for the debug overlay, F10 for the publisher inspector. Esc belongs to the game; closing the window quits and saves.
/// </summary>
internal static class WindowHost
{
    public const string Title = "Lancer";
    private const float DefaultHeightShare = 0.85f;
    private const int DefaultFps = 60;

    public static int Run(LaunchOptions options)
    {
        // Raylib goes on to use OpenGL after a failed window, which crashes the process: check first.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("lancer: no display to open a window on (DISPLAY is unset); run under a desktop session or xvfb-run, or use --headless");
            return CommandLine.ExitFailed;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Multisampling is fixed when the window is created, so these flags must be set before
        // InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow);
        // Without --size, 540x960 is only a starting size: monitors can be queried once the window
        // exists, and PlaceWindow then resizes it. It stays if the monitor height is reported as
        // 0.
        var (width, height) = options.Size ?? (540, 960);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("lancer: cannot open a window (no display, or no OpenGL 3.3); try --headless");
            return CommandLine.ExitFailed;
        }
        try
        {
            PlaceWindow(options);
            // Raylib closes the window on Esc by default; clearing the exit key leaves Esc to the
            // game.
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(options.Fps ?? DefaultFps);
            Raylib.SetWindowMinSize(180, 320);
            return Loop(options);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void PlaceWindow(LaunchOptions options)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var monitorWidth = Raylib.GetMonitorWidth(monitor);
        var monitorHeight = Raylib.GetMonitorHeight(monitor);
        if (options.Size is null && monitorHeight > 0)
        {
            // On a 1920x1080 monitor this gives a height of 918 and a width of 516, placed at
            // (702, 81). The clamp to 0 keeps the top left corner from going negative when the
            // window is larger than the monitor.
            var h = (int)(monitorHeight * DefaultHeightShare);
            var w = (int)MathF.Round(h * ReferenceScreen.Aspect);
            Raylib.SetWindowSize(w, h);
            Raylib.SetWindowPosition(Math.Max(0, (monitorWidth - w) / 2), Math.Max(0, (monitorHeight - h) / 2));
        }
        if (options.Fullscreen)
            Raylib.ToggleBorderlessWindowed();
    }

    private static int Loop(LaunchOptions options)
    {
        using var session = GameSession.Start(options, engineOptions => new EngineRuntime(engineOptions));
        var runtime = session.Runtime;
        var device = runtime.Device;
        device.UrlOpener = new DesktopUrlOpener();
        var world = RenderWorld.Of(runtime);
        using var renderer = new SceneRenderer();
        using var outputs = WindowOutputs.Open();
        var overlay = new DebugOverlay();
        var inspector = new PublisherInspectorOverlay();
        var physicsDebug = new PhysicsDebugDrawer();
        Action drawPhysicsDebug = () => physicsDebug.Draw(runtime);
        var input = new InputMapper();
        var replay = options.Replay is { } file ? new ReplayPlayer(file) : null;
        // With a replay the live pointer is off for the whole run, also after the last recorded
        // event, so the mouse cannot disturb the recorded play.
        input.PointerEnabled = replay is null;
        var stepper = new FrameStepper(runtime, replay);
        var screenshotAt = options.ScreenshotPath is null ? (float?)null : options.ScreenshotAt ?? LaunchOptions.DefaultScreenshotSeconds;
        var screenshotTaken = false;
        // Without a replay, --seconds counts from 0. With one, this stays null until the replay
        // finishes, so null also implies that a replay exists.
        double? replayEndedAt = replay is null ? 0 : null;
        var wasFocused = true;
        var exit = CommandLine.ExitOk;

        while (!Raylib.WindowShouldClose())
        {
            // The clock advances first because its time stamps the input, and the input is read
            // before RunDueFrames so this pass's game frames can see it.
            var now = stepper.Advance(Raylib.GetFrameTime());
            var focused = Raylib.IsWindowFocused();
            // Lets go of a held pointer only on the pass where focus is lost, as a button released
            // over another window may not be reported here.
            if (!focused && wasFocused)
                input.Release(now, stepper.Pointer);
            // Notifies on changes only. Since wasFocused starts true, a window that opens without
            // focus sends one notification on the first pass.
            if (focused != wasFocused)
                AdNetworkClient.DefaultInstance.AppStateNotifier.Notify(focused);
            wasFocused = focused;
            device.ReportFocus(focused);
            device.ReportPause(Raylib.IsWindowMinimized());
            HandleWindowKeys(overlay, inspector, device);

            // Fitted anew on each pass because the window can be resized; input and drawing share
            // the box, so clicks match what is shown.
            var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            input.Read(runtime.Input, box, now, stepper.Pointer);
            stepper.RunDueFrames();
            outputs.Update(runtime, focused);
            if (replayEndedAt is null && replay!.IsFinished)
                replayEndedAt = runtime.ReplayClock;

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            renderer.Draw(world, box, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), overlay.Visible ? drawPhysicsDebug : null);
            outputs.DrawUi(runtime, new Rectangle(box.X, box.Y, box.Width, box.Height));
            overlay.Draw(runtime, renderer.Stats, box, (float)stepper.Clock.FrameSeconds);
            inspector.Draw(box, (float)stepper.Clock.FrameSeconds);
            // Taken on the first pass whose clock has reached the requested time, after all
            // drawing and before EndDrawing swaps the buffers. The flag is set before saving, so a
            // failed save is not retried.
            if (screenshotAt is { } at && !screenshotTaken && runtime.ReplayClock >= at)
            {
                screenshotTaken = true;
                if (!SaveScreenshot(options.ScreenshotPath!))
                    exit = CommandLine.ExitFailed;
            }
            Raylib.EndDrawing();

            // With --seconds 3 and a replay that ended at 12.5, the run stops on the first pass at
            // 15.5 or later. Without --seconds only closing the window ends it.
            if (options.Seconds is { } extra && replayEndedAt is { } ended && runtime.ReplayClock - ended >= extra)
                break;
        }
        if (screenshotAt is not null && !screenshotTaken)
            Log.Warning($"The run ended before --screenshot-at {screenshotAt} s; no screenshot was saved.");
        // Must run before the session is disposed on return, because the summary reads the live
        // runtime.
        var finished = session.Finish(runtime.FrameCount, runtime.ReplayClock);
        return exit != CommandLine.ExitOk ? exit : finished;
    }

    private static void HandleWindowKeys(DebugOverlay overlay, PublisherInspectorOverlay inspector, DeviceState device)
    {
        // Alt counts while held but Enter only when newly pressed, so holding both toggles once.
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
            Raylib.ToggleBorderlessWindowed();
        if (Raylib.IsKeyPressed(KeyboardKey.F3))
            overlay.Visible = !overlay.Visible;
        if (Raylib.IsKeyPressed(KeyboardKey.F10))
            inspector.Visible = !inspector.Visible;
        // A simulated loss of the network, for seeing the no-internet panel come and go; off, the machine's own
        // interfaces answer again.
        if (Raylib.IsKeyPressed(KeyboardKey.F9))
        {
            device.ReachabilityOverride = device.ReachabilityOverride is null ? NetworkReachability.NotReachable : null;
            Log.Info(device.ReachabilityOverride is null ? "Network loss simulation off" : "Network loss simulated");
        }
    }

    /// <summary>Saves what has been drawn this frame (the back buffer, before the swap) as PNG.</summary>
    private static bool SaveScreenshot(string path)
    {
        // Raylib batches its draw calls; flushing puts the pending ones into the back buffer
        // before it is read.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var directory = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory))
                System.IO.Directory.CreateDirectory(directory);
            if (Raylib.ExportImage(image, path))
            {
                Log.Info($"Screenshot saved to {path}");
                return true;
            }
            Log.Error($"Cannot save the screenshot to {path}");
            return false;
        }
        catch (Exception e) when (e is System.IO.IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The folder went away or became unwritable after the start-up check: the run and its summary go on.
            Log.Error($"Cannot save the screenshot to {path}: {e.Message}");
            return false;
        }
        finally
        {
            // The pixels are unmanaged memory, so they are freed on success, failure and exception
            // alike.
            Raylib.UnloadImage(image);
        }
    }
}
