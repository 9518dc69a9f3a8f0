/*
 * Drives level 1 with simulated keys, mouse and touches and reads both the steering input that
 * reaches the vehicle and the way the truck really turns. The steering test first measures a turn
 * made with an arrow key in a rig of its own, then repeats it with the on-screen arrow and
 * compares the two. The scheme test checks which controls each stored preference shows. Both build
 * their level through Rig, and GetRolling must come before any measured turn, because a standing
 * truck does not turn.
 */
using System.Numerics;
using Roadhaul.Game.Level;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Vehicle;

namespace Roadhaul.Game.Tests.Level;

/// <summary>The buttons scheme: on-screen steering arrows that a finger or the mouse holds for full lock.</summary>
public class SteerButtonsTests
{
    /// <summary>
    /// A null scheme leaves the preference unwritten, which is the case of a player who never
    /// chose. Traffic is removed so that nothing is in the way of a measured turn.
    /// </summary>
    static LevelRig Rig(string? controls)
    {
        var rig = new LevelRig(1, setup: e =>
        {
            if (controls != null) e.Prefs.SetString("ControlsShown", controls);
        });
        rig.ClearTraffic();
        rig.Tap("Help View");
        return rig;
    }

    static float Yaw(LevelRig rig)
    {
        var f = rig.Truck.Transform.Forward;
        // Degrees from the Z axis towards X: facing +Z is 0 and facing +X is 90, so a right turn
        // is positive.
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }

    static float Turned(float from, float to)
    {
        // Brings the difference into -180 to 180, so that crossing the half circle does not look
        // like a huge turn: from 170 to -170 is -340, which becomes 20.
        float d = to - from;
        while (d > 180f) d -= 360f;
        while (d < -180f) d += 360f;
        return d;
    }

    // Rolling first, with the throttle key, so that steering turns the truck.
    static void GetRolling(LevelRig rig)
    {
        // The key stays down when this returns, so the truck keeps driving through the rest of the
        // test.
        rig.Hold(Key.Up, true);
        rig.Seconds(2f);
    }

    static float TurnWithKey(Key key)
    {
        using var rig = Rig(null);
        GetRolling(rig);
        float from = Yaw(rig);
        rig.Hold(key, true);
        rig.Seconds(1.5f);
        return Turned(from, Yaw(rig));
    }

    [Theory]
    [InlineData("mouse", DrivingWidgetsBuilder.SteerRightName, 1f)]
    [InlineData("finger", DrivingWidgetsBuilder.SteerRightName, 1f)]
    [InlineData("finger", DrivingWidgetsBuilder.SteerLeftName, -1f)]
    public void A_held_arrow_steers_the_truck_its_way_and_letting_go_straightens_it(string by, string arrow, float steer)
    {
        // The key's turn is the yardstick, made over the same time and from the same start as the
        // arrow's turn below.
        float byKey = TurnWithKey(steer > 0f ? Key.Right : Key.Left);
        // Without a clear turn by key, the comparison of sign and size further down would mean
        // little.
        Assert.True(MathF.Abs(byKey) > 5f, $"the key turned the truck {byKey:0.0} degrees");

        using var rig = Rig("buttons");
        var vehicle = rig.Truck.GetComponent<VehicleController>()!;
        GetRolling(rig);
        float from = Yaw(rig);
        var at = rig.PixelOf(arrow);
        if (by == "mouse") rig.Engine.Input.SetPointer(true, at);
        else rig.Engine.Input.SetTouches([(4, at)]);
        rig.Frames(2);
        Assert.Equal(steer, vehicle.LastInput.Steer, 3);
        Assert.Equal(1f, vehicle.LastInput.Throttle, 3); // the throttle key still drives beside it
        rig.Seconds(1.5f);
        float turned = Turned(from, Yaw(rig));
        // Same direction and more than half the key's turn: if the key gives 30 degrees, the arrow
        // must give over 15. The two need not match exactly.
        Assert.True(MathF.Sign(turned) == MathF.Sign(byKey) && MathF.Abs(turned) > 0.5f * MathF.Abs(byKey),
            $"the arrow turned the truck {turned:0.0} degrees, the key {byKey:0.0}");

        if (by == "mouse") rig.Engine.Input.SetPointer(false, at);
        else rig.Engine.Input.ClearTouches();
        rig.Frames(2);
        Assert.Equal(0f, vehicle.LastInput.Steer, 3);
        // A second for the truck to straighten, then less than 2 degrees of change is allowed over
        // the next half second.
        rig.Seconds(1f);
        float settled = Yaw(rig);
        rig.Seconds(0.5f);
        Assert.True(MathF.Abs(Turned(settled, Yaw(rig))) < 2f, "the truck goes on turning after the arrow is let go");
    }

    // Which on-screen controls each stored value shows; a value that is no choice reads as the default wheel.
    [Theory]
    [InlineData(null, true, true, false)]
    [InlineData("wheel", true, true, false)]
    [InlineData("buttons", true, false, true)]
    [InlineData("none", false, false, false)]
    [InlineData("joystick", true, true, false)]
    [InlineData("Buttons", true, true, false)]
    public void The_stored_scheme_shows_its_controls_and_no_others(string? stored, bool pedals, bool wheel, bool arrows)
    {
        using var rig = Rig(stored);
        rig.Frames(2);
        Assert.Equal(pedals, rig.Object(DrivingWidgetsBuilder.AcceleratorName).ActiveInHierarchy);
        Assert.Equal(pedals, rig.Object(DrivingWidgetsBuilder.BrakeName).ActiveInHierarchy);
        Assert.Equal(wheel, rig.Object(DrivingWidgetsBuilder.WheelName).ActiveInHierarchy);
        Assert.Equal(arrows, rig.Object(DrivingWidgetsBuilder.SteerLeftName).ActiveInHierarchy);
        Assert.Equal(arrows, rig.Object(DrivingWidgetsBuilder.SteerRightName).ActiveInHierarchy);
        // Where the right arrow would be, a press steers nothing unless the arrows are shown.
        var at = new Vector2(200f, rig.Engine.Screen.Height - 60f);
        rig.Engine.Input.SetTouches([(2, at)]);
        rig.Frames(2);
        var steer = rig.Truck.GetComponent<VehicleController>()!.LastInput.Steer;
        // In the wheel scheme too, a press at this spot must leave the steering at 0.
        if (arrows) Assert.Equal(1f, steer, 3);
        else Assert.Equal(0f, steer, 3);
        rig.Engine.Input.ClearTouches();
    }
}
