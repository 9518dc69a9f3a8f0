/*
 * Feeds renderer names, as OpenGL drivers report them, to GraphicsRenderer.IsSoftware and checks
 * which ones are taken for software rasterisers.
 */
using Roadhaul.Desktop.Window;

namespace Roadhaul.Desktop.Tests;

/// <summary>Which OpenGL renderer names are software rasterisers, where 4× multisampling costs whole frames.</summary>
public class GraphicsRendererTests
{
    /// <summary>
    /// The telling word may sit deep inside a name, as lavapipe does in the zink row, so looking at
    /// the start isn't enough. The prefixes "ANGLE" and "D3D12" appear with both answers and decide
    /// nothing by themselves. An empty name counts as hardware.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa X11 swrast", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("zink Vulkan 1.3(lavapipe (LLVM 15.0.7, 256 bits) (MESA_LAVAPIPE))", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("ANGLE (Google, Vulkan 1.3.0 (SwiftShader Device (Subzero) (0x0000C0DE)), SwiftShader driver)", true)]
    [InlineData("D3D12 (Microsoft Basic Render Driver)", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Apple Software Renderer", true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6800 XT (radeonsi, navi21, LLVM 15.0.7, DRM 3.49, 6.1.0-18-amd64)", false)] // LLVM is no llvmpipe
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("Apple M1", false)]
    [InlineData("ANGLE (NVIDIA, NVIDIA GeForce GTX 1050 Direct3D11 vs_5_0 ps_5_0, D3D11)", false)]
    [InlineData("D3D12 (NVIDIA GeForce RTX 2070)", false)]
    [InlineData("virgl (Intel(R) UHD Graphics 630)", false)]
    [InlineData("", false)]
    public void Software_renderers_are_told_by_name(string name, bool software) =>
        Assert.Equal(software, GraphicsRenderer.IsSoftware(name));
}
