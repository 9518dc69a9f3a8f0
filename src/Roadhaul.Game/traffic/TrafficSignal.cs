using Roadhaul.Game.State;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Traffic;

/// <summary>
/// A traffic light for cross traffic: switches its stop markers (tagged "Collider") on for the red phase and off for
/// the green, in scaled game time, and keeps them on while the truck is within <see cref="hold"/> metres of the first
/// marker, so the road the truck is on has way when it comes.
/// </summary>
public sealed class TrafficSignal : Behaviour
{
    public float green = 6f;
    public float red = 10f;
    public float hold;
    public SceneObject[] stops = [];
    public MeshRenderer[] lamps = [];

    public static readonly Color RedLamp = new(1f, 0.15f, 0.1f);
    public static readonly Color GreenLamp = new(0.2f, 1f, 0.35f);

    float clock;
    SceneObject? truck;

    /// <summary>True while cross traffic must wait.</summary>
    public bool IsRed { get; private set; } = true;

    /// <summary>Seconds until cross traffic may go again (0 while it may).</summary>
    public float RedLeft => IsRed ? MathF.Max(0f, red - clock) : 0f;

    protected override void Start() => Apply(true);

    protected override void Update()
    {
        clock += Time.DeltaTime;
        if (clock >= green + red) clock -= green + red;
        bool wantRed = clock < red || TruckNear();
        if (wantRed != IsRed) Apply(wantRed);
    }

    bool TruckNear()
    {
        if (hold <= 0f || stops.Length == 0) return false;
        if (truck == null || !truck.ActiveInHierarchy) truck = Scene.FindWithTag(Tags.Truck);
        if (truck == null) return false;
        var d = truck.Transform.Position - stops[0].Transform.Position;
        return d.X * d.X + d.Z * d.Z < hold * hold;
    }

    void Apply(bool on)
    {
        IsRed = on;
        for (int i = 0; i < stops.Length; i++) stops[i].SetActive(on);
        for (int i = 0; i < lamps.Length; i++) lamps[i].Tint = on ? RedLamp : GreenLamp;
    }
}
