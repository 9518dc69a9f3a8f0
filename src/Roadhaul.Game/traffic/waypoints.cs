#pragma warning disable CS8981 // the class keeps its lower-case name
using System.Collections;
using System.Numerics;
using Roadhaul.Game.Level;
using Roadhaul.Game.State;
using Roadhaul.Game.Vehicle;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Routines;

namespace Roadhaul.Game.Traffic;

/// <summary>
/// A traffic vehicle on a closed loop of waypoints: turns towards the current one and drives on, queues behind
/// traffic and halts at stop markers seen within 5 units, holds while the game is paused with nothing ahead, and
/// ends the level as a crash one second after the truck runs into it.
/// </summary>
public sealed class waypoints : Behaviour
{
    public const float RayLift = 0.3f;
    public const float RayReach = 5f;

    public float speed = 2f;
    public int waypoint;
    public List<Transform> target = new();
    public SceneObject? hudCameraObj;
    public HudCameraScript? hudScript;
    public Quaternion rotation = Quaternion.Identity;
    public Transform? temp;
    public RaycastHit hit;

    Rigidbody? body;
    // The blocker last written to the log: a queued vehicle names it once, not sixty times a second.
    SceneObject? loggedBlocker;

    protected override void Start()
    {
        hudCameraObj = Scene.Find(Tags.HudCameraObject);
        hudScript = hudCameraObj?.GetComponent<HudCameraScript>();
        body = Object.GetComponent<Rigidbody>();
    }

    protected override void Update()
    {
        if (waypoint < 0 || waypoint >= target.Count)
        {
            temp = null;
            return;
        }
        temp = target[waypoint];
        if (body != null) body.Drag = 0f;
        var origin = Transform.Position + Vector3.UnitY * RayLift;
        if (Physics.Raycast(new Ray(origin, Transform.Forward), out var h, RayReach))
        {
            hit = h;
            var other = h.Collider.Object;
            if (other.Tag == Tags.Collider || other.Tag == Tags.Traffic)
            {
                if (!ReferenceEquals(other, loggedBlocker)) Log.Info(other.Name);
                loggedBlocker = other;
                return;
            }
            loggedBlocker = null;
            move(true);
            return;
        }
        hit = default;
        loggedBlocker = null;
        if (Prefs.GetInt(PrefKeys.PauseTouch) == 0) move(true);
    }

    public void move(bool go)
    {
        if (!go || temp == null) return;
        float dt = Time.DeltaTime;
        var toward = temp.Position - Transform.Position;
        if (toward.LengthSquared() > 1e-8f) rotation = MathUtil.LookRotation(toward, Vector3.UnitY);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, rotation, Math.Clamp(2f * dt, 0f, 1f));
        Transform.Position += Transform.Forward * (speed * dt);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (waypoint < 0 || waypoint >= target.Count) return;
        target[waypoint].Object.SetActive(false);
        waypoint++;
        if (waypoint == target.Count) waypoint = 0;
        target[waypoint].Object.SetActive(true);
    }

    protected override void OnContactEnter(in Contact contact)
    {
        // The trailer the truck pulls is the player's vehicle as much as the truck is.
        if (contact.Other.Tag != Tags.Truck && contact.Other.GetComponent<Trailer>() == null) return;
        Log.Info("Hit with Truck");
        Device.Vibrate();
        Prefs.SetInt(PrefKeys.IncreaseDrag, 1);
        if (hudScript != null) hudScript.isPause = true;
        if (body != null) body.IsKinematic = true;
        Prefs.SetInt(PrefKeys.PauseTouch, 1);
        StartRoutine(nameof(WaitYar), WaitYar());
    }

    IEnumerator WaitYar()
    {
        yield return Wait.Seconds(1f);
        Log.Info("wait");
        if (hudScript != null) hudScript.gameOver = true;
        Prefs.SetInt(PrefKeys.Earning, 0);
        Prefs.SetInt(PrefKeys.Time, 0);
        Prefs.SetString(PrefKeys.GameOver, GameOverValues.Crash);
        Engine.LoadScene(SceneNames.GameOver);
        StopRoutine(nameof(WaitYar));
    }
}
