/*
 * Pins down when multisampling is used and how stored mode words are read. On and Off decide
 * alone; Auto goes by the renderer name of the last run and asks the callback only when there is
 * none.
 */
namespace Zipline.Engine.Raylib.Tests;

public sealed class AntialiasingTests
{
    private const string Llvmpipe = "llvmpipe (LLVM 15.0.6, 256 bits)";
    private const string Gpu = "NVIDIA GeForce RTX 3060/PCIe/SSE2";

    /// <summary>
    /// The AMD row matters because that GPU's name contains "LLVM" as the llvmpipe one does:
    /// matching on "LLVM" alone would take it for a software renderer.
    /// </summary>
    [Theory]
    [InlineData(AntialiasMode.On, Llvmpipe, true, true)]
    [InlineData(AntialiasMode.Off, Gpu, false, false)]
    [InlineData(AntialiasMode.Auto, Llvmpipe, false, false)]      // the last run's renderer decides, not the guess
    [InlineData(AntialiasMode.Auto, "softpipe", false, false)]
    [InlineData(AntialiasMode.Auto, "Google SwiftShader", false, false)]
    [InlineData(AntialiasMode.Auto, "GDI Generic", false, false)]
    [InlineData(AntialiasMode.Auto, Gpu, true, true)]
    [InlineData(AntialiasMode.Auto, "AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", true, true)]
    [InlineData(AntialiasMode.Auto, null, true, false)]            // first run: no GPU device seen
    [InlineData(AntialiasMode.Auto, null, false, true)]
    public void Multisampling_follows_the_mode_and_for_auto_the_renderer(AntialiasMode mode, string? lastRenderer, bool softwareExpected, bool expected) =>
        Assert.Equal(expected, Antialiasing.UseMultisampling(mode, lastRenderer, () => softwareExpected));

    [Theory]
    [InlineData("auto", AntialiasMode.Auto)]
    [InlineData(" ON ", AntialiasMode.On)]
    [InlineData("off", AntialiasMode.Off)]
    [InlineData("4x", null)]
    [InlineData(null, null)]
    public void Stored_words_read_back_as_modes(string? text, AntialiasMode? expected)
    {
        // Case and surrounding spaces are ignored, and an unknown word gives null rather than a
        // default mode.
        Assert.Equal(expected, Antialiasing.Parse(text));
        // Name and Parse must stay inverse, or a saved choice would not survive a restart.
        if (expected is { } m) Assert.Equal(m, Antialiasing.Parse(Antialiasing.Name(m)));
    }
}
