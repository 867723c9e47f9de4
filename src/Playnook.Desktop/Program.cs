using Playnook.Engine;
using Playnook.Desktop;
using Playnook.Game;

// Exit codes: 0 done, 1 content errors or a failure while running, 2 started wrongly.
CommandLine options;
try
{
    options = CommandLine.Parse(args);
}
catch (UsageException e)
{
    Console.Error.WriteLine($"playnook: {e.Message}");
    return 2;
}
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}

var log = new Log { Threshold = options.DebugLog ? LogLevel.Debug : LogLevel.Information };
// Under --check the error list is the output; the log's own echo would repeat it.
using var logOutput = LogOutput.Attach(log, AppPaths.LogFile, echoToStderr: !options.Check);
try
{
    var folder = ContentFolder.Find(options.ContentFolder, Environment.CurrentDirectory, AppContext.BaseDirectory);
    if (options.Check)
    {
        var checkedContent = ContentLibrary.Open(folder, GameSetup.CreateRegistry(), log);
        // A scene asked for is one the run would start on, so an unknown one is refused here as it would be there.
        if (options.Scene != null) ChooseScene(checkedContent, options.Scene);
        return CheckContent(checkedContent);
    }
    // The content opens while the window does; its faults still end the program before a frame is shown.
    var opened = Task.Run(() =>
    {
        var content = ContentLibrary.Open(folder, GameSetup.CreateRegistry(), log);
        return (content, ChooseScene(content, options.Scene));
    });
    return new DesktopGame(options, log, logOutput).Run(opened);
}
catch (Exception e) when (e is UsageException or ContentException)
{
    Console.Error.WriteLine($"playnook: {FirstLine(e.Message)}");
    return 2;
}
catch (Exception e)
{
    logOutput.WriteToFile(new LogEntry(LogLevel.Error, $"Stopped by an unexpected failure: {e}"));
    Console.Error.WriteLine($"playnook: {FirstLine(e.Message)} (details in {AppPaths.LogFile})");
    return 1;
}

static int CheckContent(ContentLibrary content)
{
    var errors = content.CheckAll();
    foreach (var error in errors) Console.Error.WriteLine(error);
    if (errors.Count > 0) return 1;
    Console.WriteLine($"content OK: {content.Project.Scenes.Count} scenes");
    return 0;
}

static string ChooseScene(ContentLibrary content, string? asked)
{
    var scenes = content.Project.Scenes;
    if (asked == null)
        return scenes.Count > 0 ? scenes[0] : throw new UsageException("the build list in project.json names no scene");
    if (content.Project.BuildIndexOf(asked) >= 0 || content.HasScene(asked)) return asked;
    throw new UsageException($"no scene named '{asked}' in the build list (scenes: {string.Join(", ", scenes)})");
}

static string FirstLine(string text)
{
    var end = text.IndexOfAny(['\r', '\n']);
    return end < 0 ? text : text[..end];
}
