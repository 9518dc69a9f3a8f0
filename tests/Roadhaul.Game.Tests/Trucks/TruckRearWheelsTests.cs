using System.Numerics;
using Roadhaul.Game.Trucks;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Tests.Trucks;

/// <summary>The rear hubs' tyres: twins on the heavy trucks, where a single one would stand and inboard of it.</summary>
public class TruckRearWheelsTests
{
    static SceneObject BuildOne(int number, out Engine engine)
    {
        engine = new Engine(new Roadhaul.Platform.Prefs.PrefsStore()) { CatchBehaviourErrors = false };
        SceneObject? truck = null;
        engine.Catalog.Register("garage", s => truck = TruckBuilder.Build(s, number, new Vector3(0, TruckLayout.RideHeight, 0), Quaternion.Identity));
        Assert.True(engine.OpenNow("garage"));
        return truck!;
    }

    /// <summary>Across the vehicle (its frame), where a wheel model's tread reaches the full radius: two edges a tyre.</summary>
    internal static List<float> TreadEdges(SceneObject truck, string wheel)
    {
        var model = truck.Transform.Find(wheel + " Model")!;
        var mesh = model.Object.GetComponent<MeshRenderer>()!.Mesh!;
        var edges = new SortedSet<float>();
        foreach (var v in mesh.Vertices)
            if (MathF.Abs(MathF.Sqrt(v.Y * v.Y + v.Z * v.Z) - TruckLayout.WheelRadius) < 1e-3f)
                edges.Add(MathF.Round((model.LocalPosition.X + v.X) * 1000f) / 1000f);
        return [.. edges];
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    [InlineData(6, true)]
    public void Heavy_trucks_run_twin_tyres_on_every_rear_hub_and_a_single_in_front(int number, bool twins)
    {
        var truck = BuildOne(number, out var engine);
        using var _ = engine;
        var design = TruckCatalog.Get(number);
        Assert.Equal(twins, design.TwinRearWheels);
        var front = TreadEdges(truck, "Wheel 1 R");
        Assert.Equal(2, front.Count);
        float outerEdge = front[^1];
        for (int a = 2; a <= design.Axles; a++)
            foreach (var side in new[] { "L", "R" })
            {
                var edges = TreadEdges(truck, $"Wheel {a} {side}");
                // Mirrored to the right-hand side, so outward is + for both.
                if (side == "L") edges = [.. edges.Select(x => -x).Order()];
                Assert.True(edges.Count == (twins ? 4 : 2), $"wheel {a} {side}: {edges.Count} tread edges");
                // The outer tyre's face is where a single tyre's is; the inner tyre stands inboard of it with a gap.
                Assert.InRange(edges[^1], outerEdge - 0.01f, outerEdge + 0.01f);
                if (!twins) continue;
                Assert.True(edges[1] < edges[2] - 0.03f, $"wheel {a} {side}: no gap between the tyres ({string.Join(", ", edges)})");
                Assert.True(edges[0] < front[0] - 0.1f, $"wheel {a} {side}: the inner tyre does not reach inboard of a single one");
            }
    }

    [Fact]
    public void A_twin_pair_shows_its_rim_on_the_outside_and_stays_cheap()
    {
        foreach (int outward in new[] { -1, 1 })
        {
            var twin = TruckMeshes.TwinWheel(outward);
            // The rim's bright faces lie on the hub's outer side, facing out.
            int rim = 0;
            for (int i = 0; i < twin.Vertices.Length; i++)
                if (twin.Colors[i] == VehiclePaint.Hub && twin.Normals[i].X * outward > 0.9f)
                {
                    Assert.True(twin.Vertices[i].X * outward > 0f, $"rim face at x {twin.Vertices[i].X} on the inner side");
                    rim++;
                }
            Assert.True(rim > 10, $"{rim} rim corners");
            // Two tyres in one mesh for less than twice one.
            Assert.InRange(twin.Indices.Length / 3, 120, 2 * TruckMeshes.Wheel().Indices.Length / 3);
        }
    }
}
