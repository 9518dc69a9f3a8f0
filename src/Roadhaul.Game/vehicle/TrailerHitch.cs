using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Vehicle;

namespace Roadhaul.Game.Vehicle;

/// <summary>
/// The truck's end of a trailer: brakes the trailer's wheels as the truck brakes its own (so it does not push the
/// truck round in a hard stop), holds it still with the truck when the truck stops dead, and puts it back straight
/// behind the truck, coupled, with its load, when the truck is put back on the road.
/// </summary>
public sealed class TrailerHitch : Behaviour
{
    SceneObject? trailer;
    CouplingJoint? joint;
    Rigidbody? trailerBody;
    VehicleController? vehicle;
    WheelCollider[] wheels = [];
    Vector3 behind;

    /// <summary>The trailer and where its origin sits in the truck's frame when it trails straight behind.</summary>
    public void Attach(SceneObject trailer, Vector3 behindTruck, WheelCollider[] trailerWheels, float fullBrakeTorque, float addedLength)
    {
        this.trailer = trailer;
        joint = trailer.GetComponent<CouplingJoint>();
        trailerBody = trailer.GetComponent<Rigidbody>();
        wheels = trailerWheels;
        behind = behindTruck;
        FullBrakeTorque = fullBrakeTorque;
        AddedLength = addedLength;
    }

    public SceneObject? Trailer => trailer;

    /// <summary>Brake torque on each trailer wheel when the truck brakes fully.</summary>
    public float FullBrakeTorque { get; private set; }

    /// <summary>How much the trailer lengthens the rig (drawbar and body), for the camera to stand back.</summary>
    public float AddedLength { get; private set; }

    /// <summary>True while the trailer hangs on the truck in the simulation.</summary>
    public bool Coupled => joint is { IsCoupled: true } && trailer is { ActiveInHierarchy: true };

    protected override void Update()
    {
        vehicle ??= Object.GetComponent<VehicleController>();
        if (vehicle == null || vehicle.Axles.Count == 0 || vehicle.BrakeTorque <= 0f) return;
        // The steered axle carries the service brake alone (no engine braking, no handbrake): its share is the pedal's.
        float pedal = Math.Clamp(vehicle.Axles[0].Left.BrakeTorque / vehicle.BrakeTorque, 0f, 1f);
        for (int i = 0; i < wheels.Length; i++) wheels[i].BrakeTorque = pedal * FullBrakeTorque;
    }

    /// <summary>Held (kinematic) with the truck at an obstacle or the finish, so it does not run on into it.</summary>
    public void Hold(bool held)
    {
        if (trailerBody != null && trailer is { IsDestroyed: false }) trailerBody.IsKinematic = held;
        trailer?.GetComponent<CargoLoad>()?.Hold(held);
    }

    /// <summary>Straight behind the truck where it now stands, at rest and free to roll, its load back on its deck.</summary>
    public void PutBack()
    {
        if (trailer == null || trailer.IsDestroyed) return;
        var t = Object.Transform;
        trailer.Transform.Position = t.Position + Vector3.Transform(behind, t.Rotation);
        trailer.Transform.Rotation = t.Rotation;
        if (trailerBody != null)
        {
            trailerBody.IsKinematic = false;
            trailerBody.Velocity = Vector3.Zero;
            trailerBody.AngularVelocity = Vector3.Zero;
        }
        trailer.GetComponent<CargoLoad>()?.PutBack();
    }
}
