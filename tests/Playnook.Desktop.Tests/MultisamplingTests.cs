/*
 * Checks the choice of whether to ask for multisampling, which has to be made from hints.
 * IsSoftware judges a renderer's name, Wanted weighs a forced setting, the environment and the
 * last known renderer, and Remember and LastRenderer carry that name from one start to the next
 * through a file.
 */
namespace Playnook.Desktop.Tests;

public sealed class MultisamplingTests
{
    /// <summary>
    /// The Radeon row names LLVM too and is still a GPU, so that word alone cannot mark a software
    /// renderer.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    public void Renderers_that_draw_on_the_cpu_are_told_from_real_gpus(string renderer, bool software) =>
        Assert.Equal(software, Multisampling.IsSoftware(renderer));

    /// <summary>
    /// The first two rows show a forced value winning over both other hints. With none forced, a
    /// software hint from either the environment or the last renderer turns it off, and no hint at
    /// all leaves it on.
    /// </summary>
    [Theory]
    [InlineData(true, "LIBGL_ALWAYS_SOFTWARE=1", "llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData(false, "", "NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData(null, "LIBGL_ALWAYS_SOFTWARE=1", null, false)]
    [InlineData(null, "LIBGL_ALWAYS_SOFTWARE=true", null, false)]
    [InlineData(null, "LIBGL_ALWAYS_SOFTWARE=0", null, true)]
    [InlineData(null, "GALLIUM_DRIVER=llvmpipe", null, false)]
    [InlineData(null, "GALLIUM_DRIVER=radeonsi", null, true)]
    [InlineData(null, "", "llvmpipe (LLVM 15.0.6, 256 bits)", false)]
    [InlineData(null, "", "NVIDIA GeForce RTX 3060/PCIe/SSE2", true)]
    [InlineData(null, "", null, true)]
    public void Multisampling_is_on_unless_forced_off_or_the_renderer_is_known_to_be_software(bool? forced, string environment, string? lastRenderer, bool on)
    {
        // Variables that are not in the table are looked up as null, as unset ones would be.
        var variables = environment.Length == 0 ? new Dictionary<string, string>() : new Dictionary<string, string> { [environment.Split('=')[0]] = environment.Split('=')[1] };
        Assert.Equal(on, Multisampling.Wanted(forced, name => variables.GetValueOrDefault(name), lastRenderer));
    }

    [Fact]
    public void The_renderer_noted_by_one_start_is_read_by_the_next()
    {
        // The "cache" folder does not exist yet, so Remember has to create it.
        var file = Path.Combine(Directory.CreateTempSubdirectory("playnook-renderer-").FullName, "cache", "renderer");
        Assert.Null(Multisampling.LastRenderer(file));
        Multisampling.Remember(file, "llvmpipe (LLVM 15.0.6, 256 bits)");
        Assert.Equal("llvmpipe (LLVM 15.0.6, 256 bits)", Multisampling.LastRenderer(file));
    }
}
