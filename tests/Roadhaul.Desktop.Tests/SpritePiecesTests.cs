/*
 * Checks how SpritePieces cuts a painted picture into rectangles so that clear areas need not be
 * drawn. Find serves pictures drawn with filtering, where a texel's neighbours matter, and may
 * mark a piece Plain when one colour can stand for it. FindExact serves pictures drawn texel for
 * pixel, where only the texel itself counts. Both tests over Pictures record which texels the
 * pieces take, then look at what was left out; the last test bounds the area covered.
 */
using Roadhaul.Desktop.Rendering;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Desktop.Tests;

public class SpritePiecesTests
{
    /// <summary>
    /// Each row gives name, width, height, shape, fill alpha and whether there is a border.
    /// MemberData finds it by name, and xUnit needs it public and static.
    /// </summary>
    public static TheoryData<string, int, int, SpriteShape, float, bool> Pictures => new()
    {
        { "ring", 256, 256, SpriteShape.Circle, 0f, true },            // see-through inside a border
        { "panel", 640, 152, SpriteShape.RoundedRectangle, 0.82f, true },
        { "button", 128, 128, SpriteShape.RoundedRectangle, 0.9f, true },
        { "bar", 64, 16, SpriteShape.Rectangle, 0.55f, false },
        { "odd size", 53, 37, SpriteShape.Star, 1f, false },
        { "wheel", 100, 100, SpriteShape.SteeringWheel, 1f, true },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Pieces_cover_every_visible_texel_once_and_flat_ones_show_what_filtering_would(
        string name, int width, int height, SpriteShape shape, float fillAlpha, bool border)
    {
        var sprite = new Sprite("t/" + name, width, height, new Color(0.1f, 0.2f, 0.3f, fillAlpha), shape,
            Border: border ? new Color(1f, 1f, 1f, 0.6f) : null);
        var px = SpritePainter.Paint(sprite, out int w, out int h);
        var pieces = SpritePieces.Find(px, w, h);

        // Holds the piece's index plus one for each texel, so 0 means that no piece has taken it.
        var owner = new int[w * h];
        for (int i = 0; i < pieces.Length; i++)
        {
            var p = pieces[i];
            // X1 and Y1 are exclusive: a piece from 0 to 4 covers texels 0 to 3. Empty pieces are
            // refused as well.
            Assert.True(p.X0 >= 0 && p.Y0 >= 0 && p.X1 <= w && p.Y1 <= h && p.X0 < p.X1 && p.Y0 < p.Y1, $"{name}: piece {p} out of the picture");
            for (int y = p.Y0; y < p.Y1; y++)
                for (int x = p.X0; x < p.X1; x++)
                {
                    Assert.True(owner[y * w + x] == 0, $"{name}: texel ({x}, {y}) in two pieces");
                    owner[y * w + x] = i + 1;
                }
            // Only flat pieces promise a single colour; the others may hold anything.
            if (!p.Plain) continue;
            // Everything bilinear sampling inside a flat piece can reach is its colour.
            for (int y = Math.Max(0, p.Y0 - 1); y < Math.Min(h, p.Y1 + 1); y++)
                for (int x = Math.Max(0, p.X0 - 1); x < Math.Min(w, p.X1 + 1); x++)
                {
                    int k = (y * w + x) * 4;
                    Assert.True((px[k], px[k + 1], px[k + 2], px[k + 3]) == (p.R, p.G, p.B, p.A), $"{name}: texel ({x}, {y}) differs from flat piece {p}");
                }
        }
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // A clear texel beside a visible one must still belong to a piece, because
                // filtering would blend some of the neighbour's colour into it.
                if (owner[y * w + x] != 0) continue;
                // Left out: it and its neighbours are clear, so filtering would show nothing there either.
                for (int ny = Math.Max(0, y - 1); ny < Math.Min(h, y + 2); ny++)
                    for (int nx = Math.Max(0, x - 1); nx < Math.Min(w, x + 2); nx++)
                        Assert.True(px[(ny * w + nx) * 4 + 3] == 0, $"{name}: texel ({x}, {y}) left out beside a visible one");
            }
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Pieces_drawn_texel_for_pixel_cover_exactly_the_visible_texels_once_and_sample_all(
        string name, int width, int height, SpriteShape shape, float fillAlpha, bool border)
    {
        var sprite = new Sprite("t/" + name, width, height, new Color(0.1f, 0.2f, 0.3f, fillAlpha), shape,
            Border: border ? new Color(1f, 1f, 1f, 0.6f) : null);
        // Painted smaller than its own size, as a HUD picture shown a little small is.
        int w = width * 9 / 10, h = height * 9 / 10;
        var px = SpritePainter.Paint(sprite, w, h);
        var pieces = SpritePieces.FindExact(px, w, h);

        var owned = new bool[w * h];
        foreach (var p in pieces)
        {
            // These pieces must all sample the picture, so none may be marked as a flat colour.
            Assert.False(p.Plain, $"{name}: piece {p} drawn untextured");
            Assert.True(p.X0 >= 0 && p.Y0 >= 0 && p.X1 <= w && p.Y1 <= h && p.X0 < p.X1 && p.Y0 < p.Y1, $"{name}: piece {p} out of the picture");
            for (int y = p.Y0; y < p.Y1; y++)
                for (int x = p.X0; x < p.X1; x++)
                {
                    Assert.False(owned[y * w + x], $"{name}: texel ({x}, {y}) in two pieces");
                    owned[y * w + x] = true;
                }
        }
        // Finds visible texels that were missed. The area comparison after it limits how much the
        // pieces may cover beyond them.
        for (int i = 0; i < w * h; i++)
            if (!owned[i]) Assert.True(px[i * 4 + 3] == 0, $"{name}: visible texel ({i % w}, {i / w}) left out");
        // With no filtering there is no need for a margin of clear texels, so the exact pieces may
        // not cover more than the filtered ones.
        Assert.True(Area(pieces, plain: null) <= Area(SpritePieces.Find(px, w, h), plain: null), $"{name}: covers more than the filtered pieces");
    }

    [Fact]
    public void A_ring_leaves_most_of_its_see_through_middle_undrawn_and_a_panel_is_mostly_flat()
    {
        var ring = new Sprite("t/ring", 256, 256, new Color(0f, 0f, 0f, 0f), SpriteShape.Circle, Border: new Color(1f, 1f, 1f));
        var px = SpritePainter.Paint(ring, out int w, out int h);
        // A full circle takes about 78.5 percent of its square, so dropping the corners alone
        // cannot get below 60; the see-through middle must be left out too.
        Assert.True(Area(SpritePieces.Find(px, w, h), plain: null) < 0.6 * w * h);

        var panel = new Sprite("t/panel", 640, 152, new Color(0.08f, 0.1f, 0.14f, 0.82f), Border: new Color(1f, 1f, 1f, 0.35f));
        px = SpritePainter.Paint(panel, out w, out h);
        // Counts flat pieces only: more than 58,368 of the panel's 97,280 texels must need no
        // texture.
        Assert.True(Area(SpritePieces.Find(px, w, h), plain: true) > 0.6 * w * h);
    }

    /// <summary>
    /// Null counts every piece, otherwise only those whose Plain matches. The sum equals the
    /// covered area only while pieces do not overlap, which the tests over Pictures check.
    /// </summary>
    static long Area(SpritePiece[] pieces, bool? plain)
    {
        long a = 0;
        foreach (var p in pieces) if (plain == null || p.Plain == plain) a += (long)(p.X1 - p.X0) * (p.Y1 - p.Y0);
        return a;
    }
}
