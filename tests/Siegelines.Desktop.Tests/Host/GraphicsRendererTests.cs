/*
 * Checks which anti-aliasing GraphicsRenderer picks for a given renderer name: none for software
 * rasterisers, four samples otherwise, including when the name is null.
 */
using Siegelines.Desktop.Host;

namespace Siegelines.Desktop.Tests.Host;

public sealed class GraphicsRendererTests
{
    /// <summary>
    /// LLVM alone cannot be the sign of software, since the Radeon row contains it and still gets
    /// multisampling. The zink row is software because llvmpipe appears inside its Vulkan
    /// description.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", AntiAliasing.None)]
    [InlineData("softpipe", AntiAliasing.None)]
    [InlineData("zink Vulkan 1.3(llvmpipe (LLVM 17.0.6, 256 bits) (MESA_LLVMPIPE))", AntiAliasing.None)]
    [InlineData("Microsoft Basic Render Driver", AntiAliasing.None)]
    [InlineData("GDI Generic", AntiAliasing.None)]
    [InlineData("Apple Software Renderer", AntiAliasing.None)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", AntiAliasing.Multisample4x)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", AntiAliasing.Multisample4x)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7, DRM 3.49, 6.1.0)", AntiAliasing.Multisample4x)]
    [InlineData("Apple M1", AntiAliasing.Multisample4x)]
    [InlineData(null, AntiAliasing.Multisample4x)]
    public void AntiAliasingFor_MultisamplesOnGraphicsCards_AndNotOnSoftwareRasterisers(string? renderer, AntiAliasing expected) =>
        Assert.Equal(expected, GraphicsRenderer.AntiAliasingFor(renderer));
}
