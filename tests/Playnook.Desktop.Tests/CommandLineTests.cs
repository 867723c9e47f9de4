/*
 * Checks the command-line parser by handing argument arrays to CommandLine.Parse and comparing the
 * options it returns, or the message of its UsageException, with expected values. Accepted input
 * comes first: defaults, a full command line, then options that depend on others or can be given
 * in two ways. The refusals are in the last theory. Each test parses afresh and shares no state.
 */
using Playnook.Desktop;

namespace Playnook.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void No_arguments_give_the_defaults()
    {
        var options = CommandLine.Parse([]);
        Assert.Null(options.Scene);
        Assert.Equal((1280, 720), (options.Width, options.Height));
        // The flags are joined with ||, so a single one that starts out true fails the assertion.
        Assert.False(options.Fullscreen || options.Mute || options.Check || options.Help || options.DebugLog);
        Assert.Null(options.ScreenshotPath);
        Assert.Null(options.ContentFolder);
        Assert.Null(options.FramesToRun);
        // Null means "not asked for" and differs from false, which is what "--msaa off" gives.
        Assert.Null(options.Msaa);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // Flags follow options with values, so taking one argument too many would upset the rest.
        // The upper-case .PNG must pass the extension check and keep its case.
        var options = CommandLine.Parse(["--scene", "Home", "--size", "800x600", "--fullscreen", "--mute",
            "--screenshot", "out/shot.PNG", "--frames", "3", "--content", "/tmp/c", "--check", "--debug-log"]);
        Assert.Equal("Home", options.Scene);
        Assert.Equal((800, 600), (options.Width, options.Height));
        Assert.True(options.Fullscreen);
        Assert.True(options.Mute);
        Assert.Equal("out/shot.PNG", options.ScreenshotPath);
        Assert.Equal(3, options.FramesToRun);
        Assert.Equal("/tmp/c", options.ContentFolder);
        Assert.True(options.Check);
        Assert.True(options.DebugLog);
    }

    /// <summary>
    /// An explicit --frames wins over the screenshot's 10, so 1 stays 1. With neither option the
    /// count stays null, as the defaults test shows.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--screenshot", "a.png" }, 10)]
    [InlineData(new[] { "--screenshot", "a.png", "--frames", "1" }, 1)]
    [InlineData(new[] { "--frames", "25" }, 25)]
    public void Frames_to_run_default_to_ten_only_for_a_screenshot(string[] args, int frames) =>
        Assert.Equal(frames, CommandLine.Parse(args).FramesToRun);

    [Theory]
    [InlineData("on", true)]
    [InlineData("off", false)]
    public void Multisampling_can_be_forced_either_way(string value, bool on) => Assert.Equal(on, CommandLine.Parse(["--msaa", value]).Msaa);

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_is_asked_for_either_way(string arg) => Assert.True(CommandLine.Parse([arg]).Help);

    /// <summary>
    /// In "--scene --mute" the second word is not taken as a value, while "-5x720" is and fails
    /// only in the size check. Sizes fail on both sides of the range, 10 below 64 and 99999 above
    /// 8192. A count of 1.5 is refused, not cut to 1. Of two unknown options, the first is named.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--foo" }, "unknown option '--foo' (try --help)")]
    [InlineData(new[] { "-x" }, "unknown option '-x' (try --help)")]
    [InlineData(new[] { "Home" }, "unexpected argument 'Home' (try --help)")]
    [InlineData(new[] { "--scene" }, "option '--scene' needs a value (try --help)")]
    [InlineData(new[] { "--scene", "--mute" }, "option '--scene' needs a value (try --help)")]
    [InlineData(new[] { "--content", "" }, "option '--content' needs a value (try --help)")]
    [InlineData(new[] { "--size", "1280" }, "invalid size '1280' for --size: expected WIDTHxHEIGHT with sides from 64 to 8192, e.g. 1280x720")]
    [InlineData(new[] { "--size", "1280x" }, "invalid size '1280x' for --size: expected WIDTHxHEIGHT with sides from 64 to 8192, e.g. 1280x720")]
    [InlineData(new[] { "--size", "-5x720" }, "invalid size '-5x720' for --size: expected WIDTHxHEIGHT with sides from 64 to 8192, e.g. 1280x720")]
    [InlineData(new[] { "--size", "10x10" }, "invalid size '10x10' for --size: expected WIDTHxHEIGHT with sides from 64 to 8192, e.g. 1280x720")]
    [InlineData(new[] { "--size", "99999x720" }, "invalid size '99999x720' for --size: expected WIDTHxHEIGHT with sides from 64 to 8192, e.g. 1280x720")]
    [InlineData(new[] { "--frames", "0" }, "invalid frame count '0' for --frames: expected a whole number from 1 up")]
    [InlineData(new[] { "--frames", "ten" }, "invalid frame count 'ten' for --frames: expected a whole number from 1 up")]
    [InlineData(new[] { "--frames", "1.5" }, "invalid frame count '1.5' for --frames: expected a whole number from 1 up")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, "invalid path 'shot.jpg' for --screenshot: it must end in .png")]
    [InlineData(new[] { "--msaa", "yes" }, "invalid value 'yes' for --msaa: expected on or off")]
    [InlineData(new[] { "--msaa" }, "option '--msaa' needs a value (try --help)")]
    [InlineData(new[] { "--mute", "--bogus", "--also-bogus" }, "unknown option '--bogus' (try --help)")]
    public void Bad_arguments_are_refused_with_one_line_naming_them(string[] args, string message)
    {
        // Assert.Throws accepts only this exact exception type, and the whole message is compared,
        // so a change of wording in the parser must be made here too.
        var e = Assert.Throws<UsageException>(() => CommandLine.Parse(args));
        Assert.Equal(message, e.Message);
    }
}
