using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;
using Roadhaul.Platform.Vehicle;

namespace Roadhaul.Game.Vehicle;

/// <summary>
/// The truck's rear lamps follow its driving: tail lamps glow dim and brighten while the brakes are on (in reverse
/// the throttle is what brakes), reversing lamps show only in reverse. A trailer's lamps, once hitched, repeat the
/// truck's. Only the renderers' tint and switch change, so nothing is made per frame.
/// </summary>
public sealed class TruckLamps : Behaviour
{
    public static readonly Color TailDim = new(0.42f, 0.42f, 0.42f);
    public static readonly Color TailBraking = Color.White;
    const float Pressed = 0.1f;

    public MeshRenderer? tail;
    public MeshRenderer? reversing;
    MeshRenderer? trailerTail;
    MeshRenderer? trailerReversing;
    VehicleController? vehicle;
    bool braking, reverse;

    /// <summary>A trailer's lamps, lit as the truck's from now on.</summary>
    public void Trailer(MeshRenderer trailerTailLamps, MeshRenderer trailerReversingLamps)
    {
        trailerTail = trailerTailLamps;
        trailerReversing = trailerReversingLamps;
        Show(trailerTail, trailerReversing);
    }

    protected override void Awake() => Show(tail, reversing);

    protected override void Start() => vehicle = Object.GetComponent<VehicleController>();

    protected override void LateUpdate()
    {
        bool nowBraking = false, nowReverse = false;
        if (vehicle is { Enabled: true })
        {
            var input = vehicle.LastInput;
            nowReverse = vehicle.Gear < 0;
            nowBraking = (nowReverse ? input.Throttle : input.Brake) > Pressed;
        }
        if (nowBraking == braking && nowReverse == reverse) return;
        braking = nowBraking;
        reverse = nowReverse;
        Show(tail, reversing);
        Show(trailerTail, trailerReversing);
    }

    void Show(MeshRenderer? tailLamps, MeshRenderer? reversingLamps)
    {
        if (tailLamps != null) tailLamps.Tint = braking ? TailBraking : TailDim;
        if (reversingLamps != null) reversingLamps.Enabled = reverse;
    }
}
