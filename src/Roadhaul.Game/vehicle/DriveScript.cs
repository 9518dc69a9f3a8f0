/*
 * Turns the truck's contacts and trigger crossings into level outcomes, passed on through
 * hudScript and Prefs. Contact with an obstacle or the end position freezes the truck with its
 * load and trailer, then either opens the continue panel or starts a two-second routine that
 * reports to the HUD script. Trigger markers crossed on the way update the stored spawn pose, and
 * carRePosition later uses that pose to undo the freeze. Start must run first, since it finds the
 * body and HUD script the rest relies on; where either is null, the steps needing it are skipped.
 */
using System.Collections;
using System.Numerics;
using Roadhaul.Game.Level;
using Roadhaul.Game.State;
using Roadhaul.Platform.Animation;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Routines;

namespace Roadhaul.Game.Vehicle;

/// <summary>
/// The game's rules on the player's truck: ground probe, obstacles and the continue offer, checkpoints,
/// the end position, the slow-motion zone and the respawn.
/// </summary>
public sealed class DriveScript : Behaviour
{
    public Vector3 spawnPoint;
    public Quaternion spawnPointRotation = Quaternion.Identity;
    public bool reSpawnCar;
    public RaycastHit hit;
    public SceneObject? hudCameraObj;
    public HudCameraScript? hudScript;

    Rigidbody? body;

    protected override void Start()
    {
        // The starting pose serves as the respawn point until a checkpoint replaces it.
        spawnPoint = Transform.Position;
        spawnPointRotation = Transform.Rotation;
        Prefs.SetInt(PrefKeys.Shake, 0);
        body = Object.GetComponent<Rigidbody>();
        // 0.3 below and 0.5 behind the origin: a low centre of mass makes the truck harder to tip
        // over.
        if (body != null) body.CenterOfMass = new Vector3(0f, -0.3f, -0.5f);
        hudCameraObj = Scene.Find(Tags.HudCameraObject);
        hudScript = hudCameraObj?.GetComponent<HudCameraScript>();
    }

    protected override void Update()
    {
        // The truck's own down, not the world's, so the probe tilts with it; on a miss, hit keeps
        // its previous value.
        var down = -Transform.Up;
        // The truck's own shapes surround its origin: the probe looks past them.
        if (!Physics.RaycastIgnoring(new Ray(Transform.Position, down), body, out var h)) return;
        hit = h;
        if (hudScript != null) hudScript.statposition = true;
        var other = h.Collider.Object;
        if (other.Tag == Tags.StartPosition) other.SetActive(false);
        // Hides the whole group the touched part belongs to; a part with no parent stays as it is.
        if (other.Tag == Tags.TrashCan) other.Transform.Parent?.Object.SetActive(false);
    }

    protected override void OnContactEnter(in Contact contact)
    {
        var tag = contact.Other.Tag;
        if (tag == Tags.Hardle) HitObstacle();
        if (tag == Tags.EndPosition)
        {
            Prefs.SetInt(PrefKeys.Selection, 0);
            Prefs.SetInt(PrefKeys.SelectionOn, 1);
            Prefs.SetInt(PrefKeys.TimeStart, 0);
            Freeze();
            StartRoutine(nameof(WaitYar), WaitYar());
        }
    }

    /// <summary>An obstacle met by the truck, or by the trailer it pulls: the truck stops dead and the continue offer or a life follows.</summary>
    public void HitObstacle()
    {
        Device.Vibrate();
        Freeze();
        // The flag splits the outcomes: the first hit finds it false, offers the continue and sets
        // it; a hit while it is set costs a life instead. carRePosition leaves it set, so
        // continuing does not by itself earn another offer.
        if (!reSpawnCar)
        {
            var panel = hudScript?.panel;
            panel?.GetComponent<Animator>()?.Play(Tags.DialogUp);
            panel?.Transform.Parent?.Object.SetActive(true);
            hudScript?.controls?.SetActive(false);
            reSpawnCar = true;
            return;
        }
        hudScript?.Mirror?.SetActive(true);
        Device.Vibrate();
        Prefs.SetInt(PrefKeys.Shake, 1);
        StartRoutine(nameof(trafficView), trafficView());
    }

    void Freeze()
    {
        if (body != null) body.IsKinematic = true;
        // Load and trailer must stop too, or their momentum would carry them on into a truck that
        // no longer moves.
        Object.GetComponent<CargoLoad>()?.Hold(true);
        Object.GetComponent<TrailerHitch>()?.Hold(true);
    }

    IEnumerator trafficView()
    {
        yield return Wait.Seconds(2f);
        hudScript?.consumeLife();
        StopRoutine(nameof(trafficView));
    }

    IEnumerator WaitYar()
    {
        yield return Wait.Seconds(2f);
        Prefs.SetInt(PrefKeys.Cam, 4);
        if (hudScript != null) hudScript.endPosition = true;
        StopRoutine(nameof(WaitYar));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.Object;
        if (obj.Name == Tags.ReSpawnPosition)
        {
            Log.Info("Spawn");
            spawnPoint = obj.Transform.Position;
            spawnPointRotation = obj.Transform.Rotation;
            // The pose is already copied, so the marker can go; switched off, it cannot set the
            // spawn point again.
            obj.SetActive(false);
        }
        if (obj.Name == Tags.SlowMotionZone)
        {
            // Game time runs at a tenth: one game second lasts ten real ones.
            Time.TimeScale = 0.1f;
            Prefs.SetInt(PrefKeys.Cam, 4);
            Prefs.SetInt(PrefKeys.HornStart, 0);
            Prefs.SetInt(PrefKeys.Selection, 0);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        Time.TimeScale = 1f;
        Prefs.SetInt(PrefKeys.Cam, 0);
        Prefs.SetInt(PrefKeys.HornStart, 1);
        Prefs.SetInt(PrefKeys.Selection, 1);
    }

    public void carRePosition()
    {
        if (body != null) body.IsKinematic = false;
        Transform.Rotation = spawnPointRotation;
        Transform.Position = spawnPoint;
        // Must follow the move: the load is placed relative to where the truck stands now, and its
        // pieces are released from their hold there.
        Object.GetComponent<CargoLoad>()?.PutBack();
        Object.GetComponent<TrailerHitch>()?.PutBack();
    }
}
