using System.Numerics;
using Roadhaul.Game.State;
using Roadhaul.Platform.Core;

namespace Roadhaul.Game.Cameras;

/// <summary>
/// A showcase spinner (a turntable, a wheel) about its own axes at <see cref="speed"/> degrees a second of game
/// time. The spin about x stops while "pausetouch" is 1, so a showroom truck's wheels stop when it arrives.
/// </summary>
public sealed class ObjectRotation : Behaviour
{
    public float speed;
    public bool x;
    public bool y;
    public bool z;

    protected override void Start() => Prefs.SetInt(PrefKeys.PauseTouch, 0);

    protected override void Update()
    {
        float step = speed * Time.DeltaTime;
        if (x && Prefs.GetInt(PrefKeys.PauseTouch) == 0) Transform.Rotate(Vector3.UnitX, step);
        if (y) Transform.Rotate(Vector3.UnitY, step);
        if (z) Transform.Rotate(Vector3.UnitZ, step);
    }
}
