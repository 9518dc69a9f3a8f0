using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Roadhaul.Platform.Audio;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;

namespace Roadhaul.Platform.Vehicle;

/// <summary>
/// The player's truck: engine with a torque curve, automatic gearbox with reverse, speed-sensitive steering,
/// brakes and handbrake on its wheel colliders, plus downforce and anti-roll bars. Takes its input from its
/// <see cref="Driver"/>: the <see cref="Player"/> (keyboard, gamepad, on-screen controls) unless another driver
/// replaces it. Brake held at a stand-still reverses. A kinematic body stops it.
/// </summary>
public sealed class VehicleController : Behaviour, IFixedStep
{
    readonly List<VehicleAxle> axles = new();
    Rigidbody? body;
    IVehicleDriver? driver;
    float steer;
    float shiftTimer;
    float inGear;
    int lastShift;
    float traction = 1f;
    float launch = 0.3f;
    float live;
    float displayedRpm;

    /// <summary>The player's keyboard, gamepad and on-screen controls; drives while no other driver is set.</summary>
    public PlayerDriver Player { get; } = new();

    /// <summary>Who drives: <see cref="Player"/> unless another driver replaces it; null gives the vehicle back to the player.</summary>
    [AllowNull]
    public IVehicleDriver Driver
    {
        get => driver ?? Player;
        set => driver = value;
    }

    /// <summary>The input used in the last step, as the driver gave it, each part within its range.</summary>
    public VehicleInput LastInput { get; private set; }

    /// <summary>Ground speed in km/h (never negative).</summary>
    public float SpeedKmh { get; private set; }

    /// <summary>-1 reverse, 1 and up the forward gears.</summary>
    public int Gear { get; private set; } = 1;

    public float Rpm { get; private set; }

    /// <summary>Speed along the truck's heading in m/s (negative when reversing).</summary>
    public float ForwardSpeed { get; private set; }

    // ---- tuning (the truck builder sets these per model) ----
    public float MaxEngineTorque { get; set; } = 2200f;
    public float IdleRpm { get; set; } = 700f;
    public float PeakTorqueRpm { get; set; } = 1300f;
    public float MaxRpm { get; set; } = 2500f;
    public float[] GearRatios { get; set; } = [6.8f, 4.4f, 3.0f, 2.1f, 1.45f, 1.0f];
    public float ReverseRatio { get; set; } = 6.5f;
    public float FinalDrive { get; set; } = 4.1f;
    public float Efficiency { get; set; } = 0.85f;
    public float UpshiftRpm { get; set; } = 2050f;
    public float DownshiftRpm { get; set; } = 1100f;
    public float ShiftTime { get; set; } = 0.3f;
    /// <summary>Least time in a gear before the box shifts back the way it came (up after a downshift, down after an upshift).</summary>
    public float MinGearTime { get; set; } = 1.5f;
    /// <summary>Driven wheels turning this share faster than the ground, and a metre a second more, are spinning: no upshift.</summary>
    public float WheelSpinSlip { get; set; } = 0.3f;
    /// <summary>Spin in m/s past that at which traction control has taken the engine's torque down to <see cref="TractionFloor"/>.</summary>
    public float TractionSpin { get; set; } = 2f;
    public float TractionFloor { get; set; } = 0.5f;
    /// <summary>How fast traction control gives the torque back, in shares of it per second.</summary>
    public float TractionRecovery { get; set; } = 1.5f;
    /// <summary>Share of the engine's torque at the moment of pulling away, and the seconds it takes to build to all of it.</summary>
    public float LaunchTorque { get; set; } = 0.3f;
    public float LaunchTime { get; set; } = 1.5f;
    /// <summary>
    /// Seconds from the truck's first step in the world in which the player's pedals do nothing: set down from just
    /// above the road, it lands and settles on its springs before it pulls away. Another driver (the autopilot that
    /// times the levels) starts at once. None unless set.
    /// </summary>
    public float SettleTime { get; set; }
    public float TopSpeedKmh { get; set; } = 110f;
    public float ReverseTopSpeedKmh { get; set; } = 20f;
    /// <summary>Steer lock at a crawl and at top speed, in degrees.</summary>
    public float MaxSteerAngle { get; set; } = 35f;
    public float HighSpeedSteerAngle { get; set; } = 8f;
    /// <summary>How fast the steering follows the input, in full locks per second.</summary>
    public float SteerSpeed { get; set; } = 2.5f;
    public float BrakeTorque { get; set; } = 14000f;
    public float HandbrakeTorque { get; set; } = 40000f;
    /// <summary>Newtons of downforce per (m/s)².</summary>
    public float Downforce { get; set; } = 10f;
    /// <summary>Anti-roll bar rate in newtons per metre of difference in spring travel.</summary>
    public float AntiRoll { get; set; } = 80000f;
    /// <summary>Drag of the engine on the driven wheels with the throttle off, as brake torque per wheel.</summary>
    public float EngineBraking { get; set; } = 300f;
    /// <summary>Air drag in newtons per (m/s)².</summary>
    public float AirDrag { get; set; } = 4f;

