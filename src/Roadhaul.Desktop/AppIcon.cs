using System.Runtime.InteropServices;
using Raylib_cs;
using Roadhaul.Desktop.Icon;

namespace Roadhaul.Desktop;

/// <summary>The game's icon on the window, and as files for the packages (--export-icons).</summary>
public static unsafe class AppIcon
{
    /// <summary>The window's icon size; the system scales it for the task bar and the title.</summary>
    public const int WindowSize = 128;

    public static readonly int[] FileSizes = [16, 24, 32, 48, 64, 128, 256, 512, 1024];

    /// <summary>
    /// The window's icon painted on a pool thread while the window opens (2 x 2 samples a pixel are smooth enough
    /// at this size); null where the window takes none.
    /// </summary>
    public static Task<byte[]>? PaintAhead() =>
        // A macOS window has no icon of its own (the bundle's shows in the Dock), and GLFW would warn at every start.
        OperatingSystem.IsMacOS() ? null : Task.Run(() => IconPainter.Paint(WindowSize, samples: 2));

    /// <summary>Sets the icon of the open window (where the system shows one; macOS takes the bundle's).</summary>
    public static void SetOnWindow(Task<byte[]>? painted)
    {
        if (painted == null) return;
        var pixels = painted.GetAwaiter().GetResult();
        var image = Raylib.GenImageColor(WindowSize, WindowSize, new Color(0, 0, 0, 0));
        Marshal.Copy(pixels, 0, (IntPtr)image.Data, pixels.Length);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>
    /// Writes roadhaul-SIZE.png for each size, roadhaul.png (256), roadhaul.ico and roadhaul.icns into the folder.
    /// Returns the exit status: 0, or 2 with one line on stderr when the folder cannot take them.
    /// </summary>
    public static int Export(string folder)
    {
        if (string.IsNullOrWhiteSpace(folder))
        {
            Console.Error.WriteLine($"roadhaul: --export-icons '{folder}': the path is empty");
            return 2;
        }
        try
        {
            Directory.CreateDirectory(folder);
            var pngs = new List<(int size, byte[] png)>();
            foreach (var size in FileSizes)
            {
                var png = PngFile.Encode(IconPainter.Paint(size), size, size);
                pngs.Add((size, png));
                File.WriteAllBytes(Path.Combine(folder, $"roadhaul-{size}.png"), png);
            }
            File.WriteAllBytes(Path.Combine(folder, "roadhaul.png"), pngs.First(p => p.size == 256).png);
            File.WriteAllBytes(Path.Combine(folder, "roadhaul.ico"), IconFiles.Ico(pngs.Where(p => p.size <= 256).ToList()));
            File.WriteAllBytes(Path.Combine(folder, "roadhaul.icns"), IconFiles.Icns(pngs));
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"roadhaul: --export-icons '{folder}': {e.Message}");
            return 2;
        }
    }
}
