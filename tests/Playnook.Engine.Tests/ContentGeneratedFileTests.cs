using System.Diagnostics;
using Playnook.Engine.Tests.Fixtures;

namespace Playnook.Engine.Tests;

/// <summary>Generated content is never edited by hand: what is committed is byte for byte what its tool writes now.</summary>
public sealed class ContentGeneratedFileTests : IDisposable
{
    readonly string output = Path.Combine(Path.GetTempPath(), "playnook-generated-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(output)) Directory.Delete(output, recursive: true);
    }

    [PythonFact]
    public void The_character_templates_are_what_the_character_tool_writes()
    {
        var repository = RepositoryRoot();
        var committed = Path.Combine(repository, "content", "templates", "characters");

        Run(Path.Combine(repository, "tools", "make_characters.py"), "--templates", output);

        Assert.Equal(Names(output), Names(committed));
        foreach (var name in Names(output))
            Assert.True(File.ReadAllBytes(Path.Combine(output, name)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(committed, name))),
                $"content/templates/characters/{name} is not what tools/make_characters.py writes: change the tool and run it, do not edit the file");
    }

    static List<string> Names(string folder) => Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList()!;

    static void Run(string script, params string[] arguments)
    {
        var start = new ProcessStartInfo("python3") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(script);
        foreach (var a in arguments) start.ArgumentList.Add(a);
        using var tool = Process.Start(start)!;
        var errors = tool.StandardError.ReadToEndAsync();
        tool.StandardOutput.ReadToEnd();
        tool.WaitForExit();
        Assert.True(tool.ExitCode == 0, $"{Path.GetFileName(script)} failed: {errors.Result}");
    }

    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "tools", "make_characters.py"))) return dir.FullName;
        throw new DirectoryNotFoundException("No repository with tools/make_characters.py above " + AppContext.BaseDirectory);
    }
}
