using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Trucks;

public enum CargoKind { BoxVan, Tipper, Tanker, Flatbed, Logs, Container }

/// <summary>One truck model: what the selection screen shows and what the builder makes of it.</summary>
public sealed record TruckDesign(
    int Number,
    string Name,
    string Description,
    float MassKg,
    float PowerKw,
    float TopSpeedKmh,
    float Wheelbase,
    int Axles,
    float Length,
    CargoKind Cargo,
    Color BodyColor,
    Color CargoColor)
{
    /// <summary>Peak engine torque in newton-metres, from the power at about 1,800 rpm.</summary>
    public float EngineTorque => PowerKw * 1000f / (1800f * MathF.Tau / 60f);

    public int WheelCount => Axles * 2;

    /// <summary>Whether its rear hubs carry twin tyres, as a heavy truck's do; the light van runs on singles.</summary>
    public bool TwinRearWheels => MassKg >= 8000f;
}
