using Playnook.Engine;
using Playnook.Game;
using Raylib_cs;

namespace Playnook.Desktop;

/// <summary>The game in a window: each frame feeds the input, steps the world, draws it and plays its sounds.</summary>
public sealed class DesktopGame(CommandLine options, ContentLibrary content, Log log, LogOutput logOutput)
{
    const float FixedStep = 1f / 60f, LongestStep = 0.1f;
    readonly DrawList drawList = new();
    readonly PointerInput pointer = new();
    string? lastFailure;

    /// <summary>Runs until the window closes, the game quits or the frames asked for are done; returns the exit code.</summary>
    public int Run(string scene)
    {
        // Loading the SVG reader takes longer than a scene's drawings take to read: it loads while the window opens.
        var svgReaderReady = Task.Run(SvgImage.WarmUp);
        using (var probe = DisplayProbe.Open())
        {
            if (probe.WhyNoWindow is { } why) throw new InvalidOperationException($"cannot open a window: {why}");
            OpenWindow();
        }
        try
        {
            var world = GameSetup.CreateWorld(content, log, SettingsStore.Open(AppPaths.SettingsFile, log));
            world.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            try { world.LoadSceneNow(scene); }
            catch (Exception e) { Report($"Loading scene '{scene}'", e); }
            using var sprites = new SpriteRasterizer(content.Root, log, svgReaderReady);
            using var sound = SoundOutput.Open(options.Mute, content.Root, log);
            return Loop(world, sprites, sound);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    void OpenWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.Width, options.Height, "Playnook");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("cannot open a window: the graphics driver refused it");
        Raylib.SetWindowMinSize(320, 180);
        // Escape is the game's back key, not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
    }

    int Loop(World world, SpriteRasterizer sprites, SoundOutput sound)
    {
        var scene = new SceneDrawer(sprites);
        var ui = new UiDrawer(sprites);
        var framesToRun = options.FramesToRun;
        for (var frame = 1; !Raylib.WindowShouldClose() && !world.QuitRequested; frame++)
        {
            var width = Raylib.GetScreenWidth();
            var height = Raylib.GetScreenHeight();
            world.Screen.Resize(width, height);
            pointer.Feed(world.Input);
            // Screenshots step by a fixed time so that they come out the same on every run.
            var dt = options.ScreenshotPath != null ? FixedStep : Math.Clamp(Raylib.GetFrameTime(), 0f, LongestStep);
            try { world.Step(dt); }
            catch (Exception e) { Report("A frame", e); }
            sound.Render(world.Audio);
            try { drawList.Build(world); }
            catch (Exception e) { Report("Building the draw list", e); }

            Raylib.BeginDrawing();
            scene.Draw(drawList, width, height);
            ui.Draw(drawList.Ui);
            var last = frame == framesToRun;
            var screenshotError = last && options.ScreenshotPath != null ? Screenshot.Save(options.ScreenshotPath) : null;
            Raylib.EndDrawing();
            if (frame == 1) log.Info($"First frame shown {StartupMilliseconds()} ms after start");
            if (screenshotError != null)
            {
                Console.Error.WriteLine($"playnook: {screenshotError}");
                return 1;
            }
            if (last) break;
            sprites.Refresh(width, height);
        }
        return 0;
    }

    static long StartupMilliseconds()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        return (long)(DateTime.Now - process.StartTime).TotalMilliseconds;
    }

    /// <summary>A fault inside the game is logged and play goes on; the same fault frame after frame is logged once.</summary>
    void Report(string what, Exception e)
    {
        var failure = $"{what} failed: {e.Message}";
        if (failure == lastFailure) return;
        lastFailure = failure;
        log.Error(failure);
        logOutput.WriteToFile(new LogEntry(LogLevel.Error, e.ToString()));
    }
}
