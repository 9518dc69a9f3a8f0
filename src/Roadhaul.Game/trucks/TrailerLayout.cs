using System.Numerics;

namespace Roadhaul.Game.Trucks;

/// <summary>
/// Where a trailer's parts sit, in its local frame: origin over the middle of its body at the trucks' ride height,
/// +z forward towards the drawbar. A centre-axle trailer: the tandem sits just behind the middle, so the drawbar
/// carries a little of the weight and the trailer runs straight behind the truck. Sizes are world units, drawn to
/// the trucks' <see cref="TruckLayout.Scale"/>.
/// </summary>
public sealed class TrailerLayout
{
    public const float BodyLength = 7.0f * TruckLayout.Scale;
    public const float DrawbarLength = 2.5f * TruckLayout.Scale;
    /// <summary>Height of both hitch points above the origin, on the frame rails.</summary>
    public const float HitchY = (-0.2f + TruckLayout.Lift) * TruckLayout.Scale;
    /// <summary>How far behind the truck's tail the hitch sits, so the trailer's nose clears it at full bend.</summary>
    public const float HitchBehindTruck = 0.25f * TruckLayout.Scale;
    /// <summary>Most the trailer swings against the truck: far enough for the tightest bend, short of the cab.</summary>
    public const float MaxBend = 70f;
    public const float MassShare = 0.3f;

    public TrailerLayout(TruckDesign truck, bool flatbed)
    {
        Truck = truck;
        Flatbed = flatbed;
        Top = (TruckLayout.Lift + (flatbed ? TrailerMeshes.DeckTop : 2.1f)) * TruckLayout.Scale;
        TruckHitch = new Vector3(0f, HitchY, new TruckLayout(truck).Rear - HitchBehindTruck);
    }

    public TruckDesign Truck { get; }
    public bool Flatbed { get; }
    public float MassKg => Truck.MassKg * MassShare;
    /// <summary>Top of the body: the deck of a flatbed (where a load rests), the roof of a box.</summary>
    public float Top { get; }
    public float Front => BodyLength / 2f;
    public float Rear => -BodyLength / 2f;
    public static Vector3 Hitch => new(0f, HitchY, BodyLength / 2f + DrawbarLength);
    /// <summary>The hitch on the truck, in the truck's frame: on its frame, just behind its tail.</summary>
    public Vector3 TruckHitch { get; }

    /// <summary>Where the trailer's origin sits in the truck's frame when it trails straight behind.</summary>
    public Vector3 BehindTruck => TruckHitch - Hitch;

    /// <summary>The tandem's two axles along z, front first.</summary>
    public static readonly float[] AxleZ = [(-0.6f + 0.65f) * TruckLayout.Scale, (-0.6f - 0.65f) * TruckLayout.Scale];

    public Vector3 BodyCenter => new(0f, (Top + TruckLayout.FrameBottom) / 2f, 0f);
    public Vector3 BodySize => new(TruckLayout.Width, Top - TruckLayout.FrameBottom, BodyLength);

    /// <summary>From the truck's tail to the trailer's: how much longer the rig is with it.</summary>
    public float AddedLength => HitchBehindTruck + DrawbarLength + BodyLength;
}
