/*
 * Checks the sky geometry: one test measures the dome's vertices and ring elevations, the other
 * measures each star's quad by its opposite corners.
 */
using System.Numerics;
using Roadhaul.Desktop.Rendering;

namespace Roadhaul.Desktop.Tests;

public class SkyDomeMeshesTests
{
    [Fact]
    public void Dome_reaches_from_under_the_horizon_to_the_zenith_with_most_rings_low()
    {
        int rings = 30;
        var dome = SkyDomeMeshes.Dome(96, rings);
        float minY = float.MaxValue, maxY = float.MinValue;
        foreach (var v in dome.Vertices)
        {
            Assert.Equal(1f, v.Length(), 4);
            minY = MathF.Min(minY, v.Y);
            maxY = MathF.Max(maxY, v.Y);
        }
        Assert.Equal(MathF.Sin(SkyDomeMeshes.Bottom), minY, 4);
        Assert.Equal(1f, maxY, 4);
        int low = 0;
        for (int r = 1; r <= rings; r++)
        {
            Assert.True(SkyDomeMeshes.Elevation(r, rings) > SkyDomeMeshes.Elevation(r - 1, rings));
            if (SkyDomeMeshes.Elevation(r, rings) <= SkyDomeMeshes.Low) low++;
        }
        // Ring 0 is only the starting edge, so of rings 1 to 30 at least 15 must lie at or below
        // Low.
        Assert.True(low >= rings / 2, $"{low} of {rings} rings in the low band");
        // Each of the 96 by 30 cells takes six indices, two triangles, which makes 17,280.
        Assert.Equal(96 * rings * 6, dome.Indices.Length);
    }

    [Fact]
    public void Stars_are_small_and_above_the_horizon()
    {
        var stars = SkyDomeMeshes.Stars(200, 7);
        Assert.Equal(800, stars.Vertices.Length);
        for (int i = 0; i < stars.Vertices.Length; i += 4)
        {
            // A star is four vertices in a row, with i and i + 2 diagonal, so their midpoint is
            // its centre.
            var c = (stars.Vertices[i] + stars.Vertices[i + 2]) / 2f;
            Assert.True(c.Y > 0.05f);
            Assert.True(Vector3.Distance(stars.Vertices[i], stars.Vertices[i + 2]) < 0.01f);
        }
    }
}
