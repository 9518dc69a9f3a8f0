using System.Collections;
using System.Numerics;
using Roadhaul.Game.Level;
using Roadhaul.Game.State;
using Roadhaul.Game.Vehicle;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Routines;

namespace Roadhaul.Game.Cameras;

/// <summary>
/// The level's outside camera: a damped chase of the truck in one of five views chosen by "cam". It also holds
/// the time scale at 1 while "hornStart" is 1, clears the controller's pause flag, and runs the one-frame
/// hand-over when the truck reaches the end position.
/// </summary>
public sealed class SmoothFollowCamera : Behaviour
{
    public Transform? target;
    public float distance = 6f;
    public float height = 1.5f;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;
    public SceneObject? tempObj;
    public float side;
    public SceneObject? hudCameraObj;
    public HudCameraScript? hudScript;

    static readonly float[] ViewDistance = [5f, 9f, 5f, 5f, 9f];
    static readonly float[] ViewHeight = [2f, 5f, 2f, 2f, 3f];
    static readonly float[] ViewSide = [0f, 0f, -60f, 120f, 120f];
    /// <summary>Height added per unit of distance added for a trailer.</summary>
    const float TrailerLift = 0.3f;

    protected override void Start()
    {
        hudCameraObj = Scene.Find(Tags.HudCameraObject);
        hudScript = hudCameraObj?.GetComponent<HudCameraScript>();
        Prefs.SetInt(PrefKeys.SelectionOn, 0);
        Prefs.SetInt(PrefKeys.Selection, 0);
        heightDamping = 3f;
        rotationDamping = 3f;
        side = 90f;
        Prefs.SetInt(PrefKeys.Cam, 0);
        Prefs.SetInt(PrefKeys.HornStart, 1);
    }

    protected override void Update()
    {
        if (Prefs.GetInt(PrefKeys.HornStart) == 1) Time.TimeScale = 1f;
    }

    protected override void LateUpdate()
    {
        if (Prefs.GetInt(PrefKeys.SelectionOn) == 1)
        {
            FindTarget();
            Prefs.SetInt(PrefKeys.TargetFirst, 1);
            if (target != null) Follow(target);
            Time.TimeScale = 1f;
            distance = 5f;
            height = 0f;
            if (hudScript != null) hudScript.isPause = true;
            StartRoutine(nameof(fireView), fireView());
            return;
        }
        if (hudScript != null) hudScript.isPause = false;
        FindTarget();
        if (target == null) return;
        Follow(target);
        for (int view = 0; view < ViewDistance.Length; view++)
        {
            if (Prefs.GetInt(PrefKeys.Cam) != view) continue;
            distance = ViewDistance[view];
            height = ViewHeight[view];
            heightDamping = 3f;
            rotationDamping = 3f;
            side = ViewSide[view];
        }
    }

    void FindTarget()
    {
        tempObj = Scene.FindWithTag(Tags.Truck);
        target = tempObj?.Transform;
    }

    /// <summary>Heading and height follow with damping; the horizontal distance is exact; the camera looks at the target.</summary>
    void Follow(Transform t)
    {
        // A trailer lengthens the rig: the camera stands back and up by as much, to show both over the trailer's roof.
        float trailer = t.Object.GetComponent<TrailerHitch>() is { Coupled: true } hitch ? hitch.AddedLength : 0f;
        FollowLaw.Apply(Transform, t, distance + trailer, height + trailer * TrailerLift, heightDamping, rotationDamping, side, Time.DeltaTime);
    }

    /// <summary>Heading in degrees of a rotation's forward axis about the vertical, positive to the right.</summary>
    public static float Heading(Quaternion rotation) => FollowLaw.Heading(rotation);

    /// <summary>Turns from one heading towards another the short way, by a clamped fraction of the difference.</summary>
    public static float LerpAngle(float from, float to, float t) => FollowLaw.LerpAngle(from, to, t);

    IEnumerator fireView()
    {
        yield return Wait.Seconds(0f);
        Prefs.SetInt(PrefKeys.SelectionOn, 0);
        Prefs.SetInt(PrefKeys.Cam, 0);
        Prefs.SetInt(PrefKeys.Selection, 1);
        Prefs.SetInt(PrefKeys.HornStart, 1);
        StopRoutine(nameof(fireView));
    }
}
