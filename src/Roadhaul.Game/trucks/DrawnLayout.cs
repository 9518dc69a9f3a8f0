namespace Roadhaul.Game.Trucks;

/// <summary>A truck layout's measures in drawing units (full size, origin <see cref="TruckLayout.Lift"/> above the drawn ride height).</summary>
readonly struct DrawnLayout
{
    const float Unit = 1f / TruckLayout.Scale;
    /// <summary>The road under the drawing's origin.</summary>
    public const float Road = -0.8f;
    /// <summary>Wheel centres at rest.</summary>
    public const float WheelY = -0.3f;
    public const float WheelRadius = TruckLayout.WheelRadius * Unit;
    /// <summary>Bottom of the cab's and the bodies' sides: just over the tyres.</summary>
    public const float Sill = 0.3f;

    public DrawnLayout(TruckLayout layout)
    {
        Design = layout.Design;
        Look = TruckLook.For(layout.Design.Cargo);
        Front = layout.Front * Unit;
        Rear = layout.Rear * Unit;
        CargoFront = layout.CargoFront * Unit;
        CargoTop = layout.CargoTop * Unit - TruckLayout.Lift;
        AxleZ = new float[layout.AxleZ.Length];
        for (int i = 0; i < AxleZ.Length; i++) AxleZ[i] = layout.AxleZ[i] * Unit;
    }

    public TruckDesign Design { get; }
    public TruckLook Look { get; }
    public float Front { get; }
    public float Rear { get; }
    public float CargoFront { get; }
    /// <summary>Top of the load space, as high as anything behind the cab may reach.</summary>
    public float CargoTop { get; }
    public float[] AxleZ { get; }
    public float Width => TruckLayout.Width * Unit;
    public float HalfWidth => Width / 2f;
    public float Track => TruckLayout.Track * Unit;
    public float CabLength => TruckLayout.CabLength * Unit;
    /// <summary>Top of the cab's space.</summary>
    public float CabTop => TruckLayout.CabTop * Unit - TruckLayout.Lift;
    /// <summary>Back of the cab's shell; a bonneted cab leaves room behind it for its stacks.</summary>
    public float CabRear => Front - CabLength + (Look.Has(CabFittings.Stacks) ? 0.2f : 0.05f);
    /// <summary>Front edge of the first rear wheel, where the space behind the cab ends.</summary>
    public float RearWheelsFront => AxleZ[1] + WheelRadius + 0.1f;
}
