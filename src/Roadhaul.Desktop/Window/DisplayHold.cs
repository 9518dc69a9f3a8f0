using System.Runtime.InteropServices;

namespace Roadhaul.Desktop.Window;

/// <summary>An open connection to the X server, held while the window opens; closed on dispose.</summary>
public sealed unsafe class DisplayHold : IDisposable
{
    readonly IntPtr library;
    IntPtr display;
    readonly IntPtr close;

    internal DisplayHold(IntPtr library, IntPtr display, IntPtr close)
    {
        this.library = library;
        this.display = display;
        this.close = close;
    }

    /// <summary>Where no X server is involved (Windows, macOS).</summary>
    internal static DisplayHold Nothing => new(IntPtr.Zero, IntPtr.Zero, IntPtr.Zero);

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        ((delegate* unmanaged<IntPtr, int>)close)(display);
        display = IntPtr.Zero;
        NativeLibrary.Free(library);
    }
}
