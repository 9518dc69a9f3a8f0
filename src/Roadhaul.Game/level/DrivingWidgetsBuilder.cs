using System.Numerics;
using Roadhaul.Game.Ui;
using Roadhaul.Game.Vehicle;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Level;

/// <summary>
/// The truck's on-screen pedals and steering wheel on the vehicle canvas: the wheel under the left thumb, the
/// brake and the accelerator under the right, below the horn, at any window shape.
/// </summary>
public static class DrivingWidgetsBuilder
{
    public const string AcceleratorName = "Accelerator Pedal";
    public const string BrakeName = "Brake Pedal";
    public const string WheelName = "Steering Wheel";

    static readonly Vector2 AcceleratorSize = new(1.3f, 2.2f);
    static readonly Vector2 BrakeSize = new(1.5f, 1.5f);
    const float Margin = 0.35f;

    public static TouchDriving Build(Scene scene, HudBuilder.Hud hud, SceneObject[] trucks)
    {
        var screen = scene.Engine.Screen;
        var ui = new SceneKit(scene, HudBuilder.HudLayer);
        // The screen's own shape here, so the pedals keep to its right edge in a portrait window too.
        float aspect = screen.Height > 0 ? screen.Width / (float)screen.Height : 16f / 9f;
        float halfW = HudBuilder.OrthoSize * aspect, halfH = HudBuilder.OrthoSize;
        var canvas = hud.VehicleCanvas;

        var gasAt = new Vector3(halfW - Margin - AcceleratorSize.X / 2f, -halfH + Margin + AcceleratorSize.Y / 2f, 0f);
        var gas = ui.Panel(AcceleratorName, canvas, gasAt, AcceleratorSize,
            ui.Art("HUD/accelerator pedal", 130, 220, new Color(0.2f, 0.62f, 0.25f, 0.9f), SpriteShape.RoundedRectangle, "GAS", Color.White, Color.White), 12);
        var brakeAt = new Vector3(gasAt.X - AcceleratorSize.X / 2f - Margin - BrakeSize.X / 2f, -halfH + Margin + BrakeSize.Y / 2f, 0f);
        var brake = ui.Panel(BrakeName, canvas, brakeAt, BrakeSize,
            ui.Art("HUD/brake pedal", 150, 150, new Color(0.78f, 0.16f, 0.12f, 0.9f), SpriteShape.RoundedRectangle, "BRAKE", Color.White, Color.White), 12);

        var accelerator = Pedal<touchrace>(gas, hud.Camera, trucks);
        var brakePedal = Pedal<touchBrake>(brake, hud.Camera, trucks);

        var wheelObj = ui.Node(WheelName, canvas, Vector3.Zero);
        var wheel = wheelObj.AddComponent<Rotation>();
        wheel.touchRectTexture = ui.Art("HUD/steering wheel", 256, 256, new Color(0.9f, 0.91f, 0.93f, 0.88f), SpriteShape.SteeringWheel);

        var driving = canvas.AddComponent<TouchDriving>();
        driving.Accelerator = accelerator;
        driving.Brake = brakePedal;
        driving.Wheel = wheel;
        return driving;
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
