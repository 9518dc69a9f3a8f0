using System.Buffers.Binary;
using System.Text;

namespace Roadhaul.Desktop.Icon;

/// <summary>The icon containers the packages need, both holding PNG pictures as they are: Windows' ICO and macOS' ICNS.</summary>
public static class IconFiles
{
    /// <summary>An ICO of the given PNGs (each at most 256 pixels wide; 256 is written as 0, as the format says).</summary>
    public static byte[] Ico(IReadOnlyList<(int size, byte[] png)> pictures)
    {
        using var s = new MemoryStream();
        Span<byte> b = stackalloc byte[16];
        BinaryPrimitives.WriteUInt16LittleEndian(b, 0);
        BinaryPrimitives.WriteUInt16LittleEndian(b[2..], 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(b[4..], (ushort)pictures.Count);
        s.Write(b[..6]);
        int offset = 6 + 16 * pictures.Count;
        foreach (var (size, png) in pictures)
        {
            if (size is < 1 or > 256) throw new ArgumentException($"an ICO picture is 1 to 256 pixels, not {size}");
            b.Clear();
            b[0] = (byte)(size == 256 ? 0 : size);
            b[1] = (byte)(size == 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(b[4..], 1); // planes
            BinaryPrimitives.WriteUInt16LittleEndian(b[6..], 32); // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(b[8..], png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(b[12..], offset);
            s.Write(b);
            offset += png.Length;
        }
        foreach (var (_, png) in pictures) s.Write(png);
        return s.ToArray();
    }

    /// <summary>The ICNS element type for a PNG of this size, or null where the format has none.</summary>
    public static string? IcnsType(int size) => size switch
    {
        16 => "icp4",
        32 => "icp5",
        64 => "icp6",
        128 => "ic07",
        256 => "ic08",
        512 => "ic09",
        1024 => "ic10",
        _ => null,
    };

    /// <summary>An ICNS of the given PNGs; sizes the format has no element for are left out.</summary>
    public static byte[] Icns(IReadOnlyList<(int size, byte[] png)> pictures)
    {
        var parts = pictures.Where(p => IcnsType(p.size) != null).ToList();
        using var s = new MemoryStream();
        Span<byte> n = stackalloc byte[4];
        s.Write(Encoding.ASCII.GetBytes("icns"));
        BinaryPrimitives.WriteInt32BigEndian(n, 8 + parts.Sum(p => 8 + p.png.Length));
        s.Write(n);
        foreach (var (size, png) in parts)
        {
            s.Write(Encoding.ASCII.GetBytes(IcnsType(size)!));
            BinaryPrimitives.WriteInt32BigEndian(n, 8 + png.Length);
            s.Write(n);
            s.Write(png);
        }
        return s.ToArray();
    }
}
