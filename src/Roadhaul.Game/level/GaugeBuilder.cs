/*
 * Assembles the speed gauge from a panel, three texts and a two-layer rev bar, all under one node
 * parented to the HUD's controls. The node is handed to the HudLayout, if there is one, and the
 * moving pieces go to a Speedometer added to the same node. Without a controls object nothing is
 * built and the result is null.
 */
using System.Numerics;
using Roadhaul.Game.Ui;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Level;

/// <summary>The speed gauge at the bottom middle of the HUD, between the wheel and the pedals, shown with the driving controls.</summary>
public static class GaugeBuilder
{
    public static Speedometer? Build(Scene scene, HudBuilder.Hud hud)
    {
        var controls = hud.Controller.controls;
        if (controls == null) return null;
        var ui = new SceneKit(scene, HudBuilder.HudLayer) { TextOrder = 52 };
        // Placed (bottom middle, or above the pedals in a narrow window) by the HUD's layout.
        var gauge = ui.Node("Speed Gauge", controls, new Vector3(0f, -HudBuilder.OrthoSize + 0.85f, 0f));
        // With no HudLayout the gauge simply keeps the starting position given above.
        var layout = hud.Controller.Object.GetComponent<HudLayout>();
        if (layout != null) layout.gauge = gauge;
        ui.Image("Speed Gauge Panel", gauge, new Vector3(0f, 0f, 0.05f), new Vector2(2.8f, 1.16f),
            Theme.Panel(ui, "HUD/gauge", 280, 116), 40);
        // The number ends at x -0.35 and the unit starts at -0.25, so longer speeds grow leftwards
        // and the 0.1 gap holds for "5" and "120" alike.
        var speed = ui.Text("Speed Text", gauge, new Vector3(-0.35f, 0.13f, 0f), "0", 0.62f, Color.White, TextAnchor.MiddleRight);
        var unit = ui.Text("Speed Unit", gauge, new Vector3(-0.25f, 0.06f, 0f), "KM/H", 0.24f, Theme.TextDim, TextAnchor.MiddleLeft);
        var gear = ui.Text("Gear Text", gauge, new Vector3(0.98f, 0.13f, 0f), "1", 0.5f, Theme.Accent);
        // Shared by the bar's back, its fill and the meter's full width; these must agree for a
        // full bar to cover its back exactly.
        const float barWidth = 2.4f;
        ui.Image("Rpm Back", gauge, new Vector3(0f, -0.36f, 0.02f), new Vector2(barWidth, 0.16f),
            ui.Art("HUD/rpm back", 64, 8, new Color(0f, 0f, 0f, 0.6f), SpriteShape.Rectangle), 41);
        var fill = ui.Image("Rpm Fill", gauge, new Vector3(0f, -0.36f, 0f), new Vector2(barWidth, 0.16f),
            ui.Art("HUD/rpm fill", 64, 8, Color.White, SpriteShape.Rectangle), 42);
        var meter = gauge.AddComponent<Speedometer>();
        meter.speedText = speed;
        meter.unitText = unit;
        meter.gearText = gear;
        meter.rpmFill = fill;
        meter.rpmFace = fill.GetComponent<SpriteRenderer>();
        meter.rpmFullWidth = barWidth;
        return meter;
    }
}