    /// <summary>The looping engine sound; its pitch follows the rpm.</summary>
    public AudioSource? EngineSound { get; set; }

    public IReadOnlyList<VehicleAxle> Axles => axles;

    /// <summary>Steer angle at full input at the present speed: narrows from the crawl lock towards top speed.</summary>
    public float CurrentSteerLock => MathUtil.Lerp(MaxSteerAngle, HighSpeedSteerAngle, SpeedKmh / MathF.Max(10f, TopSpeedKmh * 0.75f));

    /// <summary>Distance between the steered axle and the middle of the driven axles.</summary>
    public float Wheelbase
    {
        get
        {
            float front = 0f, rear = 0f;
            int nf = 0, nr = 0;
            for (int i = 0; i < axles.Count; i++)
            {
                float z = axles[i].Left.Transform.LocalPosition.Z;
                if (axles[i].Steered) { front += z; nf++; } else { rear += z; nr++; }
            }
            return nf > 0 && nr > 0 ? front / nf - rear / nr : 0f;
        }
    }

    public void AddAxle(WheelCollider left, WheelCollider right, bool steered, bool driven, bool handbrake = false) =>
        axles.Add(new VehicleAxle(left, right, steered, driven, handbrake));

    Rigidbody? Body => body ??= Object.GetComponent<Rigidbody>();

    protected internal override void Update()
    {
        var input = Driver.Drive(this, Time.DeltaTime);
        input = new VehicleInput(Math.Clamp(input.Throttle, 0f, 1f), Math.Clamp(input.Brake, 0f, 1f), Math.Clamp(input.Steer, -1f, 1f), input.Handbrake);
        LastInput = input;
        float dt = Time.DeltaTime;
        float rate = SteerSpeed * (MathF.Abs(input.Steer) < MathF.Abs(steer) ? 1.5f : 1f);
        steer = MathUtil.MoveTowards(steer, input.Steer, rate * dt);
        if (EngineSound != null)
        {
            EngineSound.Pitch = 0.6f + Math.Clamp((Rpm - IdleRpm) / MathF.Max(1f, MaxRpm - IdleRpm), 0f, 1.2f);
            EngineSound.Volume = 0.45f + 0.55f * input.Throttle;
        }
    }

