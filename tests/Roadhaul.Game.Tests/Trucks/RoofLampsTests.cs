/*
 * Builds a single truck in a small scene and inspects the lamps on its cab, with the screen set as
 * drawn or not drawn. BuildOne returns both the truck and its engine, and each test takes over the
 * engine and disposes of it. The beacon test also steps a HeadlessHost to sample the glow and the
 * heading over time.
 */
using System.Numerics;
using Roadhaul.Game.Trucks;
using Roadhaul.Game.Vehicle;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Hosting;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Tests.Trucks;

/// <summary>The cab's roof lamps lit in a window: clearance lamps glowing, the site truck's beacon turning and flashing.</summary>
public class RoofLampsTests
{
    static (SceneObject Truck, Engine Engine) BuildOne(int number, bool drawn)
    {
        var engine = new Engine(new Roadhaul.Platform.Prefs.PrefsStore()) { CatchBehaviourErrors = false };
        // Has to be set before the scene opens, because the truck is built during OpenNow and the
        // lamps depend on this flag.
        engine.Screen.Drawn = drawn;
        SceneObject? truck = null;
        // The scene callback hands the truck out through the captured variable, which is null
        // until OpenNow has run it.
        engine.Catalog.Register("garage", s => truck = TruckBuilder.Build(s, number, new Vector3(0, TruckLayout.RideHeight, 0), Quaternion.Identity));
        Assert.True(engine.OpenNow("garage"));
        return (truck!, engine);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(6, false)]
    public void In_a_window_every_cab_lights_its_clearance_lamps_and_a_beacon_where_it_carries_one(int number, bool beacon)
    {
        var (truck, engine) = BuildOne(number, drawn: true);
        using var _ = engine;
        var body = truck.Transform.Find("Body")!;
        // Children of the drawn body, so they lean with it.
        var markers = body.Find(TruckBuilder.MarkerLampsName)!.Object.GetComponent<MeshRenderer>()!;
        Assert.True(markers.Emissive && markers.Enabled);
        Assert.Equal(beacon, body.Find(TruckBuilder.BeaconName) != null);
    }

    [Fact]
    public void Headless_no_lamp_is_built()
    {
        var (truck, engine) = BuildOne(2, drawn: false);
        using var _ = engine;
        // The search covers inactive objects too, so a lamp that was built and merely hidden would
        // fail.
        Assert.Null(engine.CurrentScene!.FindIncludingInactive(TruckBuilder.MarkerLampsName));
        Assert.Null(engine.CurrentScene!.FindIncludingInactive(TruckBuilder.BeaconName));
        Assert.Null(engine.CurrentScene!.FindComponent<BeaconSpin>());
    }

    [Fact]
    public void The_beacon_turns_on_the_clock_and_its_glow_flashes_twice_a_turn()
    {
        var (truck, engine) = BuildOne(2, drawn: true);
        using var _ = engine;
        var beacon = truck.Transform.Find("Body")!.Find(TruckBuilder.BeaconName)!;
        var spin = beacon.Object.GetComponent<BeaconSpin>()!;
        var glow = spin.glow!;
        Assert.True(glow.Additive);
        var host = new HeadlessHost(engine, 1f / 60f);
        host.Run(1);
        var start = beacon.LocalPosition;
        // The extremes start at opposite ends, so the first sample replaces both.
        float bright = 0f, dim = float.MaxValue;
        int flashes = 0;
        bool wasBright = false;
        var headings = new HashSet<int>();
        // One second: a turn and a half.
        for (int i = 0; i < 60; i++)
        {
            host.Run(1);
            float g = glow.Tint.R;
            bright = MathF.Max(bright, g);
            dim = MathF.Min(dim, g);
            bool isBright = g > 0.5f;
            // Counts only changes from dim to bright: samples of 0.2, 0.7, 0.8, 0.3 and 0.9 make
            // two flashes.
            if (isBright && !wasBright) flashes++;
            wasBright = isBright;
            var ahead = Vector3.Transform(Vector3.UnitZ, beacon.LocalRotation);
            // Turns the heading into eighths of a circle: 90 degrees gives 2 and 45 gives 1. The
            // set keeps each value once.
            headings.Add((int)MathF.Round(MathF.Atan2(ahead.X, ahead.Z) * 4f / MathF.PI));
        }
        Assert.Equal(start, beacon.LocalPosition);
        Assert.True(headings.Count >= 8, $"the dome faced {headings.Count} of eight ways");
        Assert.True(bright > 4f * dim, $"glow from {dim} to {bright}");
        // A turn and a half at two flashes a turn is three. One either way is allowed for where in
        // its cycle the sampling starts.
        Assert.InRange(flashes, 2, 4);
    }
}
