using System.Numerics;
using Roadhaul.Game.Cameras;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Menus;

/// <summary>
/// The showroom camera's lens. Its five views stand 20 to 35 units from the truck, far for a truck this size, so
/// the lens zooms to give the truck the same share of the picture in each of them and keeps it in the clear middle
/// of the menu layout, at <see cref="AimHeight"/> between the buttons; a window narrower than the layout's 16:9 widens the view just as the screen camera grows
/// taller, so the truck keeps its place among the buttons.
/// </summary>
public sealed class ShowroomLens : Behaviour
{
    /// <summary>Share of half the view's height that the truck's reach from its origin takes.</summary>
    public float TruckShare = 0.62f;
    /// <summary>Height in the menu layout (y −5 to 5) at which the truck's origin shows: the clear band between the buttons.</summary>
    public float AimHeight;
    /// <summary>Vertical field of view in degrees when there is no truck to frame.</summary>
    public float FallbackFieldOfView = 15f;

    const float LayoutAspect = MenuLook.LayoutHalfWidth / MenuLook.ViewHalfHeight;

    Camera? view;
    smoothMainMenu? follow;
    Transform? measured;
    float reach;

    // After the camera has taken its place for the frame.
    public override int ExecutionOrder => 50;

    protected override void Start()
    {
        view = Object.GetComponent<Camera>();
        follow = Object.GetComponent<smoothMainMenu>();
    }

    protected override void LateUpdate()
    {
        if (view == null) return;
        float aspect = (float)Math.Max(1, Screen.Width) / Math.Max(1, Screen.Height);
        float grow = MathF.Max(1f, LayoutAspect / aspect);
        var target = follow?.target;
        float tanHalf = MathF.Tan(FallbackFieldOfView * MathUtil.Deg2Rad / 2f);
        if (target != null)
        {
            if (target != measured)
            {
                measured = target;
                reach = Reach(target.Object);
            }
            float range = Vector3.Distance(Transform.Position, target.Position);
            if (reach > 0f && range > reach) tanHalf = reach / TruckShare / range;
        }
        view.FieldOfView = 2f * MathF.Atan(tanHalf * grow) * MathUtil.Rad2Deg;
        view.LensShift = new Vector2(0f, AimHeight / (MenuLook.ViewHalfHeight * grow));
    }

    /// <summary>How far the truck's solid boxes reach from its origin: the radius the framing keeps in view.</summary>
    static float Reach(SceneObject truck)
    {
        float best = 0f;
        var parts = truck.Components;
        for (int i = 0; i < parts.Count; i++)
        {
            if (parts[i] is not BoxCollider box || box.IsTrigger) continue;
            var h = box.Size / 2f;
            var c = box.Center;
            var far = new Vector3(MathF.Abs(c.X) + h.X, MathF.Abs(c.Y) + h.Y, MathF.Abs(c.Z) + h.Z);
            best = MathF.Max(best, far.Length());
        }
        return best;
    }
}
