/*
 * Drives a truck through a scene made in code and folds the position and rotation of the rigid
 * bodies found there into one 64-bit hash, tick after tick. Run registers Build as a scene, opens
 * it, hands the wheel to Weave, then alternates a tick with a pass of Mix over the bodies. The
 * driver takes its input from speed and frame count, not from a clock or a random source, so two
 * runs can be compared by their printed text alone.
 */
using System.Numerics;
using Roadhaul.Game.Trucks;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Prefs;
using Roadhaul.Platform.Rendering;
using Roadhaul.Platform.Vehicle;

namespace Roadhaul.Bench;

/// <summary>
/// A fixed drive (a truck weaving among loose crates, through zones) reduced to one hash of every pose,
/// bit for bit: the same in any process on the same build, or the physics is not deterministic.
/// </summary>
public static class DeterminismTrace
{
    sealed class Weave : IVehicleDriver
    {
        /// <summary>
        /// Steering swings with the frame count, so a rerun gets the same wheel angle at the same
        /// frame however fast the machine is.
        /// </summary>
        public VehicleInput Drive(VehicleController vehicle, float deltaTime) =>
            new(vehicle.SpeedKmh < 45f ? 1f : 0.1f, 0f, MathF.Sin(vehicle.Object.Scene.Engine.Time.FrameCount / 40f), false);
    }

    public static string Run(int frames = 600)
    {
        using var engine = new Engine(new PrefsStore());
        engine.Catalog.Register("trace", Build);
        if (!engine.OpenNow("trace")) return "no scene";
        var scene = engine.CurrentScene!;
        scene.FindWithTag("Truck")!.GetComponent<VehicleController>()!.Driver = new Weave();
        var bodies = new List<Rigidbody>();
        // Collected once, before the first tick. The list's order goes into the hash, so adding or
        // reordering bodies changes the result even if the motion stays the same.
        scene.FindComponents(bodies);
        ulong hash = 14695981039346656037UL;
        for (int f = 0; f < frames; f++)
        {
            engine.Tick(1f / 60f);
            foreach (var b in bodies)
            {
                var t = b.Transform;
                Mix(ref hash, t.Position.X); Mix(ref hash, t.Position.Y); Mix(ref hash, t.Position.Z);
                Mix(ref hash, t.Rotation.X); Mix(ref hash, t.Rotation.Y); Mix(ref hash, t.Rotation.Z); Mix(ref hash, t.Rotation.W);
            }
        }
        return hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Folds in the four bytes of the float, lowest first, by 64-bit FNV-1a: 1f is 0x3F800000 and
    /// enters as 00, 00, 80, 3F. Working on raw bits makes the smallest difference count, even 0
    /// against -0.
    /// </summary>
    static void Mix(ref ulong hash, float value)
    {
        uint bits = (uint)BitConverter.SingleToInt32Bits(value);
        for (int i = 0; i < 4; i++)
        {
            hash ^= (bits >> (i * 8)) & 0xff;
            hash *= 1099511628211UL;
        }
    }

    static void Build(Scene s)
    {
        var road = s.Create("Road");
        var mb = new MeshBuilder();
        for (int x = -4; x < 4; x++)
            for (int z = -4; z < 4; z++)
                mb.Quad(new Vector3(x * 40, 0, z * 40), new Vector3(x * 40, 0, z * 40 + 40), new Vector3(x * 40 + 40, 0, z * 40 + 40), new Vector3(x * 40 + 40, 0, z * 40), Color.Grey);
        road.AddComponent<MeshCollider>().SetMesh(mb.Build("road"));
        for (int i = 0; i < 24; i++)
        {
            var crate = s.Create("Crate " + i);
            // Two layers of twelve: crates 0 and 12 share x -4.5 and z -90, at heights 0.5 and
            // 1.55.
            crate.Transform.Position = new Vector3(i % 4 * 3f - 4.5f, 0.5f + i / 12 * 1.05f, -90f + i % 12 * 9f);
            crate.AddComponent(new BoxCollider());
            crate.AddComponent(new Rigidbody { Mass = 40f });
        }
        for (int i = 0; i < 4; i++)
        {
            var zone = s.Create("Cube");
            zone.Transform.Position = new Vector3(0, 1.5f, -100f + i * 30f);
            zone.AddComponent(new BoxCollider { Size = new Vector3(20, 3, 2), IsTrigger = true });
        }
        TruckBuilder.Build(s, 3, new Vector3(0.3f, TruckLayout.RideHeight, -140f), Quaternion.Identity);
    }
}
