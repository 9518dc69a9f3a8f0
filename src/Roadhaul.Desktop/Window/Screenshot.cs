using System.Runtime.InteropServices;
using Raylib_cs;

namespace Roadhaul.Desktop.Window;

/// <summary>Saves what has been drawn this frame (before the buffers swap) as a PNG.</summary>
public static partial class Screenshot
{
    const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, ColorBit = 0x4000;

    /// <param name="multisampled">The window's framebuffer has several samples a pixel: it is resolved before it is read.</param>
    public static bool Save(string path, bool multisampled, out string? problem)
    {
        problem = null;
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // The batch still holds the last quads (the HUD); draw them before reading the screen.
            Rlgl.DrawRenderBatchActive();
            var image = multisampled ? Resolved() : Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (!ok) problem = "raylib could not write the file";
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return false;
        }
    }

    // Reading a multisampled window's pixels straight gives one sample of each (Mesa's software renderer does): the
    // edges come out jagged. A blit into a plain framebuffer averages the samples, as the swap does.
    static Image Resolved()
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        var target = Raylib.LoadRenderTexture(w, h);
        try
        {
            Rlgl.BindFramebuffer(ReadFramebuffer, 0);
            Rlgl.BindFramebuffer(DrawFramebuffer, target.Id);
            BlitFramebuffer(0, 0, w, h, 0, 0, w, h, ColorBit);
            Rlgl.DisableFramebuffer();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            Raylib.ImageFlipVertical(ref image);
            // The alpha the blending left in the framebuffer is not the window's: the screen shows every pixel opaque.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            return image;
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    // Raylib-cs binds this call without its arguments; raylib's own takes the two rectangles and the buffers.
    [LibraryImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
