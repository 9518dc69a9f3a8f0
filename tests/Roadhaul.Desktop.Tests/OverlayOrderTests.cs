using System.Numerics;
using Roadhaul.Desktop.Rendering;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Desktop.Tests;

public class OverlayOrderTests
{
    static GuiCommand At(int depth, string tag) =>
        new(new Rect(0, 0, 1, 1), null, tag, Color.White, depth, 0f, Vector2.Zero, 10f);

    [Theory]
    [InlineData(new[] { 0, 2, 1, 2 }, "b d c a")]      // the wheel at depth 2 goes under depth 0 and 1
    [InlineData(new[] { 5, 5, 5 }, "a b c")]           // ties keep the order they were asked in
    [InlineData(new[] { -3, 0, Gui.FrontDepth }, "b a c")] // the advert overlay's front depth comes last
    [InlineData(new[] { 1 }, "a")]
    public void Gui_commands_draw_deeper_first_and_keep_their_order_on_ties(int[] depths, string expected)
    {
        var cmds = depths.Select((d, i) => At(d, ((char)('a' + i)).ToString())).ToList();
        var order = new int[cmds.Count];
        OverlayRenderer.DeeperFirst(cmds, order);
        Assert.Equal(expected, string.Join(' ', order.Select(i => cmds[i].Text)));
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 20f, 10f, 20f)]
    [InlineData(0.5f, 0.5f, -50f, -25f, 590f, 335f)]   // centred on the screen's middle
    [InlineData(1f, 1f, -100f, -40f, 1180f, 680f)]     // hung from the bottom-right corner
    public void Screen_pictures_sit_at_their_anchor_plus_their_pixel_inset(float ax, float ay, float ix, float iy, float x, float y)
    {
        var image = new ScreenImage { Anchor = new Vector2(ax, ay), PixelInset = new Rect(ix, iy, 100f, 50f) };
        var rect = image.ScreenRect(new ScreenInfo { Width = 1280, Height = 720 });
        Assert.Equal(new Rect(x, y, 100f, 50f), rect);
    }
}
