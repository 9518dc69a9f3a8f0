using System.Numerics;
using Roadhaul.Game.State;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;

namespace Roadhaul.Game.Guidance;

/// <summary>
/// Carries its object over the cab of the player's truck (the active object tagged "Truck"), plus the lift of
/// <see cref="bob"/>: an object at the world origin whose bobbing tween thereby travels with the truck. The object
/// is not a child of the truck, so its detector shape stays out of the truck's body and trigger calls.
/// </summary>
public sealed class ArrowRide : Behaviour
{
    public SceneObject? bob;
    /// <summary>Height above the cab roof.</summary>
    public float clearance = 0.45f;

    SceneObject? truck;
    Vector3 roof;

    public SceneObject? Truck => truck;

    protected override void Update()
    {
        if (truck == null || !truck.ActiveInHierarchy)
        {
            truck = Scene.FindWithTag(Tags.Truck);
            if (truck == null) return;
            roof = RoofOf(truck);
        }
        var p = truck.Transform.TransformPoint(roof) + Vector3.UnitY * clearance;
        if (bob != null) p += bob.Transform.Position;
        Transform.Position = p;
    }

    /// <summary>The middle of the cab's roof in the truck's frame: the top of its first box, which is the cab.</summary>
    static Vector3 RoofOf(SceneObject truck)
    {
        var cab = truck.GetComponent<BoxCollider>();
        if (cab == null) return new Vector3(0f, 1.2f, 0f);
        return cab.Center + new Vector3(0f, cab.Size.Y / 2f, 0f);
    }
}
