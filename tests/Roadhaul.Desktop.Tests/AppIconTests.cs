/*
 * Checks the icon drawing and its export by reading the produced bytes back through Decode, a
 * small PNG reader that shares no code with the encoder under test. One test compares painted
 * pixels with their encoded and decoded copy; another exports into a temporary folder and walks
 * the ICO and ICNS containers, handing each embedded image to Decode. The last runs the game as a
 * process and looks at its exit code and output.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Roadhaul.Desktop.Icon;

namespace Roadhaul.Desktop.Tests;

/// <summary>The generated icon and the files the packages carry: PNGs that decode to the painted pixels, an ICO and an ICNS.</summary>
public class AppIconTests
{
    /// <summary>Decodes what <see cref="PngFile"/> writes (8-bit RGBA, filter 0), checking every chunk's length.</summary>
    static (int w, int h, byte[] rgba) Decode(byte[] png)
    {
        Assert.Equal([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A], png[..8]);
        int w = 0, h = 0;
        using var idat = new MemoryStream();
        int at = 8;
        string type;
        do
        {
            // A chunk is a big-endian length, a four-letter type, the data and a four-byte CRC,
            // hence the step of 12 + len below. The CRC is stepped over, not verified. A length
            // that runs past the array makes AsSpan throw, which fails the test too.
            int len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            var data = png.AsSpan(at + 8, len);
            if (type == "IHDR")
            {
                w = BinaryPrimitives.ReadInt32BigEndian(data);
                h = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Bit depth 8 and colour type 6 (RGBA) are what make the four bytes per pixel
                // assumed below hold.
                Assert.Equal(8, data[8]);
                Assert.Equal(6, data[9]);
            }
            // The format lets one zlib stream be split over several IDAT chunks, so they are
            // joined before inflating.
            if (type == "IDAT") idat.Write(data);
            at += 12 + len;
        } while (type != "IEND");
        Assert.Equal(png.Length, at);
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        // Each row is one filter byte and four bytes per pixel: a 16-pixel icon inflates to 16 *
        // 65 = 1040 bytes.
        Assert.Equal(h * (1 + w * 4), rows.Length);
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            Assert.Equal(0, rows[y * (1 + w * 4)]);
            Array.Copy(rows, y * (1 + w * 4) + 1, rgba, y * w * 4, w * 4);
        }
        return (w, h, rgba);
    }

    [Theory]
    [InlineData(16)]
    [InlineData(48)]
    [InlineData(256)]
    public void The_icon_is_a_tile_with_clear_corners_and_a_solid_middle_and_its_png_decodes_to_the_same_pixels(int size)
    {
        var pixels = IconPainter.Paint(size);
        Assert.Equal(0, pixels[3]); // top-left corner: outside the rounded tile
        Assert.Equal(0, pixels[(size * size - 1) * 4 + 3]);
        // Byte offset of the pixel at row and column size / 2: for 16 it is (8 * 16 + 8) * 4 =
        // 544, with its alpha at 547.
        int mid = (size / 2 * size + size / 2) * 4;
        Assert.Equal(255, pixels[mid + 3]);
        // Not one flat colour: the picture has a red truck body on it somewhere.
        Assert.Contains(Enumerable.Range(0, size * size), i => pixels[i * 4] > 180 && pixels[i * 4 + 1] < 80 && pixels[i * 4 + 3] == 255);

        var (w, h, rgba) = Decode(PngFile.Encode(pixels, size, size));
        Assert.Equal((size, size), (w, h));
        Assert.Equal(pixels, rgba);
    }

    [Fact]
    public void Export_writes_pngs_of_every_size_an_ico_up_to_256_and_an_icns()
    {
        using var dir = new TempDir();
        Assert.Equal(0, AppIcon.Export(dir.Path));

        foreach (var size in AppIcon.FileSizes)
        {
            var (w, h, _) = Decode(File.ReadAllBytes(dir.File($"roadhaul-{size}.png")));
            Assert.Equal((size, size), (w, h));
        }

        var ico = File.ReadAllBytes(dir.File("roadhaul.ico"));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        Assert.Equal(AppIcon.FileSizes.Count(s => s <= 256), count);
        for (int i = 0; i < count; i++)
        {
            var entry = ico.AsSpan(6 + 16 * i, 16);
            // The width field is a single byte, so the ICO format writes 256 as 0.
            int size = entry[0] == 0 ? 256 : entry[0];
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]), offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            var (w, _, _) = Decode(ico.AsSpan(offset, length).ToArray());
            Assert.Equal(size, w);
        }

        var icns = File.ReadAllBytes(dir.File("roadhaul.icns"));
        Assert.Equal("icns", System.Text.Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var types = new List<string>();
        for (int at = 8; at < icns.Length;)
        {
            types.Add(System.Text.Encoding.ASCII.GetString(icns, at, 4));
            // An entry's length counts its own 8-byte header, so the image takes len - 8 bytes and
            // the next entry starts len further on.
            int len = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            Decode(icns.AsSpan(at + 8, len - 8).ToArray());
            at += len;
        }
        Assert.Equal(["icp4", "icp5", "icp6", "ic07", "ic08", "ic09", "ic10"], types);
    }

    [Theory]
    [InlineData("{file}", "")]
    [InlineData("", "the path is empty")]
    public void Export_into_a_path_it_cannot_use_exits_two_with_one_line(string path, string fault)
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("taken"), "");
        // Attribute arguments must be constants, so the temporary path is put in for {file} here.
        var r = GameProcess.Run("--export-icons", path.Replace("{file}", dir.File("taken")));
        Assert.Equal(2, r.Code);
        var line = Assert.Single(r.Err);
        Assert.StartsWith("roadhaul: --export-icons ", line);
        Assert.EndsWith(fault, line);
        Assert.Empty(r.Out);
    }
}
