/*
 * Checks the two decisions behind edge smoothing: whether a renderer name means software drawing,
 * and whether the window is then multisampled. The second takes the answer of the first as a plain
 * flag, so both are tested without a graphics device.
 */
using Shuntwork.Desktop.Hosting;
using Shuntwork.Desktop.Rendering;
using Shuntwork.Game.Flow;

namespace Shuntwork.Desktop.Tests.Rendering;

public class GraphicsChoiceTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.7, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Software_renderers_are_told_by_name_and_an_unknown_one_counts_as_hardware(string? name, bool software) =>
        Assert.Equal(software, GraphicsProbe.IsSoftware(name));

    /// <summary>
    /// Auto gives the opposite of the software flag, while Low on hardware stays off and High on
    /// software stays on, so an explicit choice outweighs the probe.
    /// </summary>
    [Theory]
    [InlineData(GraphicsQuality.Auto, true, false)]
    [InlineData(GraphicsQuality.Auto, false, true)]
    [InlineData(GraphicsQuality.Low, false, false)]
    [InlineData(GraphicsQuality.High, true, true)]
    public void Edges_are_smoothed_on_hardware_unless_the_player_chose(GraphicsQuality quality, bool software, bool multisampled) =>
        Assert.Equal(multisampled, WindowHost.Multisampled(quality, software));
}
