/*
 * Holds the grain values of each surface kind to limits that keep the grain visible without
 * spoiling the picture. As the tests use a mask, X is the strength of the grain, Y the number of
 * cells per metre and W the distance scale of its fade. Reach is then checked against W times
 * FadeEnd, the distance at which the fade is spent.
 */
using Roadhaul.Desktop.Rendering;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Desktop.Tests;

public class SurfaceMasksTests
{
    /// <summary>
    /// None is left out because its mask is all zero, which would fail the lower limits and make
    /// the cell size 1 / Y infinite.
    /// </summary>
    static IEnumerable<SurfaceKind> Kinds() => Enum.GetValues<SurfaceKind>().Where(k => k != SurfaceKind.None);

    [Fact]
    public void Every_kind_has_a_grain_that_marks_its_colour_without_blackening_it_and_none_leaves_the_colour_alone()
    {
        Assert.Equal(System.Numerics.Vector4.Zero, SurfaceMasks.For(SurfaceKind.None));
        foreach (var kind in Kinds())
        {
            // The darkest cell keeps 1 - X * (0.5 + 0.35) of its colour, which is zero at X = 1 /
            // 0.85, about 1.18. The upper limit stops 0.01 short of that.
            var m = SurfaceMasks.For(kind);
            // The darkest cell: half the amplitude below, and the dark pits another 0.35 of it.
            Assert.InRange(m.X, 0.02f, 1f / 0.85f - 0.01f);
            Assert.True(m.Y > 0f && m.W > 0f, $"{kind}: no cells or no reach");
        }
    }

    [Fact]
    public void Where_the_grain_still_shows_a_cell_seen_face_on_is_about_a_pixel_of_the_chase_view_or_more()
    {
        // The chase camera: 78 degrees top to bottom; the smallest window the game is played in is 720 pixels tall.
        float pixelPerMetre = 2f * MathF.Tan(78f / 2f * MathF.PI / 180f) / 720f;
        foreach (var kind in Kinds())
        {
            var m = SurfaceMasks.For(kind);
            float end = m.W * SurfaceMasks.FadeEnd;
            // One pixel covers about 0.00225 m for each metre of distance, or 0.22 m at 100 m. A
            // cell of 0.2 m there spans about 0.89 pixels and passes.
            float pixels = (1f / m.Y) / (end * pixelPerMetre);
            Assert.True(pixels >= 0.7f, $"{kind}: cells of {pixels:0.00} px at {end:0} m, where the grain still shows");
        }
    }

    [Fact]
    public void A_mesh_reaches_as_far_as_its_farthest_reaching_surface_and_a_plain_one_not_at_all()
    {
        Assert.Equal(0f, SurfaceMasks.Reach(null));
        Assert.Equal(0f, SurfaceMasks.Reach([SurfaceKind.None, SurfaceKind.None]));
        float asphalt = SurfaceMasks.For(SurfaceKind.Asphalt).W * SurfaceMasks.FadeEnd;
        float rock = SurfaceMasks.For(SurfaceKind.Rock).W * SurfaceMasks.FadeEnd;
        // This also requires that paint reaches no farther than asphalt.
        Assert.Equal(asphalt, SurfaceMasks.Reach([SurfaceKind.None, SurfaceKind.Asphalt, SurfaceKind.Paint]), 3);
        Assert.Equal(MathF.Max(asphalt, rock), SurfaceMasks.Reach([SurfaceKind.Asphalt, SurfaceKind.Rock, SurfaceKind.Asphalt]), 3);
        // The fade 1.6 - (d / W)^2 is spent exactly there.
        Assert.Equal(0f, 1.6f - SurfaceMasks.FadeEnd * SurfaceMasks.FadeEnd, 3);
    }
}
