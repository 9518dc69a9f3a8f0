using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Trucks;

/// <summary>The colours every road vehicle shares, trucks and traffic alike, so they read as one set.</summary>
public static class VehiclePaint
{
    public static readonly Color Glass = Color.FromBytes(22, 30, 42);
    /// <summary>The rubber and frame round the glass, light so the dark glass stands out from the paint.</summary>
    public static readonly Color GlassEdge = Color.FromBytes(175, 180, 186);
    public static readonly Color MirrorGlass = Color.FromBytes(150, 170, 190);
    public static readonly Color Chrome = Color.FromBytes(190, 190, 195);
    public static readonly Color Aluminium = Color.FromBytes(160, 163, 168);
    public static readonly Color Tail = Color.FromBytes(200, 20, 20);
    public static readonly Color Amber = Color.FromBytes(240, 150, 20);
    public static readonly Color LampLens = Color.FromBytes(215, 222, 230);
    public static readonly Color Trim = Color.FromBytes(28, 28, 31);
    public static readonly Color GrilleDark = Color.FromBytes(18, 18, 21);
    public static readonly Color BumperGrey = Color.FromBytes(70, 72, 76);
    public static readonly Color Wheelhouse = Color.FromBytes(14, 14, 16);
    public static readonly Color Plate = Color.FromBytes(235, 200, 40);
    public static readonly Color Tyre = Color.FromBytes(25, 25, 28);
    public static readonly Color Sidewall = Color.FromBytes(38, 38, 42);
    public static readonly Color Hub = Color.FromBytes(190, 192, 198);
    public static readonly Color HubShade = Color.FromBytes(105, 107, 112);
}
