/*
 * Checks that GlRenderer.IsSoftware tells software rasterisers from graphics hardware by the
 * renderer name, using sample names as plain strings, so the cases need no display and carry no
 * display attribute.
 */
using Prism.Engine.Raylib;

namespace Prism.Game.Tests.Desktop;

public sealed class GlRendererTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("", false)]
    public void Software_rasterisers_are_told_from_hardware(string renderer, bool software) =>
        Assert.Equal(software, GlRenderer.IsSoftware(renderer));
}
