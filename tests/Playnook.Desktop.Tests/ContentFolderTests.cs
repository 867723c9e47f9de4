/*
 * Checks how ContentFolder.Find picks the content folder, using real directories under a temporary
 * root. MakeContent builds a folder that counts as content and MakeDir a plain starting point;
 * each test lays out its own tree and compares the path returned. The root is made per test
 * instance and deleted in Dispose.
 */
using Playnook.Desktop;

namespace Playnook.Desktop.Tests;

public sealed class ContentFolderTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("playnook-folder-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    string MakeContent(string under)
    {
        var content = Path.Combine(root, under, "content");
        Directory.CreateDirectory(content);
        File.WriteAllText(Path.Combine(content, "project.json"), "{}");
        return content;
    }

    string MakeDir(string relative) => Directory.CreateDirectory(Path.Combine(root, relative)).FullName;

    [Fact]
    public void The_nearest_content_folder_above_the_first_start_wins()
    {
        var outer = MakeContent("");
        var inner = MakeContent("game");
        Assert.Equal(inner, ContentFolder.Find(null, MakeDir("game/bin/Debug"), MakeDir("elsewhere")));
        // The second start has a nearer content folder in game, yet the outer one wins: the climb
        // from the first start is finished before the second is tried.
        Assert.Equal(outer, ContentFolder.Find(null, MakeDir("elsewhere/deep"), MakeDir("game/bin")));
    }

    [Fact]
    public void The_second_start_is_searched_when_the_first_finds_nothing()
    {
        var content = MakeContent("app");
        // "nothing/here" has no content/ anywhere above it inside the temporary root.
        Assert.Equal(content, ContentFolder.Find(null, MakeDir("nothing/here"), MakeDir("app/bin")));
    }

    [Fact]
    public void A_content_folder_without_project_json_is_passed_over()
    {
        var real = MakeContent("");
        // This folder is nearer to game/src but lacks project.json, so the climb must go on past
        // it.
        Directory.CreateDirectory(Path.Combine(root, "game", "content"));
        Assert.Equal(real, ContentFolder.Find(null, MakeDir("game/src")));
    }

    [Fact]
    public void A_given_folder_is_used_as_it_is_and_checked()
    {
        var content = MakeContent("given");
        // The given path is itself the content folder; nothing is appended to it. A bad one throws
        // instead of falling back to the search.
        Assert.Equal(content, ContentFolder.Find(content, "/"));
        var missing = Assert.Throws<UsageException>(() => ContentFolder.Find(Path.Combine(root, "nope"), "/"));
        Assert.Contains("does not exist", missing.Message);
        var empty = Assert.Throws<UsageException>(() => ContentFolder.Find(MakeDir("empty"), "/"));
        Assert.Contains("has no project.json", empty.Message);
    }
}
