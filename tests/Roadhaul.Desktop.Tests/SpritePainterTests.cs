/*
 * Paints sprites with SpritePainter and reads the bytes back, either one pixel at a time through
 * At or as a count along a row through Count. The cases cover shapes, borders, transparency and
 * painting at a size other than the sprite's own.
 */
using Roadhaul.Desktop.Rendering;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Desktop.Tests;

public class SpritePainterTests
{
    /// <summary>
    /// Pixels lie row by row, four bytes each. In a 64 wide picture (32, 1) starts at byte (64 +
    /// 32) * 4 = 384.
    /// </summary>
    static (byte r, byte g, byte b, byte a) At(byte[] px, int w, int x, int y)
    {
        int i = (y * w + x) * 4;
        return (px[i], px[i + 1], px[i + 2], px[i + 3]);
    }

    [Fact]
    public void A_circle_is_filled_inside_clear_in_the_corners_and_bordered_at_its_edge()
    {
        var sprite = new Sprite("t/circle", 64, 64, new Color(1f, 0f, 0f), SpriteShape.Circle, Border: new Color(0f, 0f, 1f));
        var px = SpritePainter.Paint(sprite, out int w, out int h);
        Assert.Equal((64, 64), (w, h));
        Assert.Equal((255, 0, 0, 255), At(px, w, 32, 32));
        Assert.Equal(0, At(px, w, 1, 1).a);
        var edge = At(px, w, 32, 1);
        // One row in from the top the border must already hide the red fill.
        Assert.True(edge.b > 200 && edge.r < 50, $"edge pixel {edge}");
    }

    [Theory]
    [InlineData(SpriteShape.ArrowRight, 60, 32, true)]   // the head is on the right: its tip row is filled near the right
    [InlineData(SpriteShape.ArrowRight, 4, 8, false)]    // the shaft is thin at the left
    [InlineData(SpriteShape.ArrowLeft, 4, 32, true)]
    [InlineData(SpriteShape.ArrowLeft, 60, 8, false)]
    [InlineData(SpriteShape.Star, 32, 34, true)]
    [InlineData(SpriteShape.Star, 2, 62, false)]
    [InlineData(SpriteShape.RoundedRectangle, 0, 0, false)]
    [InlineData(SpriteShape.RoundedRectangle, 32, 1, true)]
    [InlineData(SpriteShape.Rectangle, 0, 0, true)]
    public void Shapes_cover_the_right_pixels(SpriteShape shape, int x, int y, bool filled)
    {
        var px = SpritePainter.Paint(new Sprite("t/" + shape, 64, 64, Color.White, shape), out int w, out _);
        // Half alpha is the cut, so a softened edge pixel counts as filled when it is mostly
        // covered.
        Assert.Equal(filled, At(px, w, x, y).a > 128);
    }

    static int Count(byte[] px, int w, int y, Func<(byte r, byte g, byte b, byte a), bool> which)
    {
        int n = 0;
        for (int x = 0; x < w; x++) if (which(At(px, w, x, y))) n++;
        return n;
    }

    [Theory]
    [InlineData(64, 128)] // drawn twice its size
    [InlineData(128, 64)] // and half
    [InlineData(200, 150)] // a rim past its largest (5 pixels) at its own size, so clamped there, not at the size shown
    public void Painted_at_another_size_its_rim_and_icon_scale_with_it(int own, int shown)
    {
        // Fill, icon and rim are pure red, green and blue, so one colour channel is enough to tell
        // which part a pixel belongs to.
        var sprite = new Sprite("t/button", own, own, new Color(1f, 0f, 0f), SpriteShape.Circle, LabelColor: new Color(0f, 1f, 0f),
            Border: new Color(0f, 0f, 1f), Icon: SpriteIcon.Pause);
        var mine = SpritePainter.Paint(sprite, out int w, out _);
        var there = SpritePainter.Paint(sprite, shown, shown);
        float k = shown / (float)own;
        // The rim across the middle row (both sides), and the icon's bars.
        static bool Rim((byte r, byte g, byte b, byte a) p) => p.b > 128 && p.a > 128;
        static bool Icon((byte r, byte g, byte b, byte a) p) => p.g > 128;
        // Both sides of the rim are counted, with two pixels of slack for soft edges. For 200
        // shown at 150, five pixels a side make 10, which scales to 7.5 and allows 5.5 to 9.5; a
        // rim still five wide would count 10 and fail.
        Assert.InRange(Count(there, shown, shown / 2, Rim), Count(mine, w, own / 2, Rim) * k - 2, Count(mine, w, own / 2, Rim) * k + 2);
        Assert.InRange(Count(there, shown, shown / 2, Icon), Count(mine, w, own / 2, Icon) * k - 3, Count(mine, w, own / 2, Icon) * k + 3);
        // A point 12 percent down the centre column lies between rim and icon, so it must show
        // plain fill. At 128 that is row 15.
        Assert.Equal((255, 0, 0, 255), At(there, shown, shown / 2, shown * 12 / 100));
        Assert.Equal(0, At(there, shown, 0, 0).a);
    }

    [Fact]
    public void Painted_at_its_own_size_it_is_the_picture_itself()
    {
        var sprite = new Sprite("t/panel", 90, 40, new Color(0.1f, 0.2f, 0.3f, 0.8f), Border: new Color(1f, 1f, 1f, 0.5f), Icon: SpriteIcon.Heart);
        // The overload that takes a size must match the plain one byte for byte, here with a
        // see-through fill and border on a sprite that is not square.
        Assert.Equal(SpritePainter.Paint(sprite, out _, out _), SpritePainter.Paint(sprite, 90, 40));
    }

    [Fact]
    public void A_see_through_fill_keeps_its_alpha()
    {
        var px = SpritePainter.Paint(new Sprite("t/glass", 16, 16, new Color(0f, 0f, 0f, 0.5f), SpriteShape.Rectangle), out int w, out _);
        // An alpha of 0.5 is 127.5 of 255, and the range leaves room for rounding.
        Assert.InRange(At(px, w, 8, 8).a, 120, 135);
    }
}
