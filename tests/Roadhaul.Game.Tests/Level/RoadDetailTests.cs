/*
 * Checks how the road is cut into flat pieces and how those pieces, the guard rails and the
 * scenery are drawn. The first tests work on RoadSampling and paths alone, made by Bend or taken
 * from a level: they ask for stations along a path and hold the pieces between them against the
 * true curve. The others build a level and read the meshes its renderers hold, turning vertices
 * into world positions before comparing them with the road.
 */
using System.Numerics;
using Roadhaul.Game.Level.World;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Tests.Level;

/// <summary>The drawn road and what lines it: cut only where the curve needs it, in pieces with bounds of their own.</summary>
public class RoadDetailTests
{
    const float Reach = 6.2f; // half a 10 m road and its shoulder

    /// <summary>
    /// The lead-in runs 60 m along +Z to the origin, where the arc starts without a kink and turns
    /// towards +X about the point (radius, 0, 0). An arc of 180 degrees at 25 m ends at (50, 0, 0).
    /// </summary>
    static RoadPath Bend(float radius, float degrees)
    {
        // A straight lead-in and an arc, its points evenly spaced so the curve through them is smooth.
        var pts = new List<Vector3>();
        // Stops short of zero because the arc's first point, at 0 degrees, is the origin;
        // including it here would give the path the same point twice.
        for (float z = -60f; z < 0f; z += 5f) pts.Add(new Vector3(0f, 0f, z));
        for (float a = 0f; a <= degrees; a += 15f)
        {
            float r = a * MathUtil.Deg2Rad;
            // Fifteen degrees are about 6.5 m at 25 m radius and 4.7 m at 18 m, close to the
            // lead-in's 5 m.
            pts.Add(new Vector3(radius - radius * MathF.Cos(r), 0f, radius * MathF.Sin(r)));
        }
        return new RoadPath(pts, 10f);
    }

    [Fact]
    public void A_straight_is_cut_into_few_long_pieces_and_a_tight_bend_into_many_short_ones()
    {
        var straight = new RoadPath([new(0f, 0f, 0f), new(0f, 0f, 480f)], 10f);
        var cuts = RoadSampling.Stations(straight, 0f, straight.Length, Reach);
        // At least the two ends, and at most 26 cuts: pieces of about 20 m on average.
        Assert.InRange(cuts.Length, 2, 480 / 20 + 2);

        var bend = Bend(25f, 180f);
        // The arc begins 60 m along and is about 78.5 m long, so this range keeps 2 m clear of
        // each end and holds no straight road.
        var arc = RoadSampling.Stations(bend, 62f, 62f + MathF.PI * 25f - 4f, Reach);
        float longest = 0f;
        for (int i = 1; i < arc.Length; i++) longest = MathF.Max(longest, arc[i] - arc[i - 1]);
        // About 76 m of arc at 25 m radius: the outer edge needs a cut every few metres.
        Assert.True(arc.Length >= 15, $"{arc.Length} cuts on a tight bend");
        Assert.True(longest < 5f, $"a {longest:0.0} m piece on a 25 m bend");
    }

    // The road, and the most cuts it may take for each of its one-metre samples.
    public static TheoryData<string, float> Roads => new() { { "level 1", 0.5f }, { "level 3", 0.5f }, { "tight bend", 1f }, { "crest", 0.5f } };

    /// <summary>
    /// Any name without a case of its own gives the crest: flat for 100 m, up 9 m, a short level
    /// top and down again.
    /// </summary>
    static RoadPath RoadFor(string name) => name switch
    {
        "level 1" => new LevelRig(1).Definition.Road,
        "level 3" => new LevelRig(3).Definition.Road,
        "tight bend" => Bend(18f, 270f),
        _ => new RoadPath([new(0f, 0f, 0f), new(0f, 0f, 100f), new(0f, 9f, 160f), new(0f, 9f, 175f), new(0f, 0f, 240f)], 10f),
    };

