using System.Numerics;
using Roadhaul.Game.Ui;
using Roadhaul.Game.Vehicle;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Level;

/// <summary>
/// The truck's on-screen pedals and steering wheel on the vehicle canvas: the wheel under the left thumb, the
/// brake and the accelerator under the right, below the horn, at any window shape. The buttons scheme puts two
/// steering arrows in the wheel's place; the layout sizes them to the room the pedals leave.
/// </summary>
public static class DrivingWidgetsBuilder
{
    public const string AcceleratorName = "Accelerator Pedal";
    public const string BrakeName = "Brake Pedal";
    public const string WheelName = "Steering Wheel";
    public const string SteerLeftName = "Steer Left Button";
    public const string SteerRightName = "Steer Right Button";
    public const string SteerButtonsName = "Steer Buttons";

    /// <summary>The steering arrows' side in HUD units at HUD size 1, where the window has room for it.</summary>
    public const float ArrowSide = 1.6f;

    static readonly Vector2 AcceleratorSize = new(1.3f, 2.2f);
    static readonly Vector2 BrakeSize = new(1.5f, 1.5f);
    const float Margin = 0.35f;
    // The pedals in the HUD buttons' look: the accelerator in the accent (the main action), the brake slate, both rimmed.
    const float PedalAlpha = 0.92f;

    public static TouchDriving Build(Scene scene, HudBuilder.Hud hud, SceneObject[] trucks)
    {
        var ui = new SceneKit(scene, HudBuilder.HudLayer);
        var canvas = hud.VehicleCanvas;
        // Laid out from the bottom-right corner, which the HUD's layout keeps in the window's corner.
        var corner = ui.Node("Pedals", canvas, Vector3.Zero);
        var layout = hud.Controller.Object.GetComponent<HudLayout>();
        if (layout != null) layout.pedals = corner;

        var gasAt = new Vector3(-Margin - AcceleratorSize.X / 2f, Margin + AcceleratorSize.Y / 2f, 0f);
        var gas = ui.Panel(AcceleratorName, corner, gasAt, AcceleratorSize,
            ui.Art("HUD/accelerator pedal", 130, 220, Theme.Accent with { A = PedalAlpha }, SpriteShape.RoundedRectangle, "GAS", Theme.OnAccent, Theme.Rim), 12);
        var brakeAt = new Vector3(gasAt.X - AcceleratorSize.X / 2f - Margin - BrakeSize.X / 2f, Margin + BrakeSize.Y / 2f, 0f);
        var brake = ui.Panel(BrakeName, corner, brakeAt, BrakeSize,
            ui.Art("HUD/brake pedal", 150, 150, Theme.ButtonFill, SpriteShape.RoundedRectangle, "BRAKE", Theme.Text, Theme.Rim), 12);

        var accelerator = Pedal<touchrace>(gas, hud.Camera, trucks);
        var brakePedal = Pedal<touchBrake>(brake, hud.Camera, trucks);

        var wheelObj = ui.Node(WheelName, canvas, Vector3.Zero);
        var wheel = wheelObj.AddComponent<Rotation>();
        wheel.Fit = layout;
        // In the buttons' look: a slate wheel outlined by the light rim.
        wheel.touchRectTexture = ui.Art("HUD/steering wheel", 256, 256, Theme.ButtonFill, SpriteShape.SteeringWheel, border: Theme.Rim);

        // Laid out from the bottom-left corner; the layout sizes and spaces them.
        var arrows = ui.Node(SteerButtonsName, canvas, Vector3.Zero);
        var left = Arrow(ui, arrows, SteerLeftName, SpriteShape.ArrowLeft, -1, hud.Camera);
        var right = Arrow(ui, arrows, SteerRightName, SpriteShape.ArrowRight, 1, hud.Camera);
        if (layout != null)
        {
            layout.steerButtons = arrows;
            layout.steerLeft = left.Object;
            layout.steerRight = right.Object;
        }

        var driving = canvas.AddComponent<TouchDriving>();
        driving.Accelerator = accelerator;
        driving.Brake = brakePedal;
        driving.Wheel = wheel;
        driving.SteerLeft = left;
        driving.SteerRight = right;
        driving.Pedals = corner;
        driving.Arrows = arrows;
        if (layout != null) layout.driving = driving;
        // Keyboard and gamepad players can leave the touch controls out: hidden, they take no touches either.
        driving.ShowScheme(Scheme(scene.Engine.Prefs));
        return driving;
    }

    /// <summary>The stored "ControlsShown"; a value that is no choice reads as the wheel.</summary>
    public static string Scheme(Platform.Prefs.IPrefs prefs) =>
        Menus.Settings.SettingValues.Text(prefs, Menus.Settings.SettingValues.Find(Menus.Settings.SettingsCatalog.ControlsShown));

    static SteerArrow Arrow(SceneKit ui, SceneObject parent, string name, SpriteShape shape, int direction, Camera camera)
    {
        var size = new Vector2(ArrowSide, ArrowSide);
        var back = ui.Panel(name, parent, Vector3.Zero, size,
            ui.Art("HUD/steer button", 160, 160, Theme.ButtonFill, SpriteShape.RoundedRectangle, border: Theme.Rim), 12);
        ui.Image(name + " Arrow", back, new Vector3(direction * 0.06f, 0f, -0.02f), size * 0.62f,
            ui.Art("HUD/steer " + (direction < 0 ? "left" : "right"), 100, 100, Theme.Text, shape), 13);
        var arrow = back.AddComponent<SteerArrow>();
        arrow.Direction = direction;
        arrow.Camra = camera;
        return arrow;
    }

    static T Pedal<T>(SceneObject obj, Camera camera, SceneObject[] trucks) where T : TouchPedal, new()
    {
        var pedal = obj.AddComponent<T>();
        pedal.Camra = camera;
        pedal.Vehicle1 = trucks[0];
        pedal.Vehicle2 = trucks[1];
        pedal.Vehicle3 = trucks[2];
        pedal.Vehicle4 = trucks[3];
        return pedal;
    }
}
