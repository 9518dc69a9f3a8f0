using System.Runtime.InteropServices;
using Raylib_cs;
using Roadhaul.Desktop.Rendering;

namespace Roadhaul.Desktop.Window;

/// <summary>
/// Which OpenGL renderer the window got, read once it is open: its name, whether it draws in software, and how many
/// samples a pixel of the window's framebuffer has.
/// </summary>
public static partial class GraphicsRenderer
{
    const int GlRenderer = 0x1F01, GlSamples = 0x80A9;

    // Software rasterisers by a part of their renderer names: Mesa's (llvmpipe, softpipe, swrast and its
    // "Software Rasterizer", lavapipe under zink), Google's SwiftShader, Apple's and Microsoft's fallbacks.
    static readonly string[] SoftwareMarks =
    {
        "llvmpipe", "softpipe", "swrast", "software rasterizer", "lavapipe", "swiftshader", "software renderer",
        "microsoft basic render", "gdi generic",
    };

    /// <summary>Whether a renderer of this name draws on the processor rather than a graphics card.</summary>
    public static bool IsSoftware(string name)
    {
        foreach (var mark in SoftwareMarks)
            if (name.Contains(mark, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>The current context's renderer name; null without the system's OpenGL library or a context.</summary>
    public static string? Name()
    {
        if (!GlStencil.Available) return null; // also sets up how the library is found
        var text = GetString(GlRenderer);
        return text == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(text);
    }

    /// <summary>Samples a pixel of the window's framebuffer: 0 or 1 when it is not multisampled.</summary>
    public static int Samples()
    {
        if (!GlStencil.Available) return 0;
        int samples = 0;
        GetIntegerv(GlSamples, ref samples);
        return samples;
    }

    /// <summary>The OpenGL version raylib drives ("OpenGL 3.3").</summary>
    public static string Version() => Rlgl.GetVersion() switch
    {
        GlVersion.OpenGl11 => "OpenGL 1.1",
        GlVersion.OpenGl21 => "OpenGL 2.1",
        GlVersion.OpenGl33 => "OpenGL 3.3",
        GlVersion.OpenGl43 => "OpenGL 4.3",
        GlVersion.OpenGlEs20 => "OpenGL ES 2.0",
        var other => other.ToString(),
    };

    [LibraryImport(GlStencil.OpenGl, EntryPoint = "glGetString")]
    private static partial IntPtr GetString(int name);

    [LibraryImport(GlStencil.OpenGl, EntryPoint = "glGetIntegerv")]
    private static partial void GetIntegerv(int name, ref int value);
}
