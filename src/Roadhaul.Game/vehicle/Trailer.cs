using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;

namespace Roadhaul.Game.Vehicle;

/// <summary>
/// Sits on a trailer's rigid body and holds its centre of mass where the trailer was designed to carry it, every
/// frame, whatever else moved it meanwhile. Pulling and braking are the coupling's and the wheels' business.
/// </summary>
public sealed class Trailer : Behaviour
{
    /// <summary>In the trailer's local frame (x right, y up, z forward).</summary>
    public Vector3 centerOfMass;

    protected override void Update()
    {
        var body = Object.GetComponent<Rigidbody>();
        if (body != null) body.CenterOfMass = centerOfMass;
    }
}