    void IFixedStep.BeforeStep(float dt)
    {
        var rb = Body;
        if (!IsLive || rb == null) return;
        if (rb.IsKinematic || rb.Binding == null)
        {
            SetWheels(0f, 0f, 0f, 0f);
            SpeedKmh = 0f;
            ForwardSpeed = 0f;
            Rpm = displayedRpm = IdleRpm;
            return;
        }
        var v = rb.Velocity;
        var fwd = Transform.Forward;
        var up = Transform.Up;
        ForwardSpeed = Vector3.Dot(v, fwd);
        float speed = v.Length();
        SpeedKmh = speed * 3.6f;
        var input = LastInput;
        if (live < SettleTime)
        {
            live += dt;
            if (driver == null) input = new VehicleInput(0f, 0f, input.Steer, input.Handbrake);
        }

        // Brake held at a stand-still selects reverse; throttle at a stand-still selects drive again.
        bool still = MathF.Abs(ForwardSpeed) < 0.8f;
        if (Gear > 0 && still && input.Brake > 0.1f && input.Throttle < 0.1f) SelectDirection(-1);
        else if (Gear < 0 && still && input.Throttle > 0.1f && input.Brake < 0.1f) SelectDirection(1);
        float drive = Gear > 0 ? input.Throttle : input.Brake;
        float brake = Gear > 0 ? input.Brake : input.Throttle;
        float limit = Gear > 0 ? TopSpeedKmh : ReverseTopSpeedKmh;
        drive *= Math.Clamp((limit - SpeedKmh) / 3f, 0f, 1f);
        // Holds the truck on a slope while nothing is pressed.
        if (drive < 0.01f && brake < 0.01f && speed < 0.6f) brake = 0.5f;

        float wheelSpeed = DrivenWheelSpeed(out float wheelRadius);
        float toShaftRpm = 60f / (MathF.Tau * wheelRadius) * FinalDrive;
        // The fastest the driven tyres may turn over this ground with their ordinary give; past it they spin.
        float rolling = MathF.Abs(ForwardSpeed) * (1f + WheelSpinSlip) + 1f;
        float spin = wheelSpeed - rolling;
        bool powered = drive > 0.05f;
        Shift(dt, MathF.Min(wheelSpeed, rolling) * toShaftRpm, spin > 0f, powered);
        float ratio = Ratio(Gear);
        float fromWheels = wheelSpeed * toShaftRpm * ratio;

        // A torque converter lets the engine run above the wheels' speed when pulling away.
        float engineRpm = MathF.Max(IdleRpm + drive * (PeakTorqueRpm - IdleRpm) * 0.8f, fromWheels);
        engineRpm = MathF.Min(engineRpm, MaxRpm);
        float torque = shiftTimer > 0f || fromWheels >= MaxRpm ? 0f : TorqueAt(engineRpm) * MaxEngineTorque * drive;
        // Traction control: driven tyres that spin up (on loose ground, or unloaded as the truck bounces) get less of
        // the engine at once, and the torque comes back gradually once they grip again. Not in reverse, nor while the
        // truck still rolls back, where the spinning tyres are what stops it.
        traction = spin > 0f && Gear > 0 && ForwardSpeed > -0.5f
            ? MathF.Max(TractionFloor, MathF.Min(traction, 1f - spin / TractionSpin))
            : MathF.Min(1f, traction + TractionRecovery * dt);
        torque *= traction;
        // Pulling away from a stand-still, the engine's torque builds up over a moment rather than at a stroke.
        launch = speed < 0.5f && drive < 0.05f ? LaunchTorque : MathF.Min(1f, launch + (1f - LaunchTorque) / MathF.Max(0.01f, LaunchTime) * dt);
        torque *= launch;
        int driven = DrivenWheelCount();
        float wheelTorque = driven > 0 ? torque * ratio * FinalDrive * Efficiency / driven : 0f;
        if (Gear < 0) wheelTorque = -wheelTorque;
        displayedRpm = MathUtil.MoveTowards(displayedRpm, engineRpm, 4000f * dt);
        Rpm = displayedRpm;

        SetWheels(wheelTorque, brake * BrakeTorque, input.Handbrake ? HandbrakeTorque : 0f, steer * CurrentSteerLock);
        if (drive < 0.05f && speed >= 0.6f) AddDrivenBrake(EngineBraking);

        var binding = rb.Binding;
        var com = rb.WorldCenterOfMass;
        // Downforce presses the wheels onto the road; in the air it would only push the truck about.
        float grounded = GroundedShare();
        if (grounded > 0f) binding.ApplyImpulse(-up * (Downforce * speed * speed * grounded * dt), com);
        if (speed > 0.01f) binding.ApplyImpulse(-v * MathF.Min(AirDrag * speed * dt, rb.Mass * 0.5f), com);
        for (int i = 0; i < axles.Count; i++)
        {
            var a = axles[i];
            float diff = (a.Left.Compression * a.Left.SuspensionDistance - a.Right.Compression * a.Right.SuspensionDistance) * AntiRoll;
            if (a.Left.IsGrounded) binding.ApplyImpulse(up * (diff * dt), a.Left.Transform.Position);
            if (a.Right.IsGrounded) binding.ApplyImpulse(-up * (diff * dt), a.Right.Transform.Position);
        }
    }

    float Ratio(int gear) => gear > 0 ? GearRatios[Math.Clamp(gear - 1, 0, GearRatios.Length - 1)] : ReverseRatio;

    void SelectDirection(int gear)
    {
        Gear = gear;
        lastShift = 0;
        inGear = 0f;
    }

