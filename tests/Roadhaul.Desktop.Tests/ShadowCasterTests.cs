/*
 * Checks how ShadowCaster turns a mesh into shadow pieces, each with a closed part, an open part
 * or both. One group counts triangles to see which surfaces are taken as closed, capped or
 * dropped; another asks which pieces cast for a given eye, view and sun. The last group builds a
 * caster twice, plainly and for a fixed sun, and compares the ground the two darken: Shade lays
 * their triangles along the sun onto y = 0 and marks grid points, so different triangles can be
 * compared by the area they cover.
 */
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
            // The last side ends at a full turn while the first starts at angle zero, and in
            // floats their sines differ slightly. The ring therefore closes only if the caster
            // joins corners that nearly coincide.
            float a0 = s * MathF.Tau / segments, a1 = (s + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            var up = Vector3.UnitY;
            b.Quad(d1, d0, d0 + up, d1 + up, Grey);
            // Two equal corners make a fan triangle out of a quad, leaving its other triangle
            // without area. With 16 sides that is 96 triangles built, 32 of them slivers, and 64
            // left in the shadow.
            b.Quad(up, up, d1 + up, d0 + up, Grey);
            b.Quad(Vector3.Zero, Vector3.Zero, d0, d1, Grey);
        }
        return b;
    }

    /// <summary>
    /// Reading the rows: a missing 4 by 3 floor is capped with two triangles (10 become 12), and so
    /// is a post's top 0.2 wide, but a tank's top 3 wide stays open. A one-sided sign of 1 by 1 is
    /// doubled to 4 closed triangles, while one of 2 by 2 stays open.
    /// </summary>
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
        // Starts at x = 5, well clear of the unit box around the origin, so the two count as
        // separate surfaces when they share a mesh.
        var wide = (a: new Vector3(5f, 0f, 0f), b: new Vector3(7f, 0f, 0f), c: new Vector3(7f, 2f, 0f), d: new Vector3(5f, 2f, 0f));
        switch (name)
        {
            case "box": b.Box(Vector3.Zero, Vector3.One, Grey); break;
            case "box without its floor": b.Box(Vector3.Zero, new Vector3(4f, 2f, 3f), Grey, faces: BoxFaces.All & ~BoxFaces.Bottom); break;
            case "post without its top": b.Box(Vector3.Zero, new Vector3(0.2f, 2f, 0.2f), Grey, faces: top); break;
            case "tank without its top": b.Box(Vector3.Zero, new Vector3(3f, 2f, 3f), Grey, faces: top); break;
            // The second quad runs through the same corners backwards, so each edge is met from
            // both sides and the sign counts as closed without any thickness.
            case "two-sided sign": b.Quad(wide.a, wide.b, wide.c, wide.d, Grey).Quad(wide.d, wide.c, wide.b, wide.a, Grey); break;
            case "small one-sided sign": b.Quad(wide.a, wide.a + Vector3.UnitX, wide.a + new Vector3(1f, 1f, 0f), wide.a + Vector3.UnitY, Grey); break;
            case "wide one-sided sign": b.Quad(wide.a, wide.b, wide.c, wide.d, Grey); break;
            case "box and a wide sign apart": b.Box(Vector3.Zero, Vector3.One, Grey).Quad(wide.a, wide.b, wide.c, wide.d, Grey); break;
            case "bent sign": b.Quad(wide.a, wide.b, wide.c, wide.d, Grey).Quad(wide.b, wide.b + new Vector3(1f, 0f, 2f), wide.c + new Vector3(1f, 0f, 2f), wide.c, Grey); break;
            case "drum of 16 sides": Drum(b, 16); break;
            // The box's face is at z = 0.5, so this quad floats 0.01 in front of it and adds
            // nothing to the shadow. The plate in the next case stands 0.1 off and is kept, as 4
            // closed triangles.
            case "lens on a box": b.Box(Vector3.Zero, Vector3.One, Grey).Quad(new(-0.2f, -0.2f, 0.51f), new(0.2f, -0.2f, 0.51f), new(0.2f, 0.2f, 0.51f), new(-0.2f, 0.2f, 0.51f), Grey); break;
            case "plate standing off a box": b.Box(Vector3.Zero, Vector3.One, Grey).Quad(new(-0.2f, -0.2f, 0.6f), new(0.2f, -0.2f, 0.6f), new(0.2f, 0.2f, 0.6f), new(-0.2f, 0.2f, 0.6f), Grey); break;
        }
        var mesh = b.Build(name);
        // Pins the input first: the builder keeps slivers, so a changed count further down comes
        // from the caster and not from the mesh.
        Assert.Equal(triangles, mesh.Indices.Length / 3);
        var piece = Assert.Single(ShadowCaster.For(mesh).Pieces);
        // A piece without a closed or an open part has null there, which counts as zero triangles.
        Assert.Equal(closed, (piece.Closed?.Indices.Length ?? 0) / 3);
        Assert.Equal(open, (piece.Open?.Indices.Length ?? 0) / 3);
    }

    /// <summary>A chase view: 6 m up at the origin, looking along +z a little down.</summary>
    static ViewVolume ChaseView()
    {
        var engine = GameBoot.CreateEngine(new PrefsStore());
        // Filled in by the scene's build callback, which runs during OpenNow, so it may be read
        // only after that call.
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
        // These two lie more than 200 apart along z, which forces the cut into pieces; a single
        // piece would cast or not as a whole and hide the case under test.
        foreach (var other in new[] { new Vector3(-60f, 0.5f, -60f), new Vector3(60f, 0.5f, 160f) }) b.Box(other, Vector3.One, Grey);
        var caster = ShadowCaster.For(b.Build("cell"));
        Assert.True(caster.Pieces.Length >= 3, $"{caster.Pieces.Length} pieces");

        // Each unit of height moves the shadow sunX units along x. The top of the prop 20 high at
        // x = -50 lands at x = -30 with sunX 1, towards the view, and at x = -70 with sunX -1.
        var sun = Vector3.Normalize(new Vector3(sunX, -1f, 0f));
        var flat = ShadowProjection.OnPlane(sun, Vector3.Zero, Vector3.UnitY);
        float stretch = ShadowProjection.Stretch(sun, Vector3.UnitY);
        var view = ChaseView();
        var eye = new Vector3(0f, 6f, 0f);
        var prop = new Vector3(x, height / 2f, z);
        // Finds the piece whose bounding sphere holds the prop's centre, as the order of the
        // pieces is not fixed here.
        var piece = Array.Find(caster.Pieces, p => Vector3.Distance(p.Center, prop) <= p.Radius);
        // The mesh stands unmoved and unscaled, so piece centres are world positions. With the 80
        // passed here as reach, the prop at z = 70 casts and the one at z = 140 does not.
        Assert.Equal(casts, ShadowCaster.Casts(piece.Center, piece.Radius, Matrix4x4.Identity, 1f, eye, 80f, view, flat, stretch));
        // The others, one far behind and one far ahead, never cast from here.
        foreach (var p in caster.Pieces)
            if (p != piece) Assert.False(ShadowCaster.Casts(p.Center, p.Radius, Matrix4x4.Identity, 1f, eye, 80f, view, flat, stretch), $"piece at {p.Center} r {p.Radius}");
    }

    [Fact]
    public void A_wide_mesh_is_cut_into_pieces_that_keep_every_triangle()
    {
        var b = new MeshBuilder();
        // Ten boxes along a diagonal, 108 by 63 between the outer centres. Each is already closed,
        // so no caps are added and the pieces' triangles must sum to exactly the mesh's 120.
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

    /// <summary>
    /// Which points of a grid over the ground (y = 0) lie in the shadow of a caster's pieces laid along
    /// <paramref name="sun"/>: in any of their triangles, edges included.
    /// </summary>
    static bool[] Shade(ShadowCaster caster, Vector3 sun, Vector2 min, float step, int n)
    {
        // Row by row: entry y * n + x stands for the ground point min + (x, y) * step, where the
        // grid's y is the world's z.
        var shade = new bool[n * n];
        foreach (var piece in caster.Pieces)
            foreach (var mesh in new[] { piece.Closed, piece.Open })
            {
                if (mesh == null) continue;
                for (int i = 0; i + 2 < mesh.Indices.Length; i += 3)
                {
                    var a = Flat(mesh.Vertices[mesh.Indices[i]]);
                    var b = Flat(mesh.Vertices[mesh.Indices[i + 1]]);
                    var c = Flat(mesh.Vertices[mesh.Indices[i + 2]]);
                    float area = Cross(a, b, c);
                    // A triangle seen edge-on from the sun flattens to a line; it darkens nothing,
                    // and its area would be a divisor close to zero below.
                    if (MathF.Abs(area) < 1e-9f) continue;
                    // The triangle's bounds in grid steps. Rounding outwards and clamping to the
                    // grid tests only nearby points and keeps the index in range when a shadow
                    // runs off the edge.
                    var lo = (Vector2.Min(a, Vector2.Min(b, c)) - min) / step;
                    var hi = (Vector2.Max(a, Vector2.Max(b, c)) - min) / step;
                    for (int y = Math.Max(0, (int)MathF.Floor(lo.Y)); y <= Math.Min(n - 1, (int)MathF.Ceiling(hi.Y)); y++)
                        for (int x = Math.Max(0, (int)MathF.Floor(lo.X)); x <= Math.Min(n - 1, (int)MathF.Ceiling(hi.X)); x++)
                        {
                            var p = min + new Vector2(x, y) * step;
                            // The point's three shares of the triangle, which sum to 1. Dividing
                            // by the signed area makes them positive inside for either winding.
                            // The small tolerance keeps points on an edge: the two casters cut the
                            // same ground along different edges, and rounding would otherwise
                            // leave false gaps.
                            float s0 = Cross(a, b, p) / area, s1 = Cross(b, c, p) / area, s2 = Cross(c, a, p) / area;
                            if (s0 >= -1e-5f && s1 >= -1e-5f && s2 >= -1e-5f) shade[y * n + x] = true;
                        }
                }
            }
        return shade;

        Vector2 Flat(Vector3 p)
        {
            // Slides the point along the sun until its height is zero, so the sun must not be
            // level. Under LevelSun a point at (0, 2, 0) lands at (-0.8, 0, 0.6).
            var g = p - sun * (p.Y / sun.Y);
            return new Vector2(g.X, g.Z);
        }

        // Twice the signed area of the triangle o, a, b; the sign tells on which side of the line
        // from o to a the point b lies.
        static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
    }

    static int Triangles(ShadowCaster caster)
    {
        int n = 0;
        foreach (var p in caster.Pieces) n += ((p.Closed?.Indices.Length ?? 0) + (p.Open?.Indices.Length ?? 0)) / 3;
        return n;
    }

    /// <summary>
    /// An outline fits only the sun it was built for, so the casters and Shade must be given this
    /// same direction.
    /// </summary>
    static readonly Vector3 LevelSun = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));

    // A convex part cast as its outline covers the same ground as its faces, in fewer triangles; a part that is not
    // convex keeps its faces.
    [Theory]
    [InlineData("box", true)]
    [InlineData("drum of 16 sides", true)]
    [InlineData("two boxes apart", true)]
    [InlineData("box with a dent", false)]
    public void Convex_parts_cast_their_outline_over_the_same_ground(string name, bool outlined)
    {
        var b = new MeshBuilder();
        switch (name)
        {
            case "box": b.Box(new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1.5f), Grey); break;
            case "drum of 16 sides": Drum(b, 16); break;
            // Two convex parts in one piece: each needs its own outline, since a single one around
            // both would darken the gap between them.
            case "two boxes apart": b.Box(new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 1f), Grey).Box(new Vector3(3f, 2f, 1f), new Vector3(1f, 4f, 1f), Grey); break;
            case "box with a dent":
                {
                    // A box whose top is pushed down in the middle: four faces meeting at a low point.
                    var c = new[] { new Vector3(-1f, 0f, -1f), new Vector3(1f, 0f, -1f), new Vector3(1f, 0f, 1f), new Vector3(-1f, 0f, 1f) };
                    // The walls rise to y = 2 and this point sits at 1, so the top dips inwards
                    // and the closed shape is not convex.
                    var top = new Vector3(0f, 1f, 0f);
                    for (int i = 0; i < 4; i++)
                    {
                        var p = c[i];
                        var q = c[(i + 1) % 4];
                        b.Quad(p, q, q + Vector3.UnitY * 2f, p + Vector3.UnitY * 2f, Grey);
                        // The doubled corner leaves one real triangle, from the wall's upper edge
                        // down to the low point.
                        b.Quad(q + Vector3.UnitY * 2f, q + Vector3.UnitY * 2f, top, p + Vector3.UnitY * 2f, Grey);
                    }
                    b.Quad(c[3], c[2], c[1], c[0], Grey);
                    break;
                }
        }
        var mesh = b.Build(name);
        var plain = ShadowCaster.For(mesh);
        var outline = ShadowCaster.For(mesh, LevelSun);
        Assert.NotNull(Assert.Single(plain.Pieces).Closed);
        if (outlined)
        {
            // An outline is a flat sheet and not a closed surface, so an outlined piece has no
            // closed part and its triangles are counted from the open one.
            Assert.Null(Assert.Single(outline.Pieces).Closed);
            Assert.True(Triangles(outline) < Triangles(plain), $"{Triangles(outline)} triangles against {Triangles(plain)}");
        }
        else Assert.Equal(Triangles(plain), Triangles(outline));
        // The grid runs from -4 to 5.95 on both axes, which holds the longest shadow here: the box
        // 4 high reaches from x = 0.9 to 3.5.
        var min = new Vector2(-4f, -4f);
        Assert.Equal(Shade(plain, LevelSun, min, 0.05f, 200), Shade(outline, LevelSun, min, 0.05f, 200));
    }

    // Level 1's merged roadside props: cast as outlines they darken exactly the same ground, with fewer triangles.
    [Fact]
    public void Level_props_cast_as_outlines_darken_the_same_ground()
    {
        using var engine = GameBoot.CreateEngine(new PrefsStore());
        Assert.True(engine.OpenNow("Level1"));
        int cells = 0, before = 0, after = 0;
        foreach (var obj in engine.CurrentScene!.Objects)
        {
            if (obj.GetComponent<MeshRenderer>() is not { Mesh: { } mesh } mr || !obj.Name.StartsWith("Scenery ", StringComparison.Ordinal)) continue;
            // Takes the first six shadow-casting cells that are drawn from distance zero; the grid
            // test below is costly, so the number is capped.
            if (mr.DrawFrom > 0f || !mr.CastsShadows || cells >= 6) continue;
            cells++;
            var plain = ShadowCaster.For(mesh);
            var outline = ShadowCaster.For(mesh, LevelSun);
            before += Triangles(plain);
            after += Triangles(outline);
            // The cell's own space: its shadow lies within its bounds and their shadow's throw.
            var min = new Vector2(mesh.BoundsCenter.X, mesh.BoundsCenter.Z) - new Vector2(mesh.BoundsRadius * 2f);
            // The grid starts two radii before the centre, so 600 steps of this size span four
            // radii, whatever the size of the cell.
            float step = mesh.BoundsRadius * 4f / 600f;
            var a = Shade(plain, LevelSun, min, step, 600);
            var b = Shade(outline, LevelSun, min, step, 600);
            int shaded = a.Count(v => v), differing = 0;
            for (int i = 0; i < a.Length; i++) if (a[i] != b[i]) differing++;
            // Two empty grids would also be equal, so the cell must first be shown to darken
            // something.
            Assert.True(shaded > 100, $"{obj.Name}: {shaded} points in shadow");
            Assert.Equal(0, differing);
        }
        // Fails if the name or the filters stop matching, which would otherwise leave the loop
        // with nothing to compare.
        Assert.Equal(6, cells);
        // Summed over the six cells, outlines must save more than a fifth of the triangles; a
        // single cell may save less.
        Assert.True(after < before * 0.8f, $"{after} triangles against {before}");
    }
}
