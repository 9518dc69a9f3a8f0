/*
 * Paints each HUD symbol through SpritePainter and reduces the pixels to a mask of those in the
 * label colour. The tests then measure the masks: where the marks lie, how much of the symbol's
 * square they fill and how far two symbols differ. Two further tests read single pixels of the
 * pause and heart symbols.
 */
using Roadhaul.Desktop.Rendering;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Desktop.Tests;

/// <summary>The HUD's symbols: painted in the label colour within their square, bold enough to read, each its own.</summary>
public class SpriteIconTests
{
    /// <summary>
    /// The masks are built in this order, so the same index names a symbol and finds its mask.
    /// </summary>
    static readonly SpriteIcon[] Icons = [SpriteIcon.Pause, SpriteIcon.Camera, SpriteIcon.Horn, SpriteIcon.Headlamp, SpriteIcon.Clock, SpriteIcon.Heart];

    static readonly Color Face = new(0.2f, 0.2f, 0.3f);

    /// <summary>
    /// The default label is yellow because Marked looks for high red and green. A label without
    /// both would give an empty mask.
    /// </summary>
    static byte[] Paint(SpriteIcon icon, int side, Color? label = null) =>
        SpritePainter.Paint(new Sprite("t/" + icon + side, side, side, Face, SpriteShape.Circle, null, label ?? new Color(1f, 1f, 0f), null, icon), out _, out _);

    // Pixels mostly the label colour (yellow on the face: red and green high, blue low).
    static bool[] Marked(byte[] px)
    {
        var marked = new bool[px.Length / 4];
        // The face's red and green of 0.2 come to about 51 and the label's to 255, so 160 lies
        // between them. Blue is not tested.
        for (int i = 0; i < marked.Length; i++) marked[i] = px[i * 4] > 160 && px[i * 4 + 1] > 160 && px[i * 4 + 3] > 200;
        return marked;
    }

    [Theory]
    [InlineData(48)]
    [InlineData(96)]
    [InlineData(156)]
    public void Each_symbol_is_bold_inside_its_square_and_unlike_the_others(int side)
    {
        // The margin on each side of the symbol's square, loosened by one pixel for soft edges.
        // Were Share 0.5, a side of 100 would give 24 to 76.
        float lo = side * (1f - SpriteIcons.Share) / 2f - 1f, hi = side - lo;
        var masks = new List<bool[]>();
        foreach (var icon in Icons)
        {
            var marked = Marked(Paint(icon, side));
            int count = 0;
            for (int i = 0; i < marked.Length; i++)
            {
                if (!marked[i]) continue;
                count++;
                int x = i % side, y = i / side;
                Assert.True(x >= lo && x <= hi && y >= lo && y <= hi, $"{icon} at {side}: pixel ({x}, {y}) outside its square");
            }
            // The marked part of the symbol's own square, not of the whole sprite, so the limits
            // hold at each size.
            float share = count / (side * side * SpriteIcons.Share * SpriteIcons.Share);
            Assert.InRange(share, 0.15f, 0.75f);
            masks.Add(marked);
        }
        for (int a = 0; a < masks.Count; a++)
            for (int b = a + 1; b < masks.Count; b++)
            {
                int differ = 0;
                for (int i = 0; i < masks[a].Length; i++) if (masks[a][i] != masks[b][i]) differ++;
                // Over a twentieth of the sprite's pixels must differ, which at 48 means more than
                // 115 of 2304.
                Assert.True(differ > side * side / 20, $"{Icons[a]} and {Icons[b]} look alike at {side}");
            }
    }

    [Fact]
    public void The_pause_symbol_is_two_bars_with_the_face_between_and_around_them()
    {
        const int side = 100;
        var px = Paint(SpriteIcon.Pause, side);
        var marked = Marked(px);
        bool At(int x, int y) => marked[y * side + x];
        Assert.True(At(40, 50) && At(60, 50), "the bars");
        Assert.False(At(50, 50), "the gap between them");
        Assert.False(At(40, 12), "above them");
        // Between the bars the face shows as it does below the symbol.
        int i = (50 * side + 50) * 4, j = (88 * side + 50) * 4;
        // Compares the centre, (50, 50), with (50, 88), which is below the bars but still on the
        // circle's face.
        Assert.Equal((px[j], px[j + 1], px[j + 2], px[j + 3]), (px[i], px[i + 1], px[i + 2], px[i + 3]));
    }

    [Fact]
    public void A_symbol_on_nothing_leaves_its_surroundings_clear()
    {
        var px = SpritePainter.Paint(new Sprite("t/heart", 48, 48, Color.Clear, SpriteShape.Rectangle, null, Color.White, null, SpriteIcon.Heart), out _, out _);
        // Byte 3 is the alpha of the corner pixel, which must stay clear because the sprite has no
        // fill.
        Assert.Equal(0, px[3]);
        Assert.True(px[(26 * 48 + 24) * 4 + 3] > 200, "the heart's middle");
    }
}
