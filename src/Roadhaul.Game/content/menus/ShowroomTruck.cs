/*
 * Builds a menu truck as one mesh on a single object, deriving colour, length, load shape and axle
 * count from the truck number, and looks up the name and handling text for that number. Numbers
 * count from 1.
 */
using System.Numerics;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Content.Menus;

/// <summary>A standing truck for the menu showrooms: cab, chassis, load and wheels, one colour per truck number.</summary>
static class ShowroomTruck
{
    static readonly Color[] Paint =
    [
        new(0.85f, 0.2f, 0.15f), new(0.2f, 0.45f, 0.85f), new(0.95f, 0.75f, 0.1f),
        new(0.2f, 0.65f, 0.3f), new(0.55f, 0.3f, 0.7f), new(0.9f, 0.45f, 0.1f),
    ];

    /// <summary>
    /// Same order as Handling: entry 0 of both belongs to truck 1.
    /// </summary>
    static readonly string[] Names = ["Road Runner", "City Hauler", "Tipper", "Tanker", "Long Box", "Heavy Duty"];

    static readonly string[] Handling =
    [
        "Light and nimble, forgiving on the brakes",
        "Balanced all-rounder with a quick gearbox",
        "Sturdy tipper, slow to turn but steady",
        "Heavy tanker: brakes early, rolls smoothly",
        "Long trailer that needs wide corners",
        "Most power of all, and the most weight",
    ];

    /// <summary>
    /// Clamped, so 0 gives the first name and 9 the last.
    /// </summary>
    public static string Name(int number) => Names[Math.Clamp(number, 1, Names.Length) - 1];

    public static string HandlingLine(int number) => Handling[Math.Clamp(number, 1, Handling.Length) - 1];

    public static SceneObject Build(Scene scene, int number, SceneObject? parent, Vector3 position, float headingDegrees)
    {
        var obj = scene.Create("Truck " + number + " Model", parent);
        obj.Layer = MenuKit.WorldLayer;
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = new Vector3(0f, headingDegrees, 0f);
        // Wraps instead of clamping: truck 7 gets the first colour again. The number must be at
        // least 1, as 0 would index -1.
        var paint = Paint[(number - 1) % Paint.Length];
        float length = 7f + number * 0.5f;
        var mb = new MeshBuilder();
        var dark = new Color(0.12f, 0.12f, 0.14f);
        mb.Box(new Vector3(0f, 0.75f, 0f), new Vector3(2.2f, 0.4f, length), dark);
        // The cab is 2 deep, so its front stays 0.1 behind the chassis end.
        float cabZ = length / 2f - 1.1f;
        mb.Box(new Vector3(0f, 1.9f, cabZ), new Vector3(2.3f, 2.0f, 2.0f), paint);
        mb.Box(new Vector3(0f, 2.3f, cabZ + 1.01f), new Vector3(2.0f, 0.8f, 0.02f), new Color(0.55f, 0.75f, 0.9f));
        float loadLength = length - 2.6f;
        // Starts the load 0.1 ahead of the tail and leaves 0.4 behind the cab: for truck 1 (length
        // 7.5) it runs from -3.65 to 1.25, and the cab begins at 1.65.
        float loadZ = -length / 2f + loadLength / 2f + 0.1f;
        var load = Color.Lerp(paint, Color.White, 0.55f);
        switch (number % 3)
        {
            case 0: mb.Box(new Vector3(0f, 2.0f, loadZ), new Vector3(2.4f, 2.2f, loadLength), load); break;
            case 1: mb.Box(new Vector3(0f, 1.5f, loadZ), new Vector3(2.3f, 1.1f, loadLength), load); break;
            default: mb.Box(new Vector3(0f, 1.8f, loadZ), new Vector3(2.0f, 1.7f, loadLength), load); break;
        }
        int axles = number >= 4 ? 3 : 2;
        for (int a = 0; a < axles; a++)
        {
            // The first axle sits under the cab; the others lie 1.2 and 2.5 ahead of the tail.
            float z = a == 0 ? cabZ : -length / 2f + 1.2f + (a - 1) * 1.3f;
            // Centre height equals the radius, so the wheels touch the object's y = 0.
            mb.CylinderX(new Vector3(1.15f, 0.5f, z), 0.5f, 0.4f, dark, 14, Color.Grey);
            mb.CylinderX(new Vector3(-1.15f, 0.5f, z), 0.5f, 0.4f, dark, 14, Color.Grey);
        }
        obj.AddComponent<MeshRenderer>().Mesh = mb.Build("showroom truck " + number);
        return obj;
    }
}
