#pragma warning disable CS8981 // the class keeps its lower-case name
using System.Numerics;
using Roadhaul.Game.State;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Physics;

namespace Roadhaul.Game.Vehicle;

/// <summary>
/// A truck that drives itself on its own four wheel colliders with a constant motor torque until it is over or
/// against its end position, where it stops for good. It publishes its driven wheel's turn per frame in
/// "Rotatespeed" for the wheel spinners. The "Horizontal" axis steers it and "space" brakes.
/// </summary>
public sealed class driveAuto : Behaviour
{
    /// <summary>
    /// 0, 1: steered wheel colliders; 2, 3: driven wheel colliders (2 measures speed and spins the models, 3 gives
    /// "Rotatespeed"); 4 to 7: wheel models; 8, 9: steering pivots of the steered wheel models.
    /// </summary>
    public Transform[]? wheels;
    public float enginePower = 30f;
    public float power = 12f;
    public float brake;
    public float steer;
    public float maxSteer = 25f;
    public float busSpeed;
    public float topSpeed = 100f;
    public RaycastHit hit;
    public Vector3 centerOfMass;

    public const int WheelEntries = 10;
    const float DrivingPower = 12f;

    Rigidbody? body;
    readonly WheelCollider?[] colliders = new WheelCollider?[4];
    bool wheelsReady;

    protected override void Start()
    {
        Prefs.SetInt(PrefKeys.Stop, 1);
        body = Object.GetComponent<Rigidbody>();
        if (body != null) body.CenterOfMass = new Vector3(0f, -0.3f, -0.5f);
        wheelsReady = wheels != null && wheels.Length >= WheelEntries;
        for (int i = 0; i < WheelEntries && wheelsReady; i++) wheelsReady &= wheels![i] != null;
        for (int i = 0; i < colliders.Length && wheelsReady; i++)
        {
            colliders[i] = GetCollider(i);
            wheelsReady &= colliders[i] != null;
        }
        // A truck set up without its wheels says so once instead of failing every frame.
        if (!wheelsReady) Log.Info($"driveAuto on '{Object.Name}': needs {WheelEntries} wheel entries with wheel colliders on 0 to 3");
    }

    public SceneObject getWheel(int n) => wheels![n].Object;

    public WheelCollider? GetCollider(int n) => getWheel(n).GetComponent<WheelCollider>();

    public void applyBreak() => brake = 3f * (body?.Mass ?? 0f);

    public void releaseBreak() => brake = 0f;

    protected override void Update()
    {
        if (!wheelsReady) return;
        float dt = Time.DeltaTime;
        int stop = Prefs.GetInt(PrefKeys.Stop);
        if (stop == 1)
        {
            enginePower = DrivingPower;
            power = DrivingPower;
            var speedWheel = colliders[2]!;
            float r2 = speedWheel.Rpm;
            float r3 = colliders[3]!.Rpm;
            for (int i = 4; i <= 7; i++) wheels![i].Rotate(Vector3.UnitX, r2 * 6f * dt);
            Prefs.SetFloat(PrefKeys.RotateSpeed, r3 * 6f * dt);
            busSpeed = Stored(speedWheel.Radius * 6f * r2 * 60f / 1000f);
        }
        else if (stop == 0)
        {
            enginePower = 0f;
            power = 0f;
        }

        if (body != null) body.CenterOfMass = centerOfMass;
        Probe();
        power = enginePower;
        steer = Input.GetAxis("Horizontal") * maxSteer;
        if (Input.GetKey(Key.Space)) applyBreak();
        else brake = 0f;

        colliders[0]!.SteerAngle = steer;
        colliders[1]!.SteerAngle = steer;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, steer * MathUtil.Deg2Rad);
        wheels![8].LocalRotation = turn;
        wheels[9].LocalRotation = turn;

        bool cut = brake > 0f || busSpeed >= topSpeed;
        float brakeTorque = cut ? brake : 0f;
        float motor = cut ? 0f : power;
        for (int i = 0; i < 4; i++) colliders[i]!.BrakeTorque = brakeTorque;
        colliders[2]!.MotorTorque = motor;
        colliders[3]!.MotorTorque = motor;
    }

    /// <summary>The speed reading as kept: the nearest whole number, halves to the even one, without its sign.</summary>
    internal static float Stored(float measured) => MathF.Abs(MathF.Round(measured, MidpointRounding.ToEven));

    void Probe()
    {
        // The truck's own shapes surround its origin: the probe looks past them.
        if (!Physics.RaycastIgnoring(new Ray(Transform.Position, -Transform.Up), body, out var h)) return;
        hit = h;
        var other = h.Collider.Object;
        if (other.Tag == Tags.StartPosition) other.SetActive(false);
        if (other.Tag == Tags.EndPosition)
        {
            Prefs.SetInt(PrefKeys.Stop, 0);
            Freeze();
        }
        if (other.Tag == Tags.TrashCan) other.Transform.Parent?.Object.SetActive(false);
    }

    protected override void OnContactEnter(in Contact contact)
    {
        var tag = contact.Other.Tag;
        if (tag == Tags.Hardle)
        {
            Device.Vibrate();
            Log.Info("hardle");
        }
        if (tag == Tags.EndPosition)
        {
            applyBreak();
            Prefs.SetInt(PrefKeys.Stop, 0);
            Freeze();
            Log.Info("snow hit");
        }
    }

    void Freeze()
    {
        if (body != null) body.IsKinematic = true;
    }
}
