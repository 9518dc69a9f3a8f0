using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;

namespace Roadhaul.Game.Guidance;

/// <summary>
/// The detector of a split arrow: it follows the route in <see cref="waypoints"/> and accepts only the current
/// target's volume, which it switches off before moving on (after the last, back to the first).
/// </summary>
public sealed class ArrowCollider : Behaviour
{
    public SceneObject? targetObjects;
    public Transform?[] waypoints = [];
    public Transform? waypoint;
    public int WPindexPointer;

    protected override void Start()
    {
        WPindexPointer = 0;
        waypoint = waypoints.Length > 0 ? waypoints[0] : null;
    }

    /// <summary>Refills every slot with the child of the same index (left empty where there is none).</summary>
    public void loadTargets()
    {
        var parent = targetObjects?.Transform;
        for (int i = 0; i < waypoints.Length; i++)
            waypoints[i] = parent != null && i < parent.ChildCount ? parent.GetChild(i) : null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (waypoint == null || !ReferenceEquals(other.Object, waypoint.Object)) return;
        other.Object.SetActive(false);
        WPindexPointer++;
        if (WPindexPointer >= waypoints.Length) WPindexPointer = 0;
        waypoint = waypoints[WPindexPointer];
    }
}
