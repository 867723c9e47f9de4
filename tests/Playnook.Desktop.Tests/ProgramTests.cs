/*
 * Starts the built program as a separate process without an X display and judges it by its exit
 * code, output, error lines and log. Exit code 0 means success, 1 that the content is broken or no
 * window opened, and 2 that the command line or the content it points to was refused. ProgramRun
 * gives each run a new temporary home, so the tests share no settings or logs.
 */
using Playnook.Desktop.Tests.Support;

namespace Playnook.Desktop.Tests;

/// <summary>The program's answers that need no window: content checks and refusals, with their exit codes.</summary>
public sealed class ProgramTests
{
    /// <summary>
    /// ErrorLines are already trimmed, so an indented stack frame does start with "at " here.
    /// </summary>
    static void AssertNoStackTrace(ProgramRun run) =>
        Assert.DoesNotContain(run.ErrorLines, line => line.StartsWith("at ", StringComparison.Ordinal) || line.Contains("Exception"));

    [Theory]
    [InlineData(null)]
    [InlineData("Home")]
    public void Check_passes_the_real_content(string? scene)
    {
        // The scene option is added only when a name is given; the null row checks the content
        // without naming a scene.
        var run = ProgramRun.Start(null, ["--check", "--content", RepoPaths.Content, .. scene == null ? [] : new[] { "--scene", scene }]);
        Assert.True(run.ExitCode == 0, run.Errors);
        // The pattern wants a count of at least one, so a check that found no scenes would not
        // pass.
        Assert.Matches(@"^content OK: [1-9]\d* scenes$", run.Output.Trim());
    }

    [Fact]
    public void Check_lists_each_mistake_of_a_broken_scene_with_its_file_and_place()
    {
        var run = ProgramRun.Start(null, "--check", "--content", RepoPaths.Fixture("broken-content"));
        Assert.Equal(1, run.ExitCode);
        Assert.Empty(run.Output);
        AssertNoStackTrace(run);
        // Assert.All also passes on an empty list; the three searches below make sure that there
        // are lines to judge.
        Assert.All(run.ErrorLines, line => Assert.StartsWith("scenes/Broken.json: ", line));
        Assert.Contains(run.ErrorLines, line => line.Contains("SpinningWheel") && line.Contains("Wheel"));
        Assert.Contains(run.ErrorLines, line => line.Contains("IsTriger") && line.Contains("Stop"));
        Assert.Contains(run.ErrorLines, line => line.Contains("nowhere") && line.Contains("GameController"));
    }

    /// <summary>
    /// Each text is only the start of the expected line, because some messages go on with a path or
    /// a list of scenes that depends on the checkout. The Fixture(".") row names a folder that
    /// exists, so it is refused for another reason than the missing one.
    /// </summary>
    public static TheoryData<string[], string> Refusals => new()
    {
        { ["--foo"], "playnook: unknown option '--foo' (try --help)" },
        { ["--size", "wide"], "playnook: invalid size 'wide' for --size" },
        { ["--frames"], "playnook: option '--frames' needs a value (try --help)" },
        { ["--content", "/no/such/folder"], "playnook: content folder '/no/such/folder' does not exist" },
        { ["--content", RepoPaths.Fixture("."), "--check"], "playnook: content folder '" },
        { ["--content", RepoPaths.Content, "--scene", "Nope"], "playnook: no scene named 'Nope' in the build list (scenes: Home" },
        { ["--content", RepoPaths.Content, "--check", "--scene", "Nope"], "playnook: no scene named 'Nope' in the build list (scenes: Home" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Being_started_wrongly_gives_exit_code_2_and_one_line(string[] args, string start)
    {
        var run = ProgramRun.Start(null, args);
        Assert.Equal(2, run.ExitCode);
        Assert.Empty(run.Output);
        // Single fails on a second line as well as on none, which also rules out a stack trace.
        var line = Assert.Single(run.ErrorLines);
        Assert.StartsWith(start, line);
    }

    [Fact]
    public void Help_lists_every_option()
    {
        var run = ProgramRun.Start(null, "--help");
        Assert.Equal(0, run.ExitCode);
        foreach (var option in new[] { "--scene", "--size", "--fullscreen", "--mute", "--msaa", "--screenshot", "--frames", "--check", "--content", "--help" })
            Assert.Contains(option, run.Output);
    }

    [Fact]
    public void Without_a_display_the_window_fails_in_one_line_with_the_details_in_the_log()
    {
        // A null display makes ProgramRun remove DISPLAY from the child's environment, even when
        // the tests themselves run in a desktop session.
        var run = ProgramRun.Start(null, "--content", RepoPaths.Content, "--mute", "--frames", "1");
        Assert.Equal(1, run.ExitCode);
        AssertNoStackTrace(run);
        Assert.Contains(run.ErrorLines, line => line.StartsWith("playnook: cannot open a window", StringComparison.Ordinal));
        // LogText is empty when there is no log file, so this also fails if the log was never
        // written.
        Assert.Contains("cannot open a window", run.LogText);
    }
}
