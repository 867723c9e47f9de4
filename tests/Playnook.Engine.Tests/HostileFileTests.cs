/*
 * Puts named pipes, oversized files, a WAV with a false length and a link out of the folder where
 * content is expected, and checks the exact refusal. Load picks the library call that fits the
 * path's folder, and the errors are then read from the fixture. Steps that may meet a pipe run
 * inside FinishesWithoutBlocking, since reading a pipe that nobody writes to can wait forever. A
 * broken project file is different: opening throws, and no library comes back.
 */
using Playnook.Engine.Tests.Fixtures;

namespace Playnook.Engine.Tests;

/// <summary>Files that are not what they claim to be: pipes, files too big for their kind, sizes that lie; each is refused with its file and why, without blocking.</summary>
public sealed class HostileFileTests : IDisposable
{
    readonly ContentFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// How the file at the row's path is made. Only Huge uses the row's megabytes; the other rows
    /// pass 0.
    /// </summary>
    public enum Fault { Pipe, Huge, LyingWav }

    const string Pipe = "cannot be read: it is a named pipe, not a regular file";

    /// <summary>
    /// Most Huge rows are one megabyte over the limit for their kind: 9 against 8, 33 against 32,
    /// 65 against 64. The 3072 row is 3 GB, more bytes than an int can count.
    /// </summary>
    [Theory]
    [InlineData("scenes/Pipe.json", Fault.Pipe, 0, Pipe)]
    [InlineData("templates/Pipe.json", Fault.Pipe, 0, Pipe)]
    [InlineData("animations/pipe.anim.json", Fault.Pipe, 0, Pipe)]
    [InlineData("sprites/pipe.svg", Fault.Pipe, 0, Pipe)]
    [InlineData("sprites/pipe.png", Fault.Pipe, 0, Pipe)]
    [InlineData("sprites/box.svg.json", Fault.Pipe, 0, Pipe)]
    [InlineData("sounds/pipe.wav", Fault.Pipe, 0, Pipe)]
    [InlineData("sounds/pipe.ogg", Fault.Pipe, 0, Pipe)]
    [InlineData("scenes/Huge.json", Fault.Huge, 9, "cannot be read: it holds 9 MB, more than the 8 MB allowed for a content JSON file")]
    [InlineData("sprites/huge.svg", Fault.Huge, 9, "cannot be read: it holds 9 MB, more than the 8 MB allowed for an SVG drawing")]
    [InlineData("sprites/huge.png", Fault.Huge, 33, "cannot be read: it holds 33 MB, more than the 32 MB allowed for a PNG image")]
    [InlineData("sounds/huge.wav", Fault.Huge, 65, "cannot be read: it holds 65 MB, more than the 64 MB allowed for a sound")]
    [InlineData("sounds/huge.ogg", Fault.Huge, 3072, "cannot be read: it holds 3 GB, more than the 64 MB allowed for a sound")]
    [InlineData("sounds/claims.wav", Fault.LyingWav, 0, "the WAV's 'data' chunk claims 4 GB, but only 1.6 KB follow it")]
    public void A_hostile_file_is_refused_with_its_name_and_the_reason_without_blocking(string path, Fault fault, long megabytes, string message)
    {
        var full = Path.Combine(fixture.Root, path);
        // A shift by 20 turns megabytes into bytes, in a long so that 3072 gives 3221225472
        // without overflow. The WAV claims 0xFFFFFF00 bytes, about 4 GB, while 1.6 KB follow.
        if (fault == Fault.Pipe) HostileFiles.MakePipe(full);
        else if (fault == Fault.Huge) HostileFiles.MakeSparse(full, megabytes << 20);
        else fixture.WriteBytes(path, HostileFiles.Wav(800, claimedData: 0xFFFF_FF00));
        var content = fixture.Open();

        HostileFiles.FinishesWithoutBlocking(() => Load(content, path));

        // One error, under the path of the file at fault: for sprites/box.svg.json that is the
        // settings file, not the drawing that was asked for.
        Assert.Equal([$"{path}: {message}"], fixture.Errors);
    }

