using Roadhaul.Game.State;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;

namespace Roadhaul.Game.Cameras;

/// <summary>
/// The showroom truck of a menu scene: drives in along its nose at 10 units a second, turning to face
/// <see cref="target"/>, until it overlaps the target's trigger volume; then it stands and stops the wheel spinners.
/// </summary>
public sealed class TruckMainMenu : Behaviour
{
    public SceneObject? target;
    public bool flag = true;

    const float Speed = 10f;

    protected override void Update()
    {
        if (!flag) return;
        Transform.Translate(Transform.Forward * (Speed * Time.DeltaTime), worldSpace: true);
        if (target != null) Transform.LookAt(target.Transform.Position);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (target == null || other.Object != target) return;
        Prefs.SetInt(PrefKeys.PauseTouch, 1);
        flag = false;
    }
}
