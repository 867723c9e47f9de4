using Playnook.Engine;
using Playnook.Game;
using Raylib_cs;

namespace Playnook.Desktop;

/// <summary>The game in a window: each frame feeds the input, steps the world, draws it and plays its sounds.</summary>
public sealed class DesktopGame(CommandLine options, Log log, LogOutput logOutput)
{
    const float FixedStep = 1f / 60f, LongestStep = 0.1f;
    readonly DrawList drawList = new();
    readonly PointerInput pointer = new();
    string? lastFailure;

    /// <summary>
    /// Runs the scene of the content being opened until the window closes, the game quits or the frames asked
    /// for are done; returns the exit code. Faults of the content itself are thrown, before any frame is shown.
    /// </summary>
    public int Run(Task<(ContentLibrary Content, string Scene)> opened)
    {
        // Opening the window takes about as long as loading the scene and finding or drawing its pictures:
        // the two run side by side, and the first frame shown is the whole scene.
        _ = Task.Run(RasterCache.WarmUp);
        var prepared = Task.Run(() => Prepare(opened.GetAwaiter().GetResult()));
        var rendererFile = Path.Combine(AppPaths.CacheFolder, "renderer");
        var msaa = Multisampling.Wanted(options.Msaa, Environment.GetEnvironmentVariable, Multisampling.LastRenderer(rendererFile));
        using (var probe = DisplayProbe.Open())
        {
            if (probe.WhyNoWindow is { } why)
            {
                // A mistake in the content or the scene's name is the one to tell first.
                opened.GetAwaiter().GetResult();
                throw new InvalidOperationException($"cannot open a window: {why}");
            }
            OpenWindow(msaa);
        }
        try
        {
            var (content, world, sprites) = prepared.GetAwaiter().GetResult();
            using (sprites)
            {
                NoteRenderer(rendererFile, msaa);
                using var sound = SoundOutput.Open(options.Mute, content, log);
                return Loop(world, sprites, sound);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Off the window's thread: the world, the scene, and the pixels of what its first frame shows, all but the GPU's part.</summary>
    (ContentLibrary, World, SpriteRasterizer) Prepare((ContentLibrary Content, string Scene) opened)
    {
        var (content, scene) = opened;
        var world = GameSetup.CreateWorld(content, log, SettingsStore.Open(AppPaths.SettingsFile, log));
        world.Screen.Resize(options.Width, options.Height);
        try { world.LoadSceneNow(scene); }
        catch (Exception e) { Report($"Loading scene '{scene}'", e); }
        var cache = new RasterCache(Path.Combine(AppPaths.CacheFolder, "rasters"));
        var sprites = new SpriteRasterizer(content.Root, log, cache, line => logOutput.WriteToFile(new LogEntry(LogLevel.Information, line)));
        try
        {
            drawList.Build(world);
            new SceneDrawer(sprites).WantTextures(drawList, options.Width, options.Height);
            new UiDrawer(sprites).WantTextures(drawList.Ui);
            sprites.RasterizeWanted();
        }
        catch (Exception e) { Report("Preparing the first frame", e); }
        return (content, world, sprites);
    }

    /// <summary>Logs what draws the window and keeps its name, so that the next start knows before it opens one.</summary>
    void NoteRenderer(string rendererFile, bool msaa)
    {
        var renderer = GraphicsRenderer.Name();
        log.Info($"Drawing with {renderer ?? "an unknown renderer"}, multisampling {(msaa ? "on" : "off")}.");
        if (renderer != null) Multisampling.Remember(rendererFile, renderer);
    }

    void OpenWindow(bool msaa)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | (msaa ? ConfigFlags.Msaa4xHint : 0));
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
        // Settings are saved as each one changes, so leaving here loses nothing.
        if (Raylib.WindowShouldClose()) log.Info("The window was closed: quitting.");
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
