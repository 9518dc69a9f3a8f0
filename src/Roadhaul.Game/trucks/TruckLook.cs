namespace Roadhaul.Game.Trucks;

public enum CabKind { CabOver, Bonneted }

/// <summary>Fittings a cab may carry, each a mark of the work the truck does.</summary>
[Flags]
public enum CabFittings
{
    None = 0,
    Visor = 1,
    Beacon = 2,
    LightBar = 4,
    Deflector = 8,
    Stacks = 16,
    Bullbar = 32,
    Horns = 64,
    ChromeBumper = 128,
    /// <summary>A band of the load's colour along the cab's flanks, tying cab and body into one livery.</summary>
    Stripe = 256,
}

/// <summary>
/// How a design's cab is drawn, in drawing units above the drawing's origin (the road is 0.8 below it): the roof
/// height, how far the windscreen rakes back, where it starts and the fittings. Each truck gets a cab that suits its
/// trade, so the six read apart by outline alone.
/// </summary>
public readonly record struct TruckLook(CabKind Kind, float Roof, float Rake, float Nose, CabFittings Fittings)
{
    public bool Has(CabFittings f) => (Fittings & f) != 0;

    public static TruckLook For(CargoKind cargo) => cargo switch
    {
        // A light delivery van: low rounded cab under a deflector that runs up to the box.
        CargoKind.BoxVan => new(CabKind.CabOver, 1.7f, 0.55f, 0.8f, CabFittings.Deflector),
        // A site truck: square cab, sun visor, beacon and a guard over the lamps.
        CargoKind.Tipper => new(CabKind.CabOver, 1.95f, 0.16f, 1.0f, CabFittings.Visor | CabFittings.Beacon | CabFittings.Bullbar),
        CargoKind.Tanker => new(CabKind.CabOver, 2.02f, 0.34f, 0.95f, CabFittings.Visor | CabFittings.Horns | CabFittings.Stripe),
        CargoKind.Flatbed => new(CabKind.CabOver, 1.86f, 0.42f, 0.9f, CabFittings.None),
        // The logger is the one with a bonnet, stacks and a bull bar.
        CargoKind.Logs => new(CabKind.Bonneted, 2.05f, 0.2f, 1.1f, CabFittings.Visor | CabFittings.Stacks | CabFittings.Bullbar | CabFittings.ChromeBumper),
        // The heavy tractor: tall flat-fronted sleeper cab, light bar, horns, chrome.
        _ => new(CabKind.CabOver, 2.1f, 0.1f, 1.05f, CabFittings.Visor | CabFittings.LightBar | CabFittings.Horns | CabFittings.ChromeBumper | CabFittings.Stripe),
    };

    /// <summary>Where the windscreen's foot is, from the truck's front: at the front for a cab-over, behind the bonnet otherwise.</summary>
    public float CabSetBack => Kind == CabKind.Bonneted ? Bonnet : 0f;

    public const float Bonnet = 1.05f;
}
