using System.Numerics;

namespace Roadhaul.Game.Trucks;

/// <summary>
/// Where a truck's parts sit, in its local frame: origin over the footprint a little behind its middle,
/// riding <see cref="RideHeight"/> above the road; +z forward. Shared by the meshes, colliders and wheels.
/// The trucks are drawn as full-size road trucks and shrunk by <see cref="Scale"/> to suit the chase view
/// (5 behind the origin, 2 up): it then sits well behind and above the truck, the road ahead shows over the
/// roof, and no part of the truck reaches 5 units from the origin, so a lagging camera cannot swing into it.
/// </summary>
public sealed class TruckLayout
{
    /// <summary>World size of one unit of the full-size drawing.</summary>
    public const float Scale = 0.6f;
    public const float RideHeight = DrawnRideHeight * Scale;
    /// <summary>The part heights of the drawing are written for an origin this high above the road.</summary>
    const float DrawnFor = 0.8f;
    const float DrawnRideHeight = 1.2f;
    /// <summary>What moves the drawn parts from <see cref="DrawnFor"/> to the drawing's ride height (drawing units).</summary>
    public const float Lift = DrawnFor - DrawnRideHeight;
    public const float Width = 2.4f * Scale;
    public const float WheelRadius = 0.5f * Scale;
    public const float Track = 2.0f * Scale;
    public const float SuspensionTravel = 0.3f * Scale;
    public const float CabLength = 2.2f * Scale;
    public const float CabTop = (2.2f + Lift) * Scale;
    public const float FrameBottom = (-0.35f + Lift) * Scale;
    /// <summary>Gap between the axles of a tandem.</summary>
    public const float TandemSpacing = 1.3f * Scale;

    public TruckLayout(TruckDesign design)
    {
        Design = design;
        Front = design.Length * 0.535f;
        Rear = Front - design.Length;
        FrontAxleZ = Front - 1.25f * Scale;
        float rearCentre = FrontAxleZ - design.Wheelbase;
        int rearAxles = design.Axles - 1;
        AxleZ = new float[design.Axles];
        AxleZ[0] = FrontAxleZ;
        for (int i = 0; i < rearAxles; i++) AxleZ[1 + i] = rearCentre + (rearAxles - 1) * TandemSpacing / 2f - i * TandemSpacing;
        CargoFront = Front - CabLength - 0.2f * Scale;
        CargoTop = (Lift + design.Cargo switch
        {
            CargoKind.Tipper => 1.5f,
            CargoKind.Flatbed => 1.3f,
            CargoKind.Logs => 1.7f,
            _ => 2.1f,
        }) * Scale;
    }

    public TruckDesign Design { get; }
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
