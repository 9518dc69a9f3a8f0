using System.Runtime.InteropServices;

namespace Roadhaul.Desktop.Rendering;

/// <summary>The few OpenGL stencil calls raylib does not wrap (the window's framebuffer has 8 stencil bits).</summary>
internal static partial class GlStencil
{
    const int StencilTest = 0x0B90, Equal = 0x0202, Keep = 0x1E00, Incr = 0x1E02;
    const int ColorBit = 0x4000, DepthBit = 0x0100, StencilBit = 0x0400;

    [LibraryImport("libGL.so.1", EntryPoint = "glEnable")]
    private static partial void Enable(int cap);

    [LibraryImport("libGL.so.1", EntryPoint = "glDisable")]
    private static partial void Disable(int cap);

    [LibraryImport("libGL.so.1", EntryPoint = "glStencilFunc")]
    private static partial void StencilFunc(int func, int reference, uint mask);

    [LibraryImport("libGL.so.1", EntryPoint = "glStencilOp")]
    private static partial void StencilOp(int fail, int depthFail, int pass);

    [LibraryImport("libGL.so.1", EntryPoint = "glClearStencil")]
    private static partial void ClearStencil(int value);

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void Clear(int mask);

    /// <summary>Clears colour (set with raylib's clear colour), depth and stencil at once: one pass, not two.</summary>
    public static void ClearAll()
    {
        ClearStencil(0);
        Clear(ColorBit | DepthBit | StencilBit);
    }

    /// <summary>From now on each pixel takes one fragment only, the first (the stencil counts it).</summary>
    public static void OncePerPixel()
    {
        Enable(StencilTest);
        StencilFunc(Equal, 0, 0xFF);
        StencilOp(Keep, Keep, Incr);
    }

    public static void Off() => Disable(StencilTest);
}