    /// <summary>
    /// Picks the forward gear from road speed, given as the rpm it turns the gearbox's output shaft at: the driven
    /// wheels' speed, but never more than they turn at the truck's own speed over the ground (with a tyre's ordinary
    /// give), as a spinning tyre is not speed. No upshift while they spin. The shift points of neighbouring gears lie
    /// apart, and a gear is held a while before the box goes back the way it came, so it does not hunt.
    /// </summary>
    void Shift(float dt, float roadRpm, bool spinning, bool powered)
    {
        inGear += dt;
        if (shiftTimer > 0f)
        {
            shiftTimer -= dt;
            return;
        }
        if (Gear <= 0) return;
        float rpm = roadRpm * Ratio(Gear);
        if (Gear < GearRatios.Length && !spinning && rpm > UpshiftRpm && roadRpm * Ratio(Gear + 1) > DownshiftRpm && Settled(1, powered))
            ShiftBy(1, powered);
        else if (Gear > 1 && rpm < DownshiftRpm && roadRpm * Ratio(Gear - 1) < UpshiftRpm && Settled(-1, powered))
            ShiftBy(-1, powered);
    }

    // Hunting is a thing of the throttle: slowing down with it off, the box steps down as the speed falls.
    bool Settled(int direction, bool powered) => !powered || lastShift != -direction || inGear >= MinGearTime;

    void ShiftBy(int direction, bool powered)
    {
        Gear += direction;
        lastShift = powered ? direction : 0;
        inGear = 0f;
        shiftTimer = ShiftTime;
    }

    void SetWheels(float motor, float brake, float handbrake, float steerDeg)
    {
        for (int i = 0; i < axles.Count; i++)
        {
            var a = axles[i];
            float m = a.Driven ? motor : 0f;
            float b = brake + (a.Handbrake ? handbrake : 0f);
            float s = a.Steered ? steerDeg : 0f;
            a.Left.MotorTorque = m;
            a.Right.MotorTorque = m;
            a.Left.BrakeTorque = b;
            a.Right.BrakeTorque = b;
            a.Left.SteerAngle = s;
            a.Right.SteerAngle = s;
        }
    }

    void AddDrivenBrake(float torque)
    {
        for (int i = 0; i < axles.Count; i++)
        {
            if (!axles[i].Driven) continue;
            axles[i].Left.BrakeTorque += torque;
            axles[i].Right.BrakeTorque += torque;
        }
    }

    /// <summary>The driven wheels' mean surface speed in m/s (never negative), and their mean radius.</summary>
    float DrivenWheelSpeed(out float radius)
    {
        float sum = 0f, radii = 0f;
        int n = 0;
        for (int i = 0; i < axles.Count; i++)
        {
            if (!axles[i].Driven) continue;
            var l = axles[i].Left;
            var r = axles[i].Right;
            sum += MathF.Abs(l.AngularVelocity) * l.Radius + MathF.Abs(r.AngularVelocity) * r.Radius;
            radii += l.Radius + r.Radius;
            n += 2;
        }
        radius = n > 0 ? MathF.Max(0.05f, radii / n) : 0.5f;
        return n > 0 ? sum / n : 0f;
    }

    float GroundedShare()
    {
        int on = 0, all = 0;
        for (int i = 0; i < axles.Count; i++)
        {
            all += 2;
            if (axles[i].Left.IsGrounded) on++;
            if (axles[i].Right.IsGrounded) on++;
        }
        return all > 0 ? (float)on / all : 0f;
    }

    int DrivenWheelCount()
    {
        int n = 0;
        for (int i = 0; i < axles.Count; i++)
            if (axles[i].Driven) n += 2;
        return n;
    }

    /// <summary>Share of peak torque at an engine speed: rises from idle, flat around the peak, falls to the limit.</summary>
    public float TorqueAt(float rpm)
    {
        if (rpm <= IdleRpm) return 0.6f;
        if (rpm <= PeakTorqueRpm) return 0.6f + 0.4f * (rpm - IdleRpm) / MathF.Max(1f, PeakTorqueRpm - IdleRpm);
        float flatEnd = PeakTorqueRpm + (MaxRpm - PeakTorqueRpm) * 0.4f;
        if (rpm <= flatEnd) return 1f;
        return MathF.Max(0.2f, 1f - 0.7f * (rpm - flatEnd) / MathF.Max(1f, MaxRpm - flatEnd));
    }
}
