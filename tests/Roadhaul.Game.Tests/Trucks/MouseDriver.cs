using System.Numerics;
using Roadhaul.Game.Level;
using Roadhaul.Game.Level.World;
using Roadhaul.Game.Tests.Level;
using Roadhaul.Platform.Vehicle;

namespace Roadhaul.Game.Tests.Trucks;

/// <summary>
/// A player with one mouse and no keys: presses the accelerator until the truck is up to speed, then lets go and
/// takes the wheel, turning it a little at a time towards the careful line ahead.
/// </summary>
sealed class MouseDriver
{
    readonly WheelRig rig;
    readonly Vector3[] line;
    readonly float cruise;
    bool onWheel, held;
    float finger;
    int modeFrames;

    public MouseDriver(WheelRig rig, float cruise)
    {
        this.rig = rig;
        this.cruise = cruise;
        (line, _) = AutopilotRoute.Plan(rig.Level.Definition);
    }

    public int Switches { get; private set; }

    public void Frame()
    {
        var level = rig.Level;
        var vehicle = level.Truck.GetComponent<VehicleController>()!;
        float speed = vehicle.ForwardSpeed;
        bool wantWheel = speed > cruise - 2f;
        modeFrames++;
        if (wantWheel != onWheel && modeFrames > 20)
        {
            // Lift the button before going to the other control.
            if (held)
            {
                level.Engine.Input.SetPointer(false, level.Engine.Input.PointerPosition);
                held = false;
                level.Frames(1);
            }
            onWheel = wantWheel;
            modeFrames = 0;
            finger = 90f;
            Switches++;
        }
        if (onWheel) Steer(level);
        else
        {
            level.Engine.Input.SetPointer(true, level.PixelOf(DrivingWidgetsBuilder.AcceleratorName));
            held = true;
        }
        level.Frames(1);
    }

    void Steer(LevelRig level)
    {
        var t = level.Truck.Transform;
        int near = KeyboardDriver.Nearest(line, t.Position);
        var local = t.InverseTransformPoint(line[Math.Min(line.Length - 1, near + 6)]);
        float curvature = 2f * local.X / MathF.Max(1f, local.X * local.X + local.Z * local.Z);
        float lockRad = level.Truck.GetComponent<VehicleController>()!.CurrentSteerLock * MathF.PI / 180f;
        float steer = Math.Clamp(MathF.Atan(curvature * 4.5f) / lockRad, -0.3f, 0.3f);
        // The wheel turns by the finger's last step, clockwise to the right; the finger stays in the upper half.
        float error = steer * 270f - rig.Wheel.total;
        finger = Math.Clamp(finger - Math.Clamp(error, -12f, 12f), 10f, 170f);
        level.Engine.Input.SetPointer(true, rig.At(finger));
        held = true;
    }
}
