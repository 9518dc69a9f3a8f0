using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Trucks;

/// <summary>The colours every road vehicle shares, trucks and traffic alike, so they read as one set.</summary>
public static class VehiclePaint
{
    public static readonly Color Glass = Color.FromBytes(40, 60, 85);
    public static readonly Color Chrome = Color.FromBytes(190, 190, 195);
    public static readonly Color Tail = Color.FromBytes(200, 20, 20);
    public static readonly Color Tyre = Color.FromBytes(25, 25, 28);
    public static readonly Color Hub = Color.FromBytes(170, 170, 175);
}
