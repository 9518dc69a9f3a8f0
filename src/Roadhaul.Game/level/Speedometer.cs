using System.Numerics;
using Roadhaul.Game.Menus.Settings;
using Roadhaul.Game.State;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;
using Roadhaul.Platform.Vehicle;

namespace Roadhaul.Game.Level;

/// <summary>
/// The gauge at the bottom of the HUD: the truck's speed in the units of the settings, its gear (R when reversing)
/// and the engine's revs as a bar that turns red near the limit. Texts come from tables made once, so a frame
/// allocates nothing.
/// </summary>
public sealed class Speedometer : Behaviour
{
    public const float KmhPerMph = 1.609344f;
    const int MaxShown = 299;

    public TextMesh? speedText;
    public TextMesh? unitText;
    public TextMesh? gearText;
    public SceneObject? rpmFill;
    public SpriteRenderer? rpmFace;
    public float rpmFullWidth = 2.6f;

    static readonly Color RpmNormal = new(0.3f, 0.85f, 0.4f), RpmHigh = new(0.95f, 0.3f, 0.2f);
    readonly string[] numbers = new string[MaxShown + 1];
    static readonly string[] Gears = { "R", "N", "1", "2", "3", "4", "5", "6", "7", "8" };

    SceneObject? truck;
    VehicleController? vehicle;
    bool mph;
    int shownSpeed = -1, shownGear = int.MinValue;

    /// <summary>The speed the gauge shows, in its units.</summary>
    public int ShownSpeed => shownSpeed;

    protected override void Start()
    {
        for (int i = 0; i <= MaxShown; i++) numbers[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        mph = SettingValues.Text(Prefs, SettingValues.Find(SettingsCatalog.SpeedUnits)) == "mph";
        if (unitText != null) unitText.Text = mph ? "MPH" : "KM/H";
    }

    protected override void LateUpdate()
    {
        if (truck == null || !truck.ActiveInHierarchy)
        {
            truck = Scene.FindWithTag(Tags.Truck);
            vehicle = truck?.GetComponent<VehicleController>();
        }
        if (vehicle == null) return;
        float speed = mph ? vehicle.SpeedKmh / KmhPerMph : vehicle.SpeedKmh;
        int s = Math.Clamp((int)MathF.Round(speed), 0, MaxShown);
        if (s != shownSpeed && speedText != null)
        {
            shownSpeed = s;
            speedText.Text = numbers[s];
        }
        int gear = vehicle.ForwardSpeed < -0.3f || vehicle.Gear < 0 ? -1 : vehicle.Gear;
        if (gear != shownGear && gearText != null)
        {
            shownGear = gear;
            gearText.Text = gear < 0 ? Gears[0] : Gears[Math.Clamp(gear + 1, 1, Gears.Length - 1)];
        }
        float revs = Math.Clamp((vehicle.Rpm - vehicle.IdleRpm) / MathF.Max(1f, vehicle.MaxRpm - vehicle.IdleRpm), 0f, 1f);
        if (rpmFill != null)
        {
            rpmFill.Transform.LocalScale = new Vector3(MathF.Max(0.02f, revs), 1f, 1f);
            rpmFill.Transform.LocalPosition = new Vector3(-rpmFullWidth / 2f * (1f - MathF.Max(0.02f, revs)), rpmFill.Transform.LocalPosition.Y, 0f);
        }
        if (rpmFace != null) rpmFace.Tint = revs > 0.85f ? RpmHigh : RpmNormal;
    }
}
