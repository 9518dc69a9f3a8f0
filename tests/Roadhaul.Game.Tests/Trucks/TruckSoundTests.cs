/*
 * Drives trucks through a level with simulated keys and checks what their sound components play. A
 * LevelRig supplies the level, the truck and the stepping of frames; Driving prepares one and
 * Speed brings it up to pace. The tests then read the audio sources: PlayCount and LastPlayed tell
 * what has sounded since the rig was made, IsPlaying and Volume what sounds now. A held key stays
 * down until it is released, so the order of Hold calls decides how the truck moves in later
 * steps.
 */
using System.Numerics;
using Roadhaul.Game.Tests.Level;
using Roadhaul.Game.Trucks;
using Roadhaul.Game.Vehicle;
using Roadhaul.Platform.Audio;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Vehicle;

namespace Roadhaul.Game.Tests.Trucks;

public class TruckSoundTests
{
    /// <summary>
    /// The caller disposes the rig. Tests that drive without this helper must tap "Help View"
    /// themselves before they hold a key.
    /// </summary>
    static LevelRig Driving(int truck)
    {
        var rig = new LevelRig(0, truck);
        rig.Tap("Help View");
        rig.ClearTraffic();
        return rig;
    }

    /// <summary>
    /// Returns with the Up key still held, so the truck goes on accelerating until the caller
    /// releases it. The wait fails with the given message if the speed is not reached within 30.
    /// </summary>
    static void Speed(LevelRig rig, float kmh)
    {
        var vehicle = rig.Truck.GetComponent<VehicleController>()!;
        rig.Hold(Key.Up, true);
        rig.Until(() => vehicle.SpeedKmh >= kmh, 30f, $"the truck reaches {kmh} km/h");
    }

    public enum Slide { HandbrakeTurn, HardBraking, SharpTurn }

    [Theory]
    [InlineData(1, Slide.HandbrakeTurn)]
    [InlineData(6, Slide.HandbrakeTurn)]
    [InlineData(1, Slide.HardBraking)]
    [InlineData(4, Slide.HardBraking)]
    [InlineData(6, Slide.HardBraking)]
    [InlineData(1, Slide.SharpTurn)]
    [InlineData(4, Slide.SharpTurn)]
    public void A_sliding_truck_squeals_and_a_rolling_one_does_not(int truck, Slide slide)
    {
        using var rig = Driving(truck);
        var squeal = rig.Truck.GetComponent<TyreSqueal>()!;
        Speed(rig, 50f);
        // Cruising straight on: the tyres roll, no squeal (nor was there one pulling away).
        rig.Seconds(2f);
        // The count covers the whole run from standstill, so it also catches a short squeal that
        // has already ended, which IsPlaying would miss.
        Assert.Equal(0, squeal.Source!.PlayCount);
        Assert.False(squeal.Source.IsPlaying);

        switch (slide)
        {
            case Slide.HandbrakeTurn:
                rig.Hold(Key.Up, false);
                rig.Hold(Key.Space, true);
                rig.Hold(Key.Right, true);
                break;
            case Slide.HardBraking:
                rig.Hold(Key.Up, false);
                rig.Hold(Key.Down, true);
                break;
            // SharpTurn lands here with Up still held from Speed, so the truck turns under power.
            // A new Slide value without its own case would be driven the same way.
            default:
                rig.Hold(Key.Right, true);
                break;
        }
        float loudest = 0f;
        for (int i = 0; i < 60; i++)
        {
            rig.Frames(1);
            // The volume is sampled on each frame because the peak may be brief, and only while
            // the source plays, so a level left on a silent source does not count.
            if (squeal.Source.IsPlaying) loudest = MathF.Max(loudest, squeal.Source.Volume);
        }
        Assert.True(squeal.Source.PlayCount >= 1, $"no squeal; the slide reached {squeal.Slide:0.0} m/s");
        Assert.Same(TyreSqueal.Clip, squeal.Source.LastPlayed);
        Assert.True(loudest > 0.4f, $"the squeal only reached {loudest:0.00}");

        // Stopped, or rolling straight again: it dies away.
        rig.Hold(Key.Space, false);
        // The keys are released whichever case ran. Up stays held only after SharpTurn, where the
        // truck drives on straight; in the other cases it coasts.
        rig.Hold(Key.Down, false);
        rig.Hold(Key.Right, false);
        rig.Seconds(4f);
        Assert.False(squeal.Source.IsPlaying);
    }

    [Fact]
    public void The_wind_rises_with_speed_from_silence_at_a_stand_still()
    {
        using var rig = Driving(1);
        var wind = rig.Truck.GetComponent<WindRush>()!;
        var vehicle = rig.Truck.GetComponent<VehicleController>()!;
        rig.Seconds(1f);
        Assert.False(wind.Source!.IsPlaying);
        Assert.Equal(0f, wind.Source.Volume);
        var heard = new List<(float kmh, float volume)>();
        rig.Hold(Key.Up, true);
        // Straight on while the road runs straight: the fields beyond its first bend hold a truck back.
        var tyres = rig.Truck.GetComponent<Roadhaul.Game.Vehicle.TyreContact>()!;
        // Stops at 1500 frames, at 90 km/h or on leaving the road, whichever comes first. The
        // speed check after the loop makes sure that it did not end too early to be useful.
        for (int i = 0; i < 25 * 60 && vehicle.SpeedKmh < 90f && !tyres.OffRoad; i++)
        {
            rig.Frames(1);
            // Every 30th frame gives at most 50 samples.
            if (i % 30 == 0) heard.Add((vehicle.SpeedKmh, wind.Source.Volume));
        }
        Assert.True(vehicle.SpeedKmh > 70f, $"only reached {vehicle.SpeedKmh:0} km/h");
        Assert.True(wind.Source.IsPlaying);
        // Sorting by speed compares volume with speed rather than with time, so a moment of
        // slowing down does not upset the check. Equal volumes pass.
        heard.Sort((a, b) => a.kmh.CompareTo(b.kmh));
        for (int i = 1; i < heard.Count; i++) Assert.True(heard[i].volume >= heard[i - 1].volume, $"quieter at {heard[i].kmh:0} km/h than at {heard[i - 1].kmh:0}");
        // After the sort the last entry is the fastest sample, not necessarily the latest one.
        Assert.True(heard[^1].volume > 3 * WindRush.VolumeAt(30f));
    }

