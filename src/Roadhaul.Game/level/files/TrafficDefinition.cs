using System.Numerics;

namespace Roadhaul.Game.Level.Files;

/// <summary>A level's traffic as its file describes it, already checked; positions are world points on the ground or road.</summary>
public sealed record TrafficDefinition(
    IReadOnlyList<TrafficRoute> Routes,
    IReadOnlyList<TrafficSignalDefinition> Signals,
    IReadOnlyList<CruiserDefinition> Cruisers,
    IReadOnlyList<TrafficBox> SignalZones,
    IReadOnlyList<TrafficBox> Counters)
{
    public static readonly TrafficDefinition None = new([], [], [], [], []);

    public bool IsEmpty => Routes.Count == 0 && Signals.Count == 0 && Cruisers.Count == 0 && SignalZones.Count == 0 && Counters.Count == 0;
}

/// <summary>The vehicles a level can put on its roads.</summary>
public static class TrafficKinds
{
    public const string Car = "car";
    public const string Van = "van";
    public const string Bus = "bus";
    public const string Pickup = "pickup";
    public const string Tractor = "tractor";

    public static readonly string[] All = [Car, Van, Bus, Pickup, Tractor];
}

/// <summary>A closed loop of waypoints (the last leads back to the first) driven by <see cref="Count"/> vehicles, <see cref="Spacing"/> metres apart.</summary>
public sealed record TrafficRoute(string Kind, float Speed, int Count, float Spacing, IReadOnlyList<Vector3> Waypoints)
{
    /// <summary>Length of the whole loop, horizontally.</summary>
    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 0; i < Waypoints.Count; i++) sum += Horizontal(Waypoints[(i + 1) % Waypoints.Count] - Waypoints[i]);
            return sum;
        }
    }

    internal static float Horizontal(Vector3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);
}

/// <summary>A traffic light for cross traffic: its stop markers are on for <see cref="Red"/> seconds and off for <see cref="Green"/>,
/// and stay on while the truck is within <see cref="Hold"/> metres of the first one (0: no detector).</summary>
public sealed record TrafficSignalDefinition(float Green, float Red, float Hold, IReadOnlyList<TrafficBox> Stops);

/// <summary>Straight-driving traffic, <see cref="Count"/> vehicles in a column <see cref="Spacing"/> metres apart.</summary>
public sealed record CruiserDefinition(string Kind, float Speed, int Count, float Spacing, Vector3 Position, float Heading);

/// <summary>An upright box standing on the ground: centre of its base, heading in degrees, width and depth.</summary>
public sealed record TrafficBox(Vector3 Position, float Heading, Vector2 Size);
