using System.Runtime.InteropServices;
using Raylib_cs;

namespace Roadhaul.Desktop.Rendering;

/// <summary>
/// Clears only the depth buffer, for cameras drawn over another (a HUD). raylib clears colour and depth together,
/// so this calls the GL entry point that raylib's loader holds; where that is not exported the camera
/// draws without a depth test instead.
/// </summary>
public static unsafe class DepthClear
{
    const uint GlDepthBufferBit = 0x00000100;
    // The slot is filled when the window's GL context loads, so it is read at each call.
    static readonly IntPtr slot = FindSlot();

    public static bool Available => slot != IntPtr.Zero;

    static delegate* unmanaged<uint, void> GlClear => slot == IntPtr.Zero ? null : (delegate* unmanaged<uint, void>)*(IntPtr*)slot;

    static IntPtr FindSlot()
    {
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)) return IntPtr.Zero;
            return NativeLibrary.TryGetExport(lib, "glad_glClear", out var found) ? found : IntPtr.Zero;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return IntPtr.Zero;
        }
    }

    /// <summary>False when the depth buffer could not be cleared.</summary>
    public static bool Clear()
    {
        var clear = GlClear;
        if (clear == null) return false;
        Rlgl.DrawRenderBatchActive();
        clear(GlDepthBufferBit);
        return true;
    }
}
