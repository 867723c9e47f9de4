using Playnook.Desktop.Tests.Support;

namespace Playnook.Desktop.Tests;

/// <summary>The real program in a real window: screenshots of scenes, judged as a player would see them.</summary>
public sealed class WindowTests(XDisplay display) : IClassFixture<XDisplay>
{
    ProgramRun Screenshot(string content, string scene, string size, out string png)
    {
        png = Path.Combine(Directory.CreateTempSubdirectory("playnook-shot-").FullName, "shots", $"{scene}.png");
        var run = ProgramRun.Start(display.Name, "--content", content, "--scene", scene, "--screenshot", png, "--frames", "10", "--size", size, "--mute");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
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
        Assert.True(shot.MagentaPixels < shot.PixelCount / 1000, $"{shot.MagentaPixels} placeholder-magenta pixels");
    }

    [DisplayFact]
    public void Broken_images_show_the_placeholder_and_are_logged_while_good_pngs_draw_as_they_are()
    {
        var run = Screenshot(RepoPaths.Fixture("sprite-content"), "Gap", "1280x720", out var png);
        var shot = ScreenshotFile.Read(png);
        // Each broken picture is 3 units square, 216 pixels a side at this size, half of it magenta.
        Assert.True(shot.MagentaPixels > 2 * 216 * 216 * 4 / 10, $"only {shot.MagentaPixels} placeholder-magenta pixels");
        foreach (var broken in new[] { "sprites/torn.svg", "sprites/cut-off.png" })
        {
            Assert.Contains(broken, run.LogText);
            Assert.Contains(run.ErrorLines, line => line.StartsWith("playnook: error: ") && line.Contains(broken));
        }
        // The tile sits 5 units right of and 2 above the view's centre, at 72 pixels a unit, y down on the screen.
        var tile = shot.At(640 + 5 * 72, 360 - 2 * 72);
        Assert.Equal((0, 200, 200), (tile.Red, tile.Green, tile.Blue));
    }
}
