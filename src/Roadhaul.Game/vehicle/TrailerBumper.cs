using Roadhaul.Game.State;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;

namespace Roadhaul.Game.Vehicle;

/// <summary>
/// The trailer's contacts with obstacles count as the truck's: a trailer cut across a barrier on a bend stops the
/// rig as the cab would, instead of the truck dragging it through.
/// </summary>
public sealed class TrailerBumper : Behaviour
{
    /// <summary>The truck that pulls this trailer.</summary>
    public DriveScript? truck;

    protected override void OnContactEnter(in Contact contact)
    {
        if (contact.Other.Tag != Tags.Hardle || truck == null || !truck.Object.ActiveInHierarchy) return;
        // Once the truck has stopped dead the trailer is held with it; a contact in that frame is the same crash.
        if (truck.Object.GetComponent<Rigidbody>() is { IsKinematic: true }) return;
        truck.HitObstacle();
    }
}
