using System.Numerics;
using Roadhaul.Game.Level.World;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Vehicle;

namespace Roadhaul.Game.Tests.Level;

/// <summary>
/// A player on the arrow keys: twenty times a second looks down the road, holds left or right towards the lane
/// it wants (the free lane past an obstacle), and keeps a careful speed with up and down. Keys only, all or nothing.
/// </summary>
sealed class KeyboardDriver
{
    readonly LevelRig rig;
    readonly Vector3[] line;
    readonly float[] lineSpeeds;
    readonly float cruise;
    double nextLook;
    int near;

    public KeyboardDriver(LevelRig rig, float cruise, Func<float, float>? aim = null)
    {
        this.rig = rig;
        this.cruise = cruise;
        (line, lineSpeeds) = AutopilotRoute.Plan(rig.Definition);
        // Some other line across the road instead of the careful one (to drive into something on purpose).
        if (aim != null)
            for (int i = 0; i < line.Length; i++)
            {
                float at = rig.Definition.Start.At + i * 2f;
                line[i] = rig.Definition.Road.PlaceAt(at, aim(at));
            }
    }

    public bool Left { get; private set; }
    public bool Right { get; private set; }
    public bool Up { get; private set; }
    public bool Down { get; private set; }

    /// <summary>One frame: decide (at a human's pace) and press the keys.</summary>
    public void Frame()
    {
        if (rig.Engine.Time.UnscaledTime >= nextLook)
        {
            nextLook = rig.Engine.Time.UnscaledTime + 0.05f;
            Decide();
        }
        var input = rig.Engine.Input;
        input.SetKey(Key.Left, Left);
        input.SetKey(Key.Right, Right);
        input.SetKey(Key.Up, Up);
        input.SetKey(Key.Down, Down);
        rig.Frames(1);
    }

    void Decide()
    {
        var truck = rig.Truck;
        var vehicle = truck.GetComponent<VehicleController>()!;
        var t = truck.Transform;
        near = Nearest(line, t.Position);
        float speed = vehicle.ForwardSpeed;
        int ahead = Math.Min(line.Length - 1, near + (int)Math.Clamp(3f + speed * 0.35f, 4f, 9f));
        var local = t.InverseTransformPoint(line[ahead]);
        // Steer by how fast the view turns: the turn that would bring the truck onto the point ahead, against the turn it makes.
        float curvature = 2f * local.X / MathF.Max(1f, local.X * local.X + local.Z * local.Z);
        float wantedTurn = MathF.Max(1f, speed) * curvature;
        float turn = rig.Body.AngularVelocity.Y;
        Right = wantedTurn > turn + 0.03f;
        Left = wantedTurn < turn - 0.03f;

        float wanted = cruise;
        for (int i = near; i < Math.Min(line.Length, near + 25); i++) wanted = MathF.Min(wanted, lineSpeeds[i] * 0.85f);
        wanted = MathF.Max(3f, wanted);
        Up = speed < wanted - 0.5f;
        Down = speed > wanted + 2f;
    }

    /// <summary>The index of the line's point nearest to a position, across the ground.</summary>
    public static int Nearest(Vector3[] line, Vector3 p)
    {
        int best = 0;
        float bestD = float.MaxValue;
        for (int i = 0; i < line.Length; i++)
        {
            float dx = line[i].X - p.X, dz = line[i].Z - p.Z;
            float d = dx * dx + dz * dz;
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }
}
