using Roadhaul.Game.Vehicle;
using Roadhaul.Platform.Audio;
using Roadhaul.Platform.Core;

namespace Roadhaul.Game.Trucks;

/// <summary>
/// A truck's sounds besides its engine: the engine's character, tyre squeal, wind, suspension thumps, impacts,
/// the air brakes' hiss and the reversing beep.
/// Their sources sit on a child object, so the truck's own first source stays its engine.
/// </summary>
public static class TruckSounds
{
    public const string ObjectName = "Truck Sounds";

    public static void Attach(Scene scene, SceneObject truck, int number)
    {
        truck.AddComponent(Tone(number));
        var holder = scene.Create(ObjectName, truck);
        truck.AddComponent<TyreSqueal>().Source = holder.AddComponent(new AudioSource { Clip = TyreSqueal.Clip, Loop = true, Volume = 0f });
        truck.AddComponent<WindRush>().Source = holder.AddComponent(new AudioSource { Clip = WindRush.Clip, Loop = true, Volume = 0f });
        truck.AddComponent<SuspensionThump>().Source = holder.AddComponent<AudioSource>();
        truck.AddComponent<ImpactSound>().Source = holder.AddComponent<AudioSource>();
        truck.AddComponent<AirBrakeHiss>().Source = holder.AddComponent<AudioSource>();
        truck.AddComponent<ReverseBeeper>().Source = holder.AddComponent(new AudioSource { Clip = ReverseBeeper.Clip, Loop = true });
    }

    /// <summary>The big trucks (4 to 6) spool a turbo; the two heaviest have a deeper exhaust as well.</summary>
    public static EngineTone Tone(int number) => number switch
    {
        4 => new EngineTone { Turbo = 0.7f, Depth = 0.2f },
        5 => new EngineTone { Turbo = 0.8f, Depth = 0.6f },
        6 => new EngineTone { Turbo = 1f, Depth = 0.9f },
        _ => new EngineTone(),
    };
}
