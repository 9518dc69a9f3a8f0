/*
 * Drives a truck along themed roads with FieldRun and reads back the particle clouds, skid marks,
 * tyre state and body lean. Each test builds its own run, sets the controls through run.Hands,
 * then steps run.Host: frame by frame where a peak matters, in seconds where a settled state does.
 * The looks exist only in a run built with drawn: true, so the tests that measure one must pass
 * it. TyreContact is there in both kinds of run.
 */
using System.Numerics;
using Roadhaul.Game.Effects;
using Roadhaul.Game.Tests.Level;
using Roadhaul.Game.Vehicle;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;
using Roadhaul.Platform.Vehicle;

namespace Roadhaul.Game.Tests.Effects;

/// <summary>The looks that follow the truck: built only where the screen is drawn, and showing what the truck does.</summary>
public class EffectsTests
{
    /// <summary>
    /// The arguments run throttle, brake, steering, handbrake, as the slide and braking tests below
    /// use them.
    /// </summary>
    static readonly VehicleInput FullThrottle = new(1f, 0f, 0f, false);

    /// <summary>
    /// A missing object or component ends in a null reference here, so call this only on a drawn
    /// run.
    /// </summary>
    static ParticleCloud Cloud(FieldRun run, string name) => run.Scene.Find(name)!.GetComponent<ParticleCloud>()!;

    [Fact]
    public void Headless_a_level_builds_none_of_the_looks_and_in_a_window_it_builds_them_all()
    {
        // The block disposes the headless run before the drawn one is built, so the two do not
        // overlap.
        using (var headless = new FieldRun("desert", 1, 0f))
        {
            Assert.Null(headless.Scene.Find("Dust"));
            Assert.Null(headless.Scene.Find("Skid Marks"));
            Assert.Null(headless.Truck.GetComponent<CrashSparks>());
            Assert.Null(headless.Truck.GetComponent<BodyRoll>());
            // The tyres' state is there either way: the sound reads it.
            Assert.NotNull(headless.Truck.GetComponent<TyreContact>());
        }
        using var drawn = new FieldRun("desert", 1, 0f, drawn: true);
        foreach (var name in new[] { "Dust", "Exhaust Smoke", "Sparks", "Debris", "Skid Marks", "Checkpoint Gate", "Slow Motion Veil" })
            Assert.NotNull(drawn.Scene.Find(name));
        Assert.NotNull(drawn.Truck.GetComponent<CrashSparks>());
        Assert.NotNull(drawn.Truck.GetComponent<BodyRoll>());
    }

    [Fact]
    public void The_looks_leave_the_drive_exactly_as_it_was()
    {
        // The two calls differ only in the drawn flag, so a gap between the end positions must
        // come from the looks.
        Vector3 Drive(bool drawn)
        {
            using var run = new FieldRun("countryside", 3, 0f, drawn);
            // The controls depend on speed: at 50 km/h the truck steers by 0.6, at 60 it also
            // pulls the handbrake. A small change in speed would therefore alter the steering too
            // and grow over the eight seconds.
            run.Hands.Law = v => new VehicleInput(1f, 0f, v.SpeedKmh > 40f ? 0.6f : 0f, v.SpeedKmh > 55f);
            run.Host.RunSeconds(8f);
            return run.Truck.Transform.Position;
        }
        // Vector3 equality has no tolerance, so even a tiny push from a look fails this.
        Assert.Equal(Drive(false), Drive(true));
    }

    [Theory]
    // where, off the road by, dust expected
    [InlineData("desert", 60f, true)]
    [InlineData("snow", 60f, true)]
    [InlineData("countryside", 60f, true)]
    [InlineData("desert", 0f, false)]
    public void Dust_rises_behind_the_tyres_on_the_fields_and_not_on_the_road(string theme, float offRoad, bool dust)
    {
        using var run = new FieldRun(theme, 4, offRoad, drawn: true);
        run.Hands.Input = FullThrottle;
        int most = 0;
        for (int i = 0; i < 180; i++)
        {
            run.Host.Frame();
            // The peak is kept rather than the last count, so on the road a single puff in any of
            // the 180 frames fails the test.
            most = Math.Max(most, Cloud(run, "Dust").Live);
        }
        if (dust) Assert.True(most > 20, $"{most} puffs of dust");
        else Assert.Equal(0, most);
        Assert.Equal(offRoad > 0f, run.Truck.GetComponent<TyreContact>()!.OffRoad);
    }

