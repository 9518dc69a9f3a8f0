using System.Numerics;
using Roadhaul.Desktop.Rendering;
using Roadhaul.Game.Boot;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Prefs;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Desktop.Tests;

public class ShadowCasterTests
{
    static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    /// <summary>A ring of <paramref name="segments"/> sides closed by two fans, each corner worked out from its angle again (as the game's wheels are).</summary>
    static MeshBuilder Drum(MeshBuilder b, int segments)
    {
        for (int s = 0; s < segments; s++)
        {
            float a0 = s * MathF.Tau / segments, a1 = (s + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            var up = Vector3.UnitY;
            b.Quad(d1, d0, d0 + up, d1 + up, Grey);
            b.Quad(up, up, d1 + up, d0 + up, Grey);
            b.Quad(Vector3.Zero, Vector3.Zero, d0, d1, Grey);
        }
        return b;
    }

    public static TheoryData<string, int, int, int> Surfaces => new()
    {
        // name, triangles, those of the shadow that are closed (caps over holes included, slivers left out), those open
        { "box", 12, 12, 0 },
        { "box without its floor", 10, 12, 0 },
        { "post without its top", 10, 12, 0 },
        { "tank without its top", 10, 0, 10 },
        { "two-sided sign", 4, 4, 0 },
        { "small one-sided sign", 2, 4, 0 },
        { "wide one-sided sign", 2, 0, 2 },
        { "box and a wide sign apart", 14, 12, 2 },
        { "bent sign", 4, 0, 4 },
        { "drum of 16 sides", 96, 64, 0 },
        { "lens on a box", 14, 12, 0 },          // its shadow is the box's
        { "plate standing off a box", 14, 16, 0 },
    };

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void Closed_surfaces_are_told_from_open_ones(string name, int triangles, int closed, int open)
    {
        var b = new MeshBuilder();
        var top = BoxFaces.All & ~BoxFaces.Top;
        var wide = (a: new Vector3(5f, 0f, 0f), b: new Vector3(7f, 0f, 0f), c: new Vector3(7f, 2f, 0f), d: new Vector3(5f, 2f, 0f));
        switch (name)
        {
            case "box": b.Box(Vector3.Zero, Vector3.One, Grey); break;
            case "box without its floor": b.Box(Vector3.Zero, new Vector3(4f, 2f, 3f), Grey, faces: BoxFaces.All & ~BoxFaces.Bottom); break;
            case "post without its top": b.Box(Vector3.Zero, new Vector3(0.2f, 2f, 0.2f), Grey, faces: top); break;
            case "tank without its top": b.Box(Vector3.Zero, new Vector3(3f, 2f, 3f), Grey, faces: top); break;
            case "two-sided sign": b.Quad(wide.a, wide.b, wide.c, wide.d, Grey).Quad(wide.d, wide.c, wide.b, wide.a, Grey); break;
            case "small one-sided sign": b.Quad(wide.a, wide.a + Vector3.UnitX, wide.a + new Vector3(1f, 1f, 0f), wide.a + Vector3.UnitY, Grey); break;
            case "wide one-sided sign": b.Quad(wide.a, wide.b, wide.c, wide.d, Grey); break;
            case "box and a wide sign apart": b.Box(Vector3.Zero, Vector3.One, Grey).Quad(wide.a, wide.b, wide.c, wide.d, Grey); break;
            case "bent sign": b.Quad(wide.a, wide.b, wide.c, wide.d, Grey).Quad(wide.b, wide.b + new Vector3(1f, 0f, 2f), wide.c + new Vector3(1f, 0f, 2f), wide.c, Grey); break;
            case "drum of 16 sides": Drum(b, 16); break;
            case "lens on a box": b.Box(Vector3.Zero, Vector3.One, Grey).Quad(new(-0.2f, -0.2f, 0.51f), new(0.2f, -0.2f, 0.51f), new(0.2f, 0.2f, 0.51f), new(-0.2f, 0.2f, 0.51f), Grey); break;
            case "plate standing off a box": b.Box(Vector3.Zero, Vector3.One, Grey).Quad(new(-0.2f, -0.2f, 0.6f), new(0.2f, -0.2f, 0.6f), new(0.2f, 0.2f, 0.6f), new(-0.2f, 0.2f, 0.6f), Grey); break;
        }
        var mesh = b.Build(name);
        Assert.Equal(triangles, mesh.Indices.Length / 3);
        var piece = Assert.Single(ShadowCaster.For(mesh).Pieces);
        Assert.Equal(closed, (piece.Closed?.Indices.Length ?? 0) / 3);
        Assert.Equal(open, (piece.Open?.Indices.Length ?? 0) / 3);
    }

    /// <summary>A chase view: 6 m up at the origin, looking along +z a little down.</summary>
    static ViewVolume ChaseView()
    {
        var engine = GameBoot.CreateEngine(new PrefsStore());
        Camera? cam = null;
        engine.Catalog.Register("View", s =>
        {
            var o = s.Create("Cam");
            o.Transform.Position = new Vector3(0f, 6f, 0f);
            o.Transform.EulerAngles = new Vector3(10f, 0f, 0f);
            cam = o.AddComponent(new Camera { FieldOfView = 60f, Far = 1000f });
        });
        Assert.True(engine.OpenNow("View"));
        return ViewVolume.For(cam!, 16f / 9f, new Environment3D { FogDensity = 0.004f });
    }

    // A merged cell of props 120 m across casts only the pieces within reach whose shadow the view may show.
    [Theory]
    [InlineData(3f, 20f, 1f, 1f, true)]       // ahead, near
    [InlineData(3f, 70f, 1f, 1f, true)]       // ahead, at the edge of reach
    [InlineData(3f, 140f, 1f, 1f, false)]     // ahead, beyond reach
    [InlineData(3f, -40f, 1f, 1f, false)]     // behind the eye, its shadow too
    [InlineData(-50f, 25f, 20f, 1f, true)]    // a tall one beside the view, its shadow thrown into it
    [InlineData(-50f, 25f, 20f, -1f, false)]  // the same, its shadow thrown away from the view
    public void Only_pieces_within_reach_whose_shadow_shows_cast(float x, float z, float height, float sunX, bool casts)
    {
        var b = new MeshBuilder();
        // The prop under test, and others spread over the cell so that it is cut.
        b.Box(new Vector3(x, height / 2f, z), new Vector3(1f, height, 1f), Grey);
        foreach (var other in new[] { new Vector3(-60f, 0.5f, -60f), new Vector3(60f, 0.5f, 160f) }) b.Box(other, Vector3.One, Grey);
        var caster = ShadowCaster.For(b.Build("cell"));
        Assert.True(caster.Pieces.Length >= 3, $"{caster.Pieces.Length} pieces");

        var sun = Vector3.Normalize(new Vector3(sunX, -1f, 0f));
        var flat = ShadowProjection.OnPlane(sun, Vector3.Zero, Vector3.UnitY);
        float stretch = ShadowProjection.Stretch(sun, Vector3.UnitY);
        var view = ChaseView();
        var eye = new Vector3(0f, 6f, 0f);
        var prop = new Vector3(x, height / 2f, z);
        var piece = Array.Find(caster.Pieces, p => Vector3.Distance(p.Center, prop) <= p.Radius);
        Assert.Equal(casts, ShadowCaster.Casts(piece.Center, piece.Radius, Matrix4x4.Identity, 1f, eye, 80f, view, flat, stretch));
        // The others, one far behind and one far ahead, never cast from here.
        foreach (var p in caster.Pieces)
            if (p != piece) Assert.False(ShadowCaster.Casts(p.Center, p.Radius, Matrix4x4.Identity, 1f, eye, 80f, view, flat, stretch), $"piece at {p.Center} r {p.Radius}");
    }

    [Fact]
    public void A_wide_mesh_is_cut_into_pieces_that_keep_every_triangle()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 10; i++) b.Box(new Vector3(i * 12f, 0.5f, i * 7f), Vector3.One, Grey);
        var mesh = b.Build("cell");
        var caster = ShadowCaster.For(mesh);
        Assert.True(caster.Pieces.Length > 1);
        int total = 0;
        foreach (var p in caster.Pieces)
        {
            total += ((p.Closed?.Indices.Length ?? 0) + (p.Open?.Indices.Length ?? 0)) / 3;
            Assert.True(p.Radius < ShadowCaster.PieceSize * 1.5f, $"piece of radius {p.Radius}");
        }
        Assert.Equal(mesh.Indices.Length / 3, total);
    }
}
