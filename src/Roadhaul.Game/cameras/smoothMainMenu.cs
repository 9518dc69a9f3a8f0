#pragma warning disable CS8981 // the class keeps its lower-case name
using Roadhaul.Game.State;
using Roadhaul.Platform.Core;

namespace Roadhaul.Game.Cameras;

/// <summary>
/// The menu scenes' camera: chases the truck on display with the follow law and frames it in one of five
/// views picked by "cam", the view the last level left (view 0 before any level).
/// </summary>
public sealed class smoothMainMenu : Behaviour
{
    public Transform? target;
    public float distance = 6f;
    public float height = 1.5f;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;
    public SceneObject? tempObj;
    public float side;

    static readonly float[] ViewDistance = [30f, 35f, 20f, 25f, 30f];
    static readonly float[] ViewHeight = [12f, 20f, 10f, 14f, 18f];
    static readonly float[] ViewSide = [110f, 0f, 0f, 0f, 80f];

    protected override void Start()
    {
        Prefs.SetInt(PrefKeys.SelectionOn, 0);
        Prefs.SetInt(PrefKeys.Selection, 1);
    }

    protected override void LateUpdate()
    {
        tempObj = Scene.FindWithTag(Tags.Truck);
        target = tempObj?.Transform;
        if (target == null) return;
        FollowLaw.Apply(Transform, target, distance, height, heightDamping, rotationDamping, side, Time.DeltaTime);
        for (int view = 0; view < ViewDistance.Length; view++)
        {
            if (Prefs.GetInt(PrefKeys.Cam) != view) continue;
            distance = ViewDistance[view];
            height = ViewHeight[view];
            side = ViewSide[view];
        }
    }

    /// <summary>The distance, height and side of a view of "cam"; false for a value that is not one of the five.</summary>
    public static bool View(int cam, out float distance, out float height, out float side)
    {
        bool known = cam >= 0 && cam < ViewDistance.Length;
        distance = known ? ViewDistance[cam] : 0f;
        height = known ? ViewHeight[cam] : 0f;
        side = known ? ViewSide[cam] : 0f;
        return known;
    }
}
