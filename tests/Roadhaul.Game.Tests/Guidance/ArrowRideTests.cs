/*
 * Checks that the guidance arrow keeps its place over the cab and aims at its target while the
 * truck drives, and that it disturbs nothing else. The tests run real level scenes through
 * LevelRig and measure against the roof point from GuidanceDrive. They also cover what must not
 * change: the saved view and horn values, the time scale, the results of raycasts, and the truck's
 * own motion.
 */
using System.Numerics;
using Roadhaul.Game.Guidance;
using Roadhaul.Game.Level.World;
using Roadhaul.Game.State;
using Roadhaul.Game.Tests.Level;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Physics;
using static Roadhaul.Game.Tests.Guidance.GuidanceDrive;

namespace Roadhaul.Game.Tests.Guidance;

/// <summary>The arrow travels over the cab of whichever truck drives, and leaves the truck's rules alone.</summary>
public class ArrowRideTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 4)]
    [InlineData(3, 6)]
    public void While_the_truck_drives_the_arrow_rides_over_its_cab_bobbing_and_points_at_the_current_target(int level, int truck)
    {
        using var rig = new LevelRig(level, truck);
        var arrow = Arrow(rig);
        // Read from the arrow's ArrowRide, so the height limits below follow whatever clearance
        // the scene gives it.
        var clearance = Ride(arrow).clearance;
        float low = float.MaxValue, high = float.MinValue;
        rig.Hold(Key.Up, true);
        for (int i = 0; i < 300; i++)
        {
            rig.Frames(1);
            var roof = Roof(rig.Truck);
            var p = arrow.Transform.Position;
            // The roof is worked out again each frame. A centimetre leaves no room for lag: at 10
            // m/s an arrow one frame behind would be about 17 cm off.
            Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(roof.X, roof.Z)) < 0.01f, $"frame {i}: {p} is not over the cab at {roof}");
            // Heights are taken from the roof, so slopes and the truck's own movement drop out.
            low = MathF.Min(low, p.Y - roof.Y);
            high = MathF.Max(high, p.Y - roof.Y);
            Assert.True(Aim(arrow, CurrentTarget(rig).Position) > 0.9999f, $"frame {i}: the arrow points away from its target");
        }
        // Guards against a pass with a parked truck, for which riding along would prove nothing.
        Assert.True(rig.Along() > rig.Definition.Start.At + 15f, "the truck drove");
        // It bobs by half a unit over its place above the roof.
        Assert.InRange(low, clearance - 0.01f, clearance + 0.05f);
        // The 300 frames cover several bobs, so both ends are reached. The limits leave a little
        // slack because a frame may fall just beside the turning point.
        Assert.InRange(high, clearance + 0.45f, clearance + 0.51f);
    }

    /// <summary>
    /// A self-contained arrow gives its own waypoint; without an ArrowScript the detector's is
    /// used. It is asked again each frame because the target changes along the way.
    /// </summary>
    static Transform CurrentTarget(LevelRig rig) =>
        Arrow(rig).GetComponent<ArrowScript>()?.waypoint ?? Detector(rig).GetComponent<ArrowCollider>()!.waypoint!;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Reaching_a_target_leaves_the_view_the_horn_flag_and_the_time_scale_as_they_were(int level)
    {
        using var rig = new LevelRig(level);
        // Changing the view first makes Cam 1, so a target that put the view back would be
        // noticed.
        rig.Tap("Camera Button");
        Assert.Equal(1, rig.Prefs.GetInt(PrefKeys.Cam));
        Assert.Equal(1, rig.Prefs.GetInt(PrefKeys.HornStart));
        int selection = rig.Prefs.GetInt(PrefKeys.Selection);
        var target = Target(rig, 1);
        DriveThrough(rig, 1);
        Assert.False(target.ActiveSelf, "the target was reached");
        Assert.Equal(1, rig.Prefs.GetInt(PrefKeys.Cam));
        Assert.Equal(1, rig.Prefs.GetInt(PrefKeys.HornStart));
        Assert.Equal(selection, rig.Prefs.GetInt(PrefKeys.Selection));
        Assert.Equal(1f, rig.TimeScale);
        Assert.Equal(9f, rig.Follow.distance);
    }

    [Fact]
    public void Rays_pass_the_arrow_and_the_targets_so_the_truck_below_them_is_hit()
    {
        using var rig = new LevelRig(1);
        // The truck stands under the first target, the arrow inside its volume.
        rig.PlaceTruck(TargetAt(rig, 1) - 1f);
        rig.Frames(2);
        var arrow = Arrow(rig);
        var from = arrow.Transform.Position + Vector3.UnitY * 6f;
        // The ray starts 6 units above the arrow and goes straight down through it, so a collider
        // there would be hit before the truck.
        Assert.True(rig.Scene.Physics.Raycast(new Ray(from, -Vector3.UnitY), out var hit));
        Assert.Same(rig.Truck, hit.Collider.Owner);
        // Sideways through the arrow's own place: nothing of the guidance is there to hit.
        var across = rig.Truck.Transform.Right;
        var side = arrow.Transform.Position - across * 3f;
        // The ray runs from 3 units on one side of the arrow to 3 on the other. A miss is the
        // pass; a hit is named in the failure.
        if (rig.Scene.Physics.Raycast(new Ray(side, across), out hit, 6f))
            Assert.Fail($"the ray hit '{hit.Object.Name}'");
        // The ground probe still finds the road.
        Assert.Equal("Road", rig.Drive.hit.Collider.Owner.Name);
    }

    [Fact]
    public void The_arrow_never_touches_the_truck_even_inside_its_cab()
    {
        using var rig = new LevelRig(1);
        var arrow = Arrow(rig);
        // Sits on the arrow's own object, to count the contacts that begin there.
        var contacts = arrow.AddComponent<ContactCount>();
        // Down into the cab: a solid shape there would shove the truck about.
        Ride(arrow).clearance = -0.6f;
        rig.Hold(Key.Up, true);
        rig.Seconds(4f);
        rig.Hold(Key.Up, false);
        Assert.Equal(0, contacts.Count);
        // The truck must have really driven off, or a count of zero would say little.
        Assert.True(rig.Along() > rig.Definition.Start.At + 12f, $"the truck only got to {rig.Along()}");
        Assert.True(MathF.Abs(rig.Truck.Transform.Up.Y) > 0.98f, "the truck stays upright");
    }

    sealed class ContactCount : Behaviour
    {
        public int Count;
        protected override void OnContactEnter(in Contact contact) => Count++;
    }
}
