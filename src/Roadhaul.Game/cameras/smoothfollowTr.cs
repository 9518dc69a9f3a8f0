using Roadhaul.Game.State;
using Roadhaul.Platform.Core;

namespace Roadhaul.Game.Cameras;

/// <summary>
/// The overhead map camera: the follow law on the object tagged "mapView", then straight above it at 80 units,
/// so from the second frame it hangs over the target looking down.
/// </summary>
public sealed class smoothfollowTr : Behaviour
{
    public Transform? target;
    public float distance = 6f;
    public float height = 1.5f;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;
    public SceneObject? tempObj;
    public float side;

    protected override void LateUpdate()
    {
        tempObj = Scene.FindWithTag(Tags.MapView);
        target = tempObj?.Transform;
        if (target == null) return;
        FollowLaw.Apply(Transform, target, distance, height, heightDamping, rotationDamping, side, Time.DeltaTime);
        distance = 0f;
        height = 80f;
        side = 0f;
    }
}