    [Fact]
    public void The_exhaust_smokes_harder_under_throttle_than_at_idle()
    {
        using var run = new FieldRun("countryside", 2, 0f, drawn: true);
        run.Host.RunSeconds(3f);
        // Live is the number of puffs in the air now, so each reading follows three seconds in one
        // state. With 10 at idle, at least 21 are needed when pulling.
        int idle = Cloud(run, "Exhaust Smoke").Live;
        run.Hands.Input = FullThrottle;
        run.Host.RunSeconds(3f);
        int pulling = Cloud(run, "Exhaust Smoke").Live;
        Assert.True(idle > 0, "no smoke at idle");
        Assert.True(pulling > idle * 2, $"{pulling} puffs pulling against {idle} at idle");
    }

    [Fact]
    public void A_handbrake_slide_leaves_skid_marks_and_a_straight_run_none()
    {
        using var run = new FieldRun("countryside", 1, 0f, drawn: true);
        var marks = run.Scene.Find("Skid Marks")!.GetComponent<SkidMarks>()!;
        run.Hands.Input = FullThrottle;
        run.Host.RunSeconds(6f);
        // Nothing laid before the slide means that the marks counted later all belong to it.
        Assert.Equal(0, marks.Laid);
        Assert.Equal(0f, run.Truck.GetComponent<TyreContact>()!.Skid);
        // The six seconds of throttle above supply the speed this slide needs; from a standstill,
        // braking and steering would leave nothing to skid.
        run.Hands.Input = new VehicleInput(0f, 1f, 0.8f, true);
        float skid = 0f;
        for (int i = 0; i < 60; i++)
        {
            run.Host.Frame();
            // The slide may be over before the 60th frame, so the strongest skid is remembered.
            skid = MathF.Max(skid, run.Truck.GetComponent<TyreContact>()!.Skid);
        }
        Assert.True(marks.Laid > 10, $"{marks.Laid} marks");
        Assert.True(skid > 0.5f, $"skid {skid}");
        Assert.True(run.Scene.Find("Skid Marks")!.GetComponent<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void The_body_leans_out_of_a_bend_and_dips_its_nose_under_the_brakes_while_the_truck_itself_does_not()
    {
        using var run = new FieldRun("countryside", 4, 0f, drawn: true);
        var roll = run.Truck.GetComponent<BodyRoll>()!;
        var body = run.Truck.Transform.Find("Body")!;
        run.Hands.Input = FullThrottle;
        run.Host.RunSeconds(5f);
        // Pitch is negative with the nose up and positive with it down, which is why the braking
        // check below has the opposite sign.
        Assert.True(roll.Pitch < -0.3f, $"pitch {roll.Pitch} pulling away (the nose should lift)");
        // A right-hand bend: the body leans left, out of it (its right side up).
        run.Hands.Input = new VehicleInput(0.5f, 0f, 0.7f, false);
        run.Host.RunSeconds(1.5f);
        Assert.True(roll.Roll > 1f, $"roll {roll.Roll} in a right-hand bend");
        // This checks the drawn transform and not just the reported roll. The Y of the turned
        // right axis is the sine of its tilt, so 0.015 asks for about 0.86 degrees, measured
        // against the truck and not the ground.
        Assert.True(Vector3.Transform(Vector3.UnitX, body.LocalRotation).Y > 0.015f, "the drawn body's right side is not up");
        run.Hands.Input = new VehicleInput(0f, 1f, 0f, false);
        run.Host.RunSeconds(0.5f);
        Assert.True(roll.Pitch > 1f, $"pitch {roll.Pitch} under the brakes");
        // Only the drawing leans: the colliders stay on the truck's own frame.
        Assert.Equal(Vector3.Zero, run.Truck.GetComponent<Roadhaul.Platform.Physics.BoxCollider>()!.Center with { Y = 0f, Z = 0f });
    }
}
