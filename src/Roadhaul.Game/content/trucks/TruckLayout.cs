using System.Numerics;

namespace Roadhaul.Game.Content.Trucks;

/// <summary>
/// Where a truck's parts sit, in its local frame: origin over the footprint a little behind its middle,
/// riding <see cref="RideHeight"/> above the road; +z forward. Shared by the meshes, colliders and wheels.
/// The chase view (5 behind the origin, 2 up) then looks over the roof, and no part of the truck reaches
/// 5 units from the origin, so a lagging camera cannot swing into it.
/// </summary>
public sealed class TruckLayout
{
    public const float RideHeight = 1.2f;
    /// <summary>The part heights below are written for an origin this high above the road.</summary>
    const float DrawnFor = 0.8f;
    /// <summary>What moves the parts from <see cref="DrawnFor"/> to <see cref="RideHeight"/>.</summary>
    public const float Lift = DrawnFor - RideHeight;
    public const float Width = 2.4f;
    public const float WheelRadius = 0.5f;
    public const float Track = 2.0f;
    public const float SuspensionTravel = 0.3f;
    public const float CabLength = 2.2f;
    public const float CabTop = 2.2f + Lift;
    public const float FrameBottom = -0.35f + Lift;

    public TruckLayout(TruckSpec spec)
    {
        Spec = spec;
        Front = spec.Length * 0.535f;
        Rear = Front - spec.Length;
        FrontAxleZ = Front - 1.25f;
        float rearCentre = FrontAxleZ - spec.Wheelbase;
        int rearAxles = spec.Axles - 1;
        AxleZ = new float[spec.Axles];
        AxleZ[0] = FrontAxleZ;
        for (int i = 0; i < rearAxles; i++) AxleZ[1 + i] = rearCentre + (rearAxles - 1) * 0.65f - i * 1.3f;
        CargoFront = Front - CabLength - 0.2f;
        CargoTop = Lift + spec.Cargo switch
        {
            CargoKind.Tipper => 1.5f,
            CargoKind.Flatbed => 1.3f,
            CargoKind.Logs => 1.7f,
            _ => 2.1f,
        };
    }

    public TruckSpec Spec { get; }
    public float Front { get; }
    public float Rear { get; }
    public float FrontAxleZ { get; }
    /// <summary>Axle positions along z, front first.</summary>
    public float[] AxleZ { get; }
    public float CargoFront { get; }
    public float CargoTop { get; }

    /// <summary>Wheel centre at rest (half the spring travel used), relative to the origin.</summary>
    public static float WheelRestY => -RideHeight + WheelRadius;

    /// <summary>The wheel collider's mount point: the wheel centre with the spring fully compressed.</summary>
    public static float WheelMountY => WheelRestY + SuspensionTravel * 0.5f;

    public Vector3 CabCenter => new(0, (CabTop + FrameBottom) / 2f, Front - CabLength / 2f);
    public Vector3 CabSize => new(Width, CabTop - FrameBottom, CabLength);
    public Vector3 CargoCenter => new(0, (CargoTop + FrameBottom) / 2f, (CargoFront + Rear) / 2f);
    public Vector3 CargoSize => new(Width, CargoTop - FrameBottom, CargoFront - Rear);
}
