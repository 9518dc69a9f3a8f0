/*
 * Holds the truck designs in number order and finds them by number. Get reads entry number - 1, so
 * each design's place in the table must match its Number.
 */
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Trucks;

/// <summary>The six trucks, by number 1 to 6.</summary>
public static class TruckCatalog
{
    /// <summary>
    /// Must equal the table's length: if higher, Get would run past the end; if lower, the last
    /// trucks would turn into truck 1.
    /// </summary>
    public const int Count = 6;

    /// <summary>
    /// Wheelbase and length are world units, already shrunk by TruckLayout.Scale: 4.32 is 7.2 in
    /// the drawing. Mass also picks the rear tyres, so only truck 1, under 8000 kg, has singles.
    /// </summary>
    static readonly TruckDesign[] Designs =
    [
        new(1, "Rover", "Light box van: quick off the line and nimble in tight bends.",
            6500f, 200f, 115f, 2.52f, 2, 4.32f, CargoKind.BoxVan, Color.FromBytes(200, 40, 35), Color.FromBytes(235, 235, 230)),
        new(2, "Tipper", "Dump truck: slow to get going, sure-footed on rough roads.",
            11000f, 280f, 95f, 2.76f, 3, 4.68f, CargoKind.Tipper, Color.FromBytes(240, 190, 30), Color.FromBytes(120, 110, 100)),
        new(3, "Tanker", "Fuel tanker: long and steady, needs room to brake.",
            12500f, 310f, 100f, 3.12f, 3, 5.28f, CargoKind.Tanker, Color.FromBytes(40, 90, 170), Color.FromBytes(200, 205, 210)),
        new(4, "Flatbed", "Flatbed hauler: the all-rounder, balanced in every way.",
            8500f, 250f, 110f, 3.0f, 2, 4.92f, CargoKind.Flatbed, Color.FromBytes(30, 140, 70), Color.FromBytes(150, 100, 55)),
        new(5, "Logger", "Timber logger: pulls hard up hills, turns wide.",
            14500f, 350f, 90f, 3.24f, 3, 5.4f, CargoKind.Logs, Color.FromBytes(90, 60, 40), Color.FromBytes(140, 95, 55)),
        new(6, "Titan", "Container rig: the most power and the widest turning circle.",
            18000f, 440f, 105f, 3.48f, 4, 5.64f, CargoKind.Container, Color.FromBytes(30, 30, 35), Color.FromBytes(230, 110, 20)),
    ];

    /// <summary>The truck of a number; numbers outside 1..6 fall back to truck 1, as a fresh store reads 0.</summary>
    public static TruckDesign Get(int number) => Designs[number is >= 1 and <= Count ? number - 1 : 0];

    /// <summary>
    /// Indexed from 0, unlike Get.
    /// </summary>
    public static IReadOnlyList<TruckDesign> All => Designs;
}
