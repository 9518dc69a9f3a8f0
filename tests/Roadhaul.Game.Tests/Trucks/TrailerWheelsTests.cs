using System.Numerics;
using Roadhaul.Game.Tests.Level;
using Roadhaul.Game.Trucks;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Tests.Trucks;

/// <summary>The trailer's tandem: twin tyres on every hub, as the heavy trucks' rear hubs, clear of its frame and guards.</summary>
public class TrailerWheelsTests
{
    static List<float> TreadEdges(SceneObject trailer, string wheel) => TruckRearWheelsTests.TreadEdges(trailer, wheel);

    // Level 3 pulls a trailer: a box behind the vans and the tanker, a flatbed behind the others.
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_trailer_hub_runs_twin_tyres_clear_of_the_body(int truck)
    {
        using var rig = new LevelRig(3, truck);
        rig.Seconds(1.5f);
        var trailer = rig.Trailer!;
        float single = TruckLayout.Track / 2f + 0.21f * TruckLayout.Scale;
        var body = trailer.Transform.Find("Body")!.Object.GetComponent<MeshRenderer>()!.Mesh!;
        var bodyWorld = trailer.Transform.Find("Body")!.WorldMatrix;
        for (int a = 1; a <= TrailerLayout.AxleZ.Length; a++)
            foreach (var side in new[] { "L", "R" })
            {
                string wheel = $"Wheel {a} {side}";
                var edges = TreadEdges(trailer, wheel);
                if (side == "L") edges = [.. edges.Select(x => -x).Order()];
                Assert.True(edges.Count == 4, $"{wheel}: {edges.Count} tread edges");
                // The outer tyre's face is where a single tyre's would be; the inner one inboard of it, with a gap.
                Assert.InRange(edges[^1], single - 0.01f, single + 0.01f);
                Assert.True(edges[1] < edges[2] - 0.03f, $"{wheel}: no gap between the tyres ({string.Join(", ", edges)})");
                var model = trailer.Transform.Find(wheel + " Model")!;
                AssertClear(body, bodyWorld, model, edges, side == "L" ? -1f : 1f, wheel);
            }
        // Looks alone: the wheel colliders stand and roll as the single tyres did.
        var hitch = rig.Truck.GetComponent<Roadhaul.Game.Vehicle.TrailerHitch>()!;
        for (int a = 1; a <= TrailerLayout.AxleZ.Length; a++)
            foreach (var side in new[] { "L", "R" })
                Assert.Equal(TruckLayout.WheelRadius, trailer.Transform.Find($"Wheel {a} {side}")!.Object.GetComponent<WheelCollider>()!.Radius);
        Assert.True(hitch.Coupled);
    }

    /// <summary>No part of the body's surface lies inside a tyre of the pair (sampled finely over each triangle).</summary>
    static void AssertClear(Mesh body, Matrix4x4 bodyWorld, Transform model, List<float> edges, float outward, string wheel)
    {
        Matrix4x4.Invert(model.WorldMatrix, out var toWheel);
        var toLocal = bodyWorld * toWheel;
        float r = TruckLayout.WheelRadius * 0.97f, x0 = model.LocalPosition.X;
        // The tyres' spans across the hub, in the wheel model's frame.
        var spans = new[] { (edges[0], edges[1]), (edges[2], edges[3]) }
            .Select(s => (MathF.Min(s.Item1 * outward, s.Item2 * outward) - x0 + 0.01f, MathF.Max(s.Item1 * outward, s.Item2 * outward) - x0 - 0.01f)).ToArray();
        var v = body.Vertices;
        var idx = body.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            var p0 = Vector3.Transform(v[idx[i]], toLocal);
            var p1 = Vector3.Transform(v[idx[i + 1]], toLocal);
            var p2 = Vector3.Transform(v[idx[i + 2]], toLocal);
            float size = MathF.Max(Vector3.Distance(p0, p1), MathF.Max(Vector3.Distance(p1, p2), Vector3.Distance(p0, p2)));
            int n = Math.Clamp((int)(size / 0.03f) + 1, 1, 400);
            for (int a = 0; a <= n; a++)
                for (int b = 0; a + b <= n; b++)
                {
                    var p = p0 + (p1 - p0) * (a / (float)n) + (p2 - p0) * (b / (float)n);
                    if (p.Y * p.Y + p.Z * p.Z >= r * r) continue;
                    foreach (var (lo, hi) in spans)
                        Assert.False(p.X > lo && p.X < hi, $"{wheel}: the body runs through a tyre at {p} (wheel frame)");
                }
        }
    }
}