    [Fact]
    public void Checking_all_content_passes_over_a_pipe_among_the_scenes_without_waiting_on_it()
    {
        HostileFiles.MakePipe(Path.Combine(fixture.Root, "scenes/Pipe.json"));
        var content = fixture.Open();
        // Filled inside the guarded call; it starts empty because the compiler can't see that the
        // lambda has run.
        IReadOnlyList<ContentError> errors = [];

        HostileFiles.FinishesWithoutBlocking(() => errors = content.CheckAll());

        Assert.Contains("scenes/Pipe.json: " + Pipe, errors.Select(static e => e.ToString()));
    }

    [Theory]
    [InlineData(Fault.Pipe, "project.json: cannot be read: it is a named pipe, not a regular file")]
    [InlineData(Fault.Huge, "project.json: cannot be read: it holds 3 GB, more than the 8 MB allowed for a content JSON file")]
    public void A_hostile_project_file_stops_opening_with_the_reason(Fault fault, string expected)
    {
        var full = Path.Combine(fixture.Root, "project.json");
        // The fixture has already written a good project file, which must go before a pipe can
        // take its name.
        File.Delete(full);
        if (fault == Fault.Pipe) HostileFiles.MakePipe(full);
        else HostileFiles.MakeSparse(full, 3L << 30);
        ContentException? refused = null;

        HostileFiles.FinishesWithoutBlocking(() => refused = Assert.Throws<ContentException>(() => fixture.Open()));

        Assert.Contains(expected, refused!.Message);
    }

    [Fact]
    public void A_project_file_linked_from_outside_the_folder_is_refused_like_any_other_content_file()
    {
        // The new GUID keeps test runs that share the temp folder from using the same file.
        var outside = Path.Combine(Path.GetTempPath(), "playnook-outside-" + Guid.NewGuid().ToString("N") + ".json");
        var project = Path.Combine(fixture.Root, "project.json");
        File.Move(project, outside);
        try
        {
            File.CreateSymbolicLink(project, outside);

            var e = Assert.Throws<ContentException>(() => fixture.Open());

            Assert.Contains($"project.json: asset path leaves the content folder: 'project.json' leads to {outside}", e.Message);
        }
        finally
        {
            // The moved file lies outside the fixture's folder, so it is deleted here even when
            // the test fails.
            File.Delete(outside);
        }
    }

    /// <summary>
    /// The clip is made while the file is good and the file is swapped afterwards, so only a second
    /// check inside ReadSoundFile can notice. It then returns null and logs the error.
    /// </summary>
    [Fact]
    public void A_sound_is_checked_again_before_its_bytes_are_handed_to_a_backend()
    {
        var content = fixture.Open();
        var clip = content.GetClip("sounds/click.wav");
        var good = File.ReadAllBytes(Path.Combine(fixture.Root, "sounds/click.wav"));
        Assert.Equal(good, content.ReadSoundFile(clip));

        fixture.WriteBytes("sounds/click.wav", HostileFiles.Wav(800, claimedData: 0xFFFF_FF00));

        Assert.Null(content.ReadSoundFile(clip));
        Assert.Equal(["sounds/click.wav: the WAV's 'data' chunk claims 4 GB, but only 1.6 KB follow it"], fixture.Errors);
    }

    /// <summary>
    /// Loads the path as its folder demands and ignores the result, since only the errors matter. A
    /// settings file can't be asked for directly, so "sprites/box.svg.json" loses its last five
    /// characters and the sprite is loaded instead. A path in no other known folder is taken as a
    /// sound.
    /// </summary>
    static void Load(ContentLibrary content, string path)
    {
        var world = new World(content.Project, new Log()) { Content = content };
        if (path.StartsWith("scenes/", StringComparison.Ordinal)) content.BuildScene(Path.GetFileNameWithoutExtension(path), world);
        else if (path.StartsWith("templates/", StringComparison.Ordinal)) content.InstantiateTemplate(path, world);
        else if (path.StartsWith("animations/", StringComparison.Ordinal)) content.GetAnimationClip(path);
        else if (path.StartsWith("sprites/", StringComparison.Ordinal)) content.GetSprite(path.EndsWith(".json", StringComparison.Ordinal) ? path[..^5] : path);
        else content.GetClip(path);
    }
}