    [Fact]
    public void A_fast_hit_sounds_the_crash_at_once_and_a_nudge_only_knocks()
    {
        using var rig = new LevelRig(1);
        rig.Tap("Help View");
        var impact = rig.Truck.GetComponent<ImpactSound>()!;
        var o = rig.Definition.Obstacles[0];
        // The truck starts 30 short of the obstacle at the same sideways offset, so holding Up
        // alone runs it straight in.
        rig.PlaceTruck(o.Place.At - 30f, o.Place.Offset);
        rig.Hold(Key.Up, true);
        // The body turning kinematic marks the hit. No frame is stepped between that and the
        // checks, so the crash must already have been played by then.
        rig.Until(() => rig.Body.IsKinematic, 20f, "the truck hits the obstacle");
        Assert.Same(ImpactSound.Smash, impact.Source!.LastPlayed);
        Assert.Equal(AudioClipKind.Crash, impact.Source.LastPlayed!.Kind);
        Assert.True(impact.Source.Volume > 0.55f);

        // A fresh rig is needed: in the first one the body is already kinematic and Smash is
        // already the last clip. The run-up of 6.5 instead of 30 keeps this hit slow.
        using var slow = new LevelRig(1);
        slow.Tap("Help View");
        var knock = slow.Truck.GetComponent<ImpactSound>()!;
        var near = slow.Definition.Obstacles[0];
        slow.PlaceTruck(near.Place.At - 6.5f, near.Place.Offset);
        slow.Hold(Key.Up, true);
        slow.Until(() => slow.Body.IsKinematic, 20f, "the truck rolls into the obstacle");
        Assert.NotSame(ImpactSound.Smash, knock.Source!.LastPlayed);
    }

    [Fact]
    public void A_hard_landing_thumps_and_smooth_driving_does_not()
    {
        using var rig = Driving(2);
        var thump = rig.Truck.GetComponent<SuspensionThump>()!;
        Speed(rig, 40f);
        rig.Seconds(3f);
        Assert.Equal(0, thump.Thumps);
        // Lifts the moving truck by 1.5 and lets it drop. At ordinary gravity the fall takes about
        // 0.55 seconds, which leaves time within the 1.5 for the landing and any rebound.
        rig.Truck.Transform.Position += new Vector3(0f, 1.5f, 0f);
        rig.Seconds(1.5f);
        // One landing may count up to three times, but must not thump on frame after frame.
        Assert.InRange(thump.Thumps, 1, 3);
        Assert.Same(SuspensionThump.Clip, thump.Source!.LastPlayed);
    }

    [Theory]
    [InlineData(1, 0f, 0f)]
    [InlineData(3, 0f, 0f)]
    [InlineData(4, 0.7f, 0.2f)]
    [InlineData(6, 1f, 0.9f)]
    public void The_big_trucks_carry_a_turbo_and_a_deeper_exhaust(int truck, float turbo, float depth)
    {
        using var rig = new LevelRig(1, truck);
        var tone = rig.Truck.GetComponent<EngineTone>()!;
        Assert.Equal(turbo, tone.Turbo);
        Assert.Equal(depth, tone.Depth);
        // The truck's first source is still its engine.
        Assert.Same(rig.Truck.GetComponent<VehicleController>()!.EngineSound, rig.Truck.GetComponent<AudioSource>());
        // The object that TruckSounds names must be there on the small trucks too, whose turbo and
        // depth are 0.
        Assert.NotNull(rig.Truck.Transform.Find(TruckSounds.ObjectName));
    }

    [Fact]
    public void Braking_to_a_stand_hisses_once_and_reversing_beeps_until_the_truck_stops_backing()
    {
        using var rig = Driving(5);
        var hiss = rig.Truck.GetComponent<AirBrakeHiss>()!;
        var beeper = rig.Truck.GetComponent<ReverseBeeper>()!;
        var vehicle = rig.Truck.GetComponent<VehicleController>()!;
        Speed(rig, 30f);
        rig.Hold(Key.Up, false);
        Assert.Equal(0, hiss.Source!.PlayCount);
        rig.Hold(Key.Down, true);
        rig.Until(() => vehicle.SpeedKmh < 1f, 15f, "the truck stops");
        // Gives the sound components two frames to react to the stop.
        rig.Frames(2);
        Assert.Equal(1, hiss.Source.PlayCount);
        Assert.Same(AirBrakeHiss.Clip, hiss.Source.LastPlayed);
        Assert.False(beeper.Source!.IsPlaying);
        // Brake held at a stand-still backs the truck: the warning sounds, and the hiss does not come again.
        rig.Until(() => vehicle.ForwardSpeed < -1f, 10f, "the truck backs");
        Assert.True(beeper.Source.IsPlaying);
        rig.Hold(Key.Down, false);
        rig.Until(() => MathF.Abs(vehicle.ForwardSpeed) < 0.2f, 15f, "the truck stops backing");
        rig.Frames(2);
        Assert.False(beeper.Source.IsPlaying);
        // This second stop ends a roll backwards with the brake key released, and must not add
        // another hiss.
        Assert.Equal(1, hiss.Source.PlayCount);
    }
}
