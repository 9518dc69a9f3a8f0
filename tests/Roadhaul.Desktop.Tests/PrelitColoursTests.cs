using System.Numerics;
using Roadhaul.Desktop.Rendering;
using Roadhaul.Platform.Rendering;
using RColor = Raylib_cs.Color;

namespace Roadhaul.Desktop.Tests;

public class PrelitColoursTests
{
    static readonly Environment3D Noon = new()
    {
        SunDirection = Vector3.Normalize(new Vector3(0f, -1f, 0f)),
        SunColor = new Color(1f, 0.96f, 0.88f),
        Ambient = new Color(0.42f, 0.45f, 0.52f),
    };

    static (byte R, byte G, byte B, byte A) Lit(Vector3 normal, Matrix4x4 world, RColor tint, Environment3D env) =>
        PrelitColours.Light(200, 120, 60, 255, normal, PrelitColours.Key.For(world, tint, env));

    [Fact]
    public void A_face_turned_to_the_sun_is_brighter_than_one_turned_away_which_keeps_the_ambient_light_only()
    {
        var up = Lit(Vector3.UnitY, Matrix4x4.Identity, RColor.White, Noon);
        var side = Lit(Vector3.UnitX, Matrix4x4.Identity, RColor.White, Noon);
        var down = Lit(-Vector3.UnitY, Matrix4x4.Identity, RColor.White, Noon);
        Assert.True(up.R > side.R && side.R > down.R, $"{up} {side} {down}");
        Assert.True(down.R > 0, "shaded faces stay readable");
        // With the sun out the face turned away is unchanged: it had the ambient light alone.
        var dark = new Environment3D { SunDirection = Noon.SunDirection, SunColor = new Color(0f, 0f, 0f), Ambient = Noon.Ambient };
        Assert.Equal(down, Lit(-Vector3.UnitY, Matrix4x4.Identity, RColor.White, dark));
    }

    // The normal is turned by the world matrix as the program turns it (the matrix's rows are the turned axes); the
    // matrix's scale and place do not change the light.
    [Theory]
    [InlineData(0f, 0f, 90f, 1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, 0f, -1f)]
    [InlineData(0f, 0f, -90f, -1f, 0f, 0f)]
    public void The_world_matrix_turns_the_normal_towards_the_sun(float degX, float degY, float degZ, float nx, float ny, float nz)
    {
        float k = MathF.PI / 180f;
        var turn = Matrix4x4.CreateRotationX(degX * k) * Matrix4x4.CreateRotationY(degY * k) * Matrix4x4.CreateRotationZ(degZ * k);
        var normal = new Vector3(nx, ny, nz);
        Assert.True(Vector3.Distance(Vector3.UnitY, Vector3.TransformNormal(normal, turn)) < 1e-5f);
        var facingSun = Lit(Vector3.UnitY, Matrix4x4.Identity, RColor.White, Noon);
        Assert.Equal(facingSun, Lit(normal, turn, RColor.White, Noon));
        var scaledAndMoved = Matrix4x4.CreateScale(3f) * turn * Matrix4x4.CreateTranslation(40f, -2f, 900f);
        Assert.Equal(facingSun, Lit(normal, scaledAndMoved, RColor.White, Noon));
        Assert.NotEqual(facingSun, Lit(normal, Matrix4x4.Identity, RColor.White, Noon));
    }

    [Fact]
    public void Tint_darkens_and_its_alpha_carries_through()
    {
        var white = Lit(Vector3.UnitY, Matrix4x4.Identity, RColor.White, Noon);
        var grey = Lit(Vector3.UnitY, Matrix4x4.Identity, new RColor(128, 128, 128, 100), Noon);
        Assert.True(grey.R < white.R && grey.G < white.G && grey.B < white.B);
        Assert.Equal(100, grey.A);
        Assert.Equal(0, Lit(Vector3.UnitY, Matrix4x4.Identity, new RColor(0, 0, 0, 255), Noon).R);
    }

    [Fact]
    public void A_blinding_sun_rolls_off_towards_white_and_keeps_the_hue()
    {
        var glare = new Environment3D { SunDirection = Noon.SunDirection, SunColor = new Color(4f, 4f, 4f), Ambient = Noon.Ambient };
        var c = Lit(Vector3.UnitY, Matrix4x4.Identity, RColor.White, glare);
        // In linear light the channels keep the albedo's ratios (120 / 200 and 60 / 200, squared).
        float g = c.G / (float)c.R, b = c.B / (float)c.R;
        Assert.Equal(0.36f, g * g, 2);
        Assert.Equal(0.09f, b * b, 2);
    }

    // Only what changes the colours makes a key differ: a mesh that slides along keeps its copy lit ahead, one that
    // turns, is tinted otherwise or meets another light does not.
    [Fact]
    public void Keys_differ_by_turn_tint_and_light_but_not_by_place()
    {
        var world = Matrix4x4.CreateRotationY(0.3f) * Matrix4x4.CreateTranslation(10f, 0f, 5f);
        var key = PrelitColours.Key.For(world, RColor.White, Noon);
        Assert.True(key.Matches(PrelitColours.Key.For(world * Matrix4x4.CreateTranslation(0f, 3f, 80f), RColor.White, Noon)));
        Assert.False(key.Matches(PrelitColours.Key.For(Matrix4x4.CreateRotationY(0.31f) * world, RColor.White, Noon)));
        Assert.False(key.Matches(PrelitColours.Key.For(world, new RColor(255, 255, 254, 255), Noon)));
        var evening = new Environment3D { SunDirection = Noon.SunDirection, SunColor = Noon.SunColor, Ambient = new Color(0.4f, 0.45f, 0.52f) };
        Assert.False(key.Matches(PrelitColours.Key.For(world, RColor.White, evening)));
    }
}
