using System.Numerics;
using Roadhaul.Desktop.Rendering;

namespace Roadhaul.Desktop.Tests;

public class ShadowProjectionTests
{
    // A point's shadow lies on the plane (lifted a little), where the sun's ray through the point meets it.
    [Theory]
    [InlineData(-0.4f, -1f, 0.3f, 0f, 0f, 0f, 0f, 1f, 0f, 3f, 4f, -2f)]
    [InlineData(0.3f, -1f, -0.5f, 5f, 2f, 1f, 0f, 1f, 0f, 6f, 7f, 3f)]
    [InlineData(-0.4f, -1f, 0.3f, 0f, 1f, 0f, 0.2f, 1f, 0f, 1f, 3f, 1f)] // a slope under a body
    public void Points_fall_along_the_sun_onto_the_plane(float sx, float sy, float sz, float px, float py, float pz,
        float nx, float ny, float nz, float x, float y, float z)
    {
        var sun = Vector3.Normalize(new Vector3(sx, sy, sz));
        var n = Vector3.Normalize(new Vector3(nx, ny, nz));
        var point = new Vector3(px, py, pz);
        var m = ShadowProjection.OnPlane(sun, point, n);
        var p = new Vector3(x, y, z);
        var h = Vector4.Transform(new Vector4(p, 1f), m);
        var s = new Vector3(h.X, h.Y, h.Z) / h.W;
        Assert.Equal(ShadowProjection.Lift, Vector3.Dot(s - point, n), 3);
        // The shadow and the point are on one ray of sunlight.
        var along = Vector3.Normalize(s - p);
        Assert.Equal(1f, Vector3.Dot(along, sun), 3);
    }

    [Fact]
    public void A_sun_at_the_horizon_still_throws_a_shadow_of_finite_length()
    {
        var m = ShadowProjection.OnPlane(new Vector3(1f, 0f, 0f), Vector3.Zero, Vector3.UnitY);
        var h = Vector4.Transform(new Vector4(0f, 10f, 0f, 1f), m);
        var s = new Vector3(h.X, h.Y, h.Z) / h.W;
        Assert.True(float.IsFinite(s.X) && s.Length() < 100f, $"shadow at {s}");
        Assert.Equal(ShadowProjection.Lift, s.Y, 3);
    }
}
