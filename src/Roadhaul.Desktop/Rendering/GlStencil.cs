using System.Runtime.InteropServices;

namespace Roadhaul.Desktop.Rendering;

/// <summary>The few OpenGL stencil calls raylib does not wrap (the window's framebuffer has 8 stencil bits).</summary>
internal static partial class GlStencil
{
    // The system's OpenGL library has another name on each system; raylib's own binding links it in the same way.
    internal const string OpenGl = "opengl";

    static GlStencil()
    {
        NativeLibrary.SetDllImportResolver(typeof(GlStencil).Assembly, (name, assembly, path) =>
            name == OpenGl && NativeLibrary.TryLoad(SystemOpenGl, assembly, path, out var handle) ? handle : IntPtr.Zero);
        Available = NativeLibrary.TryLoad(SystemOpenGl, out _);
    }

    /// <summary>The OpenGL library's file on this system (each exports the OpenGL 1.1 calls used here).</summary>
    public static string SystemOpenGl =>
        OperatingSystem.IsWindows() ? "opengl32.dll"
        : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
        : "libGL.so.1";

    /// <summary>Whether the calls can be made; without them the sun's shadows are left out and the clear is raylib's.</summary>
    public static bool Available { get; }

    const int StencilTest = 0x0B90, Equal = 0x0202, Keep = 0x1E00, Incr = 0x1E02;
    const int ColorBit = 0x4000, DepthBit = 0x0100, StencilBit = 0x0400;

    [LibraryImport(OpenGl, EntryPoint = "glEnable")]
    private static partial void Enable(int cap);

    [LibraryImport(OpenGl, EntryPoint = "glDisable")]
    private static partial void Disable(int cap);

    [LibraryImport(OpenGl, EntryPoint = "glStencilFunc")]
    private static partial void StencilFunc(int func, int reference, uint mask);

    [LibraryImport(OpenGl, EntryPoint = "glStencilOp")]
    private static partial void StencilOp(int fail, int depthFail, int pass);

    [LibraryImport(OpenGl, EntryPoint = "glClearStencil")]
    private static partial void ClearStencil(int value);

    [LibraryImport(OpenGl, EntryPoint = "glClear")]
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
