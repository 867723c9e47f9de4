/*
 * Runs the program on an X display, shared by the class through XDisplay, and judges the PNG it
 * saves, its exit code, error lines and log. A run with a frame count ends by itself after taking
 * its screenshot; tests that need input pass a callback that waits for the first frame, finds the
 * window and then plays. Each test works in temporary folders of its own. Pixel positions assume a
 * 1280x720 window at 72 pixels a world unit, with the view's centre at (640, 360).
 */
using Playnook.Desktop.Tests.Support;

namespace Playnook.Desktop.Tests;

/// <summary>The real program in a real window: screenshots of scenes, judged as a player would see them.</summary>
public sealed class WindowTests(XDisplay display) : IClassFixture<XDisplay>
{
    ProgramRun Screenshot(string content, string scene, string size, out string png)
    {
        // The "shots" folder does not exist yet, so the program has to create it for the
        // screenshot.
        png = Path.Combine(Directory.CreateTempSubdirectory("playnook-shot-").FullName, "shots", $"{scene}.png");
        var run = ProgramRun.Start(display.Name, "--content", content, "--scene", scene, "--screenshot", png, "--frames", "10", "--size", size, "--mute");
        // The exit code is checked before the file, so a failed run is reported with its own
        // output and not just as a missing screenshot.
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors} {run.Output}");
        Assert.True(File.Exists(png), $"no screenshot at {png}");
        return run;
    }

    [DisplayTheory]
    [InlineData("1280x720", 1280, 720)]
    [InlineData("800x600", 800, 600)]
    public void Home_shows_the_room_at_the_window_size(string size, int width, int height)
    {
        Screenshot(RepoPaths.Content, "Home", size, out var png);
        var shot = ScreenshotFile.Read(png);
        Assert.Equal((width, height), (shot.Width, shot.Height));
        // A drawn room has many colours; a flat fill or a failed draw has a handful.
        Assert.True(shot.DistinctColours >= 200, $"only {shot.DistinctColours} distinct colours");
        // Fewer than one pixel in a thousand may be magenta: at 1280x720 the limit is 921.
        Assert.True(shot.MagentaPixels < shot.PixelCount / 1000, $"{shot.MagentaPixels} placeholder-magenta pixels");
    }

    [DisplayFact]
    public void A_damaged_raster_cache_is_drawn_again_and_the_room_looks_as_it_did()
    {
        var home = Directory.CreateTempSubdirectory("playnook-cache-").FullName;
        // Both runs share one home, so the second meets the cache left by the first. Multisampling
        // is held off in both because their screenshots are compared byte for byte.
        ProgramRun Run(string png) =>
            ProgramRun.StartIn(home, display.Name, null, "--content", RepoPaths.Content, "--scene", "Home", "--screenshot", png, "--frames", "3", "--size", "1280x720", "--mute", "--msaa", "off");
        var first = Run(Path.Combine(home, "first.png"));
        var files = Directory.GetFiles(Path.Combine(first.CacheFolder, "rasters"));
        // With no cached files the loop below would damage nothing and the second run would prove
        // nothing.
        Assert.NotEmpty(files);
        // Every other file cut short, the rest with a byte changed among its pixels.
        for (var i = 0; i < files.Length; i++)
        {
            var bytes = File.ReadAllBytes(files[i]);
            if (i % 2 == 0) bytes = bytes[..(bytes.Length / 2)];
            else bytes[^9] ^= 0x5A;
            File.WriteAllBytes(files[i], bytes);
        }

        var again = Run(Path.Combine(home, "again.png"));
        Assert.True(again.ExitCode == 0, $"exit {again.ExitCode}: {again.Errors}");
        // A spoiled cache is no error for the player: it is noted in the log and must not reach
        // the error output.
        Assert.DoesNotContain(again.ErrorLines, line => line.StartsWith("playnook:"));
        Assert.Contains("Raster cache: ", again.LogText);
        Assert.Equal(File.ReadAllBytes(Path.Combine(home, "first.png")), File.ReadAllBytes(Path.Combine(home, "again.png")));
    }

    [DisplayFact]
    public void Broken_images_show_the_placeholder_and_are_logged_while_good_pngs_draw_as_they_are()
    {
        var run = Screenshot(RepoPaths.Fixture("sprite-content"), "Gap", "1280x720", out var png);
        // Two pictures of 216 x 216 cover 93312 pixels, of which half, 46656, should be magenta;
        // the limit below is 40 percent, or 37324.
        var shot = ScreenshotFile.Read(png);
        // Each broken picture is 3 units square, 216 pixels a side at this size, half of it magenta.
        Assert.True(shot.MagentaPixels > 2 * 216 * 216 * 4 / 10, $"only {shot.MagentaPixels} placeholder-magenta pixels");
        // Each broken file has to be named both in the log and in an error line of its own.
        foreach (var broken in new[] { "sprites/torn.svg", "sprites/cut-off.png" })
        {
            Assert.Contains(broken, run.LogText);
            Assert.Contains(run.ErrorLines, line => line.StartsWith("playnook: error: ") && line.Contains(broken));
        }
        // The tile sits 5 units right of and 2 above the view's centre, at 72 pixels a unit, y down on the screen.
        var tile = shot.At(640 + 5 * 72, 360 - 2 * 72);
        // The point works out as (1000, 216). The colour must match exactly, which shows that a
        // good PNG is drawn without tinting or blending.
        Assert.Equal((0, 200, 200), (tile.Red, tile.Green, tile.Blue));
    }

    [MouseFact]
    public void A_toy_dragged_with_the_mouse_leaves_its_place_and_stands_where_it_was_let_go()
    {
        // The run without input is the reference that the dragged one is compared with.
        var still = ShotOfHome(play: null);
        // The train stands at world (-4.2, -3.6): at 72 pixels a unit from the view's centre, y down.
        var moved = ShotOfHome(mouse => mouse.Drag(340, 610, 900, 600));

        Assert.True(Differs(still, moved, 340, 610), "the train's old place looks as before");
        Assert.True(Differs(still, moved, 900, 600), "nothing new stands where the train was let go");
        // The control point: a scrolled view would change the first two places as well, so a spot
        // far from the drag has to look the same.
        Assert.False(Differs(still, moved, 1100, 150), "the wall changed, so the camera moved");
    }

    [MouseFact]
    public void The_close_button_quits_the_game_and_the_settings_are_kept()
    {
        var home = Directory.CreateTempSubdirectory("playnook-close-").FullName;
        // This has to match the config home that StartIn gives the program, or the run would not
        // see the file. StartIn is used because the home must be filled before the program starts.
        var settings = Path.Combine(home, "config", "playnook", "settings.json");
        Directory.CreateDirectory(Path.GetDirectoryName(settings)!);
        File.WriteAllText(settings, """{ "Music": 1, "Volume": 1, "Privacy": 1 }""");
        // The order in the callback matters: Window throws until FindWindow has run, and the click
        // needs its window id.
        var mouse = new Mouse(display.Name);

        // No frame count: only the close button can end this run.
        var run = ProgramRun.StartIn(home, display.Name, log => { ProgramRun.WaitForFirstFrame(log); mouse.FindWindow(); CloseButton.Click(display.Name, mouse.Window); },
            "--content", RepoPaths.Content, "--scene", "Home", "--size", "1280x720", "--mute");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        // Exit code 0 alone would not tell why the run ended; this line ties it to the close
        // message.
        Assert.Contains("The window was closed: quitting.", run.LogText);
        Assert.DoesNotContain(run.ErrorLines, line => line.StartsWith("playnook:"));
        var kept = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(settings))!;
        // xUnit compares dictionaries by their entries, so a lost, added or changed setting fails
        // whatever order they were written in.
        Assert.Equal(new Dictionary<string, int> { ["Music"] = 1, ["Volume"] = 1, ["Privacy"] = 1 }, kept);
    }

    [MouseFact]
    public void Escape_is_the_back_key_and_leaves_the_game_running()
    {
        var png = Path.Combine(Directory.CreateTempSubdirectory("playnook-escape-").FullName, "home.png");
        var mouse = new Mouse(display.Name);
        // The keys are sent only after the first frame, and the 240 frames keep the window open
        // while xdotool works. Escape is pressed twice, so the press after the first must not quit
        // either.
        var run = ProgramRun.Start(display.Name, log => { ProgramRun.WaitForFirstFrame(log); mouse.FindWindow(); mouse.Key("Escape"); mouse.Key("Escape"); },
            "--content", RepoPaths.Content, "--scene", "Home", "--screenshot", png, "--frames", "240", "--size", "1280x720", "--mute");

        // Only a run that played all its frames takes the screenshot.
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        Assert.True(File.Exists(png), "the game stopped before its last frame");
        Assert.DoesNotContain("The window was closed", run.LogText);
    }

    /// <summary>
    /// Without a player the run takes 10 frames and gets no callback. A drag sleeps for at least
    /// 780 ms (150 + 12 * 40 + 150), so a played run gets 300 frames to finish before the
    /// screenshot.
    /// </summary>
    ScreenshotFile ShotOfHome(Action<Mouse>? play)
    {
        var png = Path.Combine(Directory.CreateTempSubdirectory("playnook-drag-").FullName, "home.png");
        var mouse = new Mouse(display.Name);
        var run = ProgramRun.Start(display.Name, play == null ? null : log => { ProgramRun.WaitForFirstFrame(log); mouse.FindWindow(); play(mouse); },
            "--content", RepoPaths.Content, "--scene", "Home", "--screenshot", png, "--frames", play == null ? "10" : "300", "--size", "1280x720", "--mute");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors} {run.Output}");
        return ScreenshotFile.Read(png);
    }

    /// <summary>Whether a 20-pixel square around a point looks different in the two shots.</summary>
    static bool Differs(ScreenshotFile a, ScreenshotFile b, int x, int y)
    {
        // Of the 400 pixels compared, more than 40 must change, each by over 60 summed across the
        // three channels: 20 in each is not counted, 21 in each is. The point must lie at least 10
        // pixels inside the shot, as At turns x and y straight into an array index.
        var changed = 0;
        for (var dy = -10; dy < 10; dy++)
        for (var dx = -10; dx < 10; dx++)
        {
            var p = a.At(x + dx, y + dy);
            var q = b.At(x + dx, y + dy);
            if (Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue) > 60) changed++;
        }
        return changed > 40;
    }
}
