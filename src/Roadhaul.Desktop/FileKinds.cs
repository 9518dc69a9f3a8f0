using System.Runtime.InteropServices;

namespace Roadhaul.Desktop;

/// <summary>
/// The kind of file behind a path (symbolic links followed). .NET tells a folder from a file but not a device or
/// a pipe from a file, and reading a device such as /dev/zero never ends; on Linux statx says which it is.
/// </summary>
public static unsafe partial class FileKinds
{
    public static FileKind Of(string path)
    {
        if (Directory.Exists(path)) return FileKind.Folder;
        if (!File.Exists(path)) return FileKind.Missing;
        if (!OperatingSystem.IsLinux()) return FileKind.Regular;
        return TypeBits(path) switch
        {
            null or TypeRegular => FileKind.Regular,
            TypeDirectory => FileKind.Folder,
            TypeCharDevice or TypeBlockDevice => FileKind.Device,
            _ => FileKind.Stream,
        };
    }

    const int AtCurrentFolder = -100;
    const uint MaskType = 0x1;
    const int ModeOffset = 28; // stx_mode in struct statx, the same on every architecture
    const int TypeMask = 0xF000, TypeRegular = 0x8000, TypeDirectory = 0x4000, TypeCharDevice = 0x2000, TypeBlockDevice = 0x6000;

    static int? TypeBits(string path)
    {
        var buffer = stackalloc byte[256];
        try
        {
            if (statx(AtCurrentFolder, path, 0, MaskType, buffer) != 0) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null; // an old C library: what .NET knows has to do
        }
        return *(ushort*)(buffer + ModeOffset) & TypeMask;
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int statx(int folder, string path, int flags, uint mask, byte* result);
}