    [Theory]
    [MemberData(nameof(Roads))]
    public void The_drawn_surface_stays_within_a_few_centimetres_of_the_true_road(string name, float mostCutsPerSample)
    {
        var road = RoadFor(name);
        var cuts = RoadSampling.Stations(road, 0f, road.Length, Reach);
        float worst = 0f, at = 0f;
        // Starting at 0.13 with steps of 0.25 keeps the points off the whole metres, where a drawn
        // piece could touch the curve and hide the error between.
        for (float s = 0.13f; s < road.Length; s += 0.25f)
            foreach (float offset in new[] { -Reach, -3f, 0f, 3f, Reach })
            {
                // The same distance and offset are placed twice, on the flat pieces and on the
                // curve; the gap between them is the drawing error, height included.
                float d = Vector3.Distance(RoadSampling.OnPieces(road, cuts, s, offset), road.PlaceAt(s, offset));
                if (d > worst) (worst, at) = (d, s);
            }
        Assert.True(worst <= 0.05f, $"{name}: the drawn road is {worst * 100f:0.0} cm off the curve at {at:0.0} m");
        // Holds against the check above: cutting everywhere would pass that one, but a road of 240
        // samples at 0.5 may take only 120 cuts.
        Assert.True(cuts.Length <= road.SampleCount * mostCutsPerSample, $"{name}: {cuts.Length} cuts for {road.SampleCount} one-metre samples");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Road_rails_and_scenery_are_drawn_in_pieces_each_with_its_own_tight_bounds(int level)
    {
        using var rig = new LevelRig(level);
        var pieces = new List<MeshRenderer>();
        rig.Scene.FindComponents(pieces);
        var counts = new Dictionary<string, int>();
        foreach (var piece in pieces)
        {
            string kind = piece.Mesh!.Name;
            // Pieces are told apart by mesh name; other meshes are skipped.
            if (kind is not ("road" or "guard rails" or "scenery")) continue;
            counts[kind] = counts.GetValueOrDefault(kind) + 1;
            var t = piece.Object.Transform;
            var centre = t.TransformPoint(piece.Mesh.BoundsCenter);
            // Near its own geometry, not at the world's origin, and no bigger than a piece of road or a cell.
            Assert.True(Vector3.Distance(t.Position, centre) < 1f, $"{piece.Object.Name} stands {Vector3.Distance(t.Position, centre):0} m from its geometry");
            Assert.True(piece.Mesh.BoundsRadius < 110f, $"{piece.Object.Name}: bounds of {piece.Mesh.BoundsRadius:0} m");
            foreach (var v in piece.Mesh.Vertices)
                Assert.True(Vector3.Distance(t.TransformPoint(v), centre) <= piece.Mesh.BoundsRadius + 1e-3f, $"{piece.Object.Name}: a vertex outside its bounds");
        }
        float length = rig.Definition.Road.Length;
        // Allows for rounding at the ends: a road 9.4 chunks long may have 8 to 11 pieces.
        Assert.InRange(counts["road"], (int)(length / RoadBuilder.ChunkLength) - 1, (int)(length / RoadBuilder.ChunkLength) + 2);
        Assert.True(counts["scenery"] >= 4, $"{counts["scenery"]} scenery cells");
        if (level == 3) Assert.True(counts["guard rails"] >= 2, $"{counts.GetValueOrDefault("guard rails")} rail pieces");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Every_centre_dash_is_drawn_three_metres_long_on_the_road(int level)
    {
        using var rig = new LevelRig(level);
        var road = rig.Definition.Road;
        var pieces = new List<MeshRenderer>();
        rig.Scene.FindComponents(pieces);
        // Centre-line vertices: within the dash's 10 cm of the middle, just above the asphalt.
        var along = new List<float>();
        foreach (var piece in pieces)
        {
            if (piece.Mesh!.Name != "road") continue;
            foreach (var v in piece.Mesh.Vertices)
            {
                var w = piece.Object.Transform.TransformPoint(v);
                float s = Nearest(road, w);
                var flat = road.PlaceAt(s, 0f);
                // The flat distance to the centre line picks out the dash vertices, 0.10 m out,
                // and drops the road's other vertices further to the side.
                if (new Vector2(w.X - flat.X, w.Z - flat.Z).Length() < 0.15f) along.Add(s);
            }
        }
        along.Sort();
        int dashes = 0;
        // A dash starts every 6 m and is 3 m long; one that would run past the road's end isn't
        // asked for.
        for (float start = 0f; start + 3f < road.Length; start += 6f)
        {
            // Both searches need the sorted list. For the dash at 12 m, i is the first vertex
            // beyond 11.9 and j the last before 15.1; they must lie near 12 and 15, so a missing
            // or shortened dash fails.
            int i = along.FindIndex(s => s > start - 0.1f);
            int j = along.FindLastIndex(s => s < start + 3.1f);
            Assert.True(i >= 0 && j >= i, $"no dash at {start} m");
            Assert.InRange(along[i], start - 0.1f, start + 0.1f);
            Assert.InRange(along[j], start + 2.9f, start + 3.1f);
            dashes++;
        }
        // Guards against a loop that checked almost nothing: 101 dashes take a road longer than
        // 603 m.
        Assert.True(dashes > 100);
    }

    /// <summary>
    /// Finds the distance along the road in two steps: the nearest sample first, then centimetre by
    /// centimetre within a metre either side of it, kept inside the road. Heights are ignored, so
    /// the lift of the drawn surface doesn't matter.
    /// </summary>
    static float Nearest(RoadPath road, Vector3 p)
    {
        static float Flat(Vector3 a, Vector3 b) => (a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z);
        int near = 0;
        for (int i = 1; i < road.SampleCount; i++)
            if (Flat(road.SamplePoint(i), p) < Flat(road.SamplePoint(near), p)) near = i;
        float best = road.SampleDistance(near);
        float from = MathF.Max(0f, best - 1f), to = MathF.Min(road.Length, best + 1f);
        for (float s = from; s <= to; s += 0.01f)
            if (Flat(road.PointAt(s), p) < Flat(road.PointAt(best), p)) best = s;
        return best;
    }
}
