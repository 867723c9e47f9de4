/*
 * Writes mipmapped pixels to a cache folder, spoils the files in different ways and reads them
 * back. Read answers null for a miss and uses its out parameter to tell a plain miss (no problem)
 * from a refused file (a reason); Write returns null on success and a reason on failure. The key
 * made from a drawing's bytes and a size names the file, and the file's header is checked against
 * it. xUnit builds a new instance for each test case, so each gets its own empty cache folder.
 */
namespace Playnook.Desktop.Tests;

/// <summary>The raster cache on its own, on disk: what it gives back, and what it refuses without throwing.</summary>
public sealed class RasterCacheTests
{
    static readonly byte[] Drawing = "<svg xmlns='http://www.w3.org/2000/svg' width='6' height='5'/>"u8.ToArray();
    static readonly RasterKey Key = RasterKey.Of(Drawing, 6, 5);

    /// <summary>
    /// Only the parent folder is created here. The "rasters" folder itself is missing until the
    /// first write, which has to make it.
    /// </summary>
    readonly RasterCache cache = new(Path.Combine(Directory.CreateTempSubdirectory("playnook-rasters-").FullName, "rasters"));

    string FileOf(RasterKey key) => Path.Combine(cache.Folder, key.FileName);

    static MipPixels Pixels(int width, int height)
    {
        // Neighbouring bytes differ and the values run through 0 to 250 before repeating, so lost,
        // shifted or swapped bytes show up in a comparison.
        var top = Enumerable.Range(0, width * height * 4).Select(i => (byte)(i * 37 % 251)).ToArray();
        return MipPixels.Build(top, width, height, width * 4);
    }

    [Theory]
    [InlineData(6, 5)]
    [InlineData(700, 600)]
    public void Stored_pixels_come_back_as_they_were(int width, int height)
    {
        var pixels = Pixels(width, height);
        var key = RasterKey.Of(Drawing, width, height);
        Assert.Null(cache.Write(key, pixels));
        var read = cache.Read(key, out var problem);
        Assert.Null(problem);
        Assert.Equal(pixels.Data, read!.Data);
        // No temporary file may stay behind once a write has succeeded.
        Assert.Empty(Directory.GetFiles(cache.Folder, "*.tmp"));
    }

    [Fact]
    public void A_missing_file_is_a_plain_miss()
    {
        // Nothing has been written, so even the folder is missing; that must not count as a
        // problem.
        Assert.Null(cache.Read(Key, out var problem));
        Assert.Null(problem);
    }

    /// <summary>
    /// The offsets follow the file's layout as the labels tell it: kind at 0, format at 4, width at
    /// 8, length of the pixels at 16, drawing at 30 and a chunk length at 33. If the layout
    /// changes, move them too, or a row will no longer damage what its label says.
    /// </summary>
    public static TheoryData<string, Action<string>> Damage => new()
    {
        { "cut inside its header", path => Truncate(path, 20) },
        { "cut inside its pixels", path => Truncate(path, new FileInfo(path).Length - 7) },
        { "with bytes added at the end", path => File.AppendAllText(path, "more") },
        { "with a flipped byte among its pixels", path => Flip(path, new FileInfo(path).Length - 9) },
        { "of another kind", path => Flip(path, 0) },
        { "of another format", path => Flip(path, 4) },
        { "claiming another width", path => Flip(path, 8) },
        { "claiming another length of pixels", path => Flip(path, 16) },
        { "claiming another drawing", path => Flip(path, 30) },
        { "with a chunk length running past its end", path => Flip(path, 33) },
        { "replaced by a text", path => File.WriteAllText(path, "hello") },
        { "emptied", path => Truncate(path, 0) },
        { "replaced by a named pipe", ReplaceByPipe },
    };

    // Opening a pipe to read waits for a writer: a cache that did so would hold the start up for ever.
    static void ReplaceByPipe(string path)
    {
        // The stored file has to go first, since mkfifo refuses a path that already exists.
        File.Delete(path);
        using var mkfifo = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("mkfifo", [path]))!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public async Task A_damaged_or_stale_file_is_a_miss_with_a_reason_and_is_stored_over(string how, Action<string> damage)
    {
        // Large enough for its pixels to be packed in more than one chunk.
        var pixels = Pixels(700, 600);
        var key = RasterKey.Of(Drawing, 700, 600);
        cache.Write(key, pixels);
        damage(FileOf(key));

        // Declared outside the lambda so that the reason set on the worker thread can be read
        // after the await.
        string? problem = null;
        // A read that waited on the file would fail here rather than hang the run.
        Assert.Null(await Task.Run(() => cache.Read(key, out problem)).WaitAsync(TimeSpan.FromSeconds(30)));
        Assert.True(problem?.Contains(key.FileName) == true, $"a file {how} gave no reason");
        // The second write must replace whatever lies at the path, the pipe included, and the read
        // after it must give back the full pixels.
        Assert.Null(cache.Write(key, pixels));
        Assert.Equal(pixels.Data, cache.Read(key, out _)!.Data);
    }

    /// <summary>
    /// The first row keeps the size and changes one character of the drawing; the second keeps the
    /// drawing and doubles the size. Either change alone must give another file name.
    /// </summary>
    [Theory]
    [InlineData(6, 5, "<svg xmlns='http://www.w3.org/2000/svg' width='6' height='4'/>")]
    [InlineData(12, 10, "<svg xmlns='http://www.w3.org/2000/svg' width='6' height='5'/>")]
    public void Another_drawing_or_size_has_its_own_entry(int width, int height, string drawing)
    {
        cache.Write(Key, Pixels(6, 5));
        var other = RasterKey.Of(System.Text.Encoding.UTF8.GetBytes(drawing), width, height);
        Assert.NotEqual(Key.FileName, other.FileName);
        Assert.Null(cache.Read(other, out var problem));
        Assert.Null(problem);
    }

    [Fact]
    public void A_file_renamed_onto_another_key_is_refused_for_its_header()
    {
        cache.Write(Key, Pixels(6, 5));
        var other = RasterKey.Of(Drawing, 12, 10);
        // The copy is whole and undamaged, so only the drawing and size in its header can give it
        // away.
        File.Copy(FileOf(Key), FileOf(other));
        Assert.Null(cache.Read(other, out var problem));
        Assert.Contains("another drawing or size", problem);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_only_gives_a_reason()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(cache.Folder)!);
        // A plain file takes the folder's path, so the folder cannot be created. Unlike removed
        // permissions, this also stops a test run as root.
        File.WriteAllText(cache.Folder, "a file where the folder should be");
        Assert.Contains(Key.FileName, cache.Write(Key, Pixels(6, 5)));
        Assert.Null(cache.Read(Key, out _));
    }

    static void Truncate(string path, long length)
    {
        using var file = new FileStream(path, FileMode.Open);
        file.SetLength(length);
    }

    static void Flip(string path, long at)
    {
        var bytes = File.ReadAllBytes(path);
        // XOR with a nonzero mask changes the byte whatever it held, so the damage is never a
        // no-op.
        bytes[at] ^= 0x5A;
        File.WriteAllBytes(path, bytes);
    }
}
