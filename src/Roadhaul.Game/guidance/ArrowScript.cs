using System.Globalization;
using System.Numerics;
using Roadhaul.Game.State;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;

namespace Roadhaul.Game.Guidance;

/// <summary>
/// A self-contained guidance arrow: it points at the current one of the first ten children of
/// <see cref="targetObjects"/> and steps on whenever it enters any trigger volume tagged "Target".
/// </summary>
public sealed class ArrowScript : Behaviour
{
    public const int Slots = 10;

    public SceneObject? targetObjects;
    public Transform?[] waypoints = [];
    public Transform? waypoint;
    public int WPindexPointer;

    protected override void Start()
    {
        waypoints = new Transform?[Slots];
        loadTargets();
        WPindexPointer = 0;
    }

    /// <summary>Fills the ten slots from the children in order; a parent with fewer children leaves the rest empty.</summary>
    public void loadTargets()
    {
        if (waypoints.Length != Slots) waypoints = new Transform?[Slots];
        var parent = targetObjects?.Transform;
        for (int i = 0; i < Slots; i++)
        {
            Log.Info(" Object Num = " + i.ToString(CultureInfo.InvariantCulture));
            waypoints[i] = parent != null && i < parent.ChildCount ? parent.GetChild(i) : null;
        }
    }

    protected override void Update()
    {
        if ((uint)WPindexPointer >= (uint)waypoints.Length) return;
        waypoint = waypoints[WPindexPointer];
        // An empty slot (fewer than ten targets) keeps the last heading rather than failing.
        if (waypoint != null) Transform.LookAt(waypoint.Position, Vector3.UnitY);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.Object;
        if (obj.Tag != Tags.Target) return;
        obj.SetActive(false);
        WPindexPointer++;
        if (WPindexPointer >= waypoints.Length) WPindexPointer = 0;
    }
}
