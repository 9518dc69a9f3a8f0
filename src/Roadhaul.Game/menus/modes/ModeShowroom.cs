using System.Numerics;
using Roadhaul.Game.Cameras;
using Roadhaul.Game.State;
using Roadhaul.Game.Trucks;
using Roadhaul.Game.Vehicle;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Menus.Modes;

/// <summary>
/// The showroom under the mode buttons: a self-driving truck rolls along a short indoor road from off screen to
/// a chequered finish line and stops there, beside a rack of spare wheels that spin with its rear wheel. It sits
/// far from the screen plane, so screen picks never reach it. Along +x, which the camera shows left to right.
/// </summary>
static class ModeShowroom
{
    public static readonly Vector3 At = new(100f, 0f, 0f);
    public const int Design = 4;
    /// <summary>A calm showroom roll: the speed reading's 14 is about 4 units a second.</summary>
    public const float TopSpeed = 14f;
    public const float StartX = -12f;
    public const float FinishX = 1.5f;
    public const float FinishWidth = 1f;
    public const float RoadHalfWidth = 2.2f;
    public const string WideLightStrip = "Showroom Light Strip", TallLightStrip = "Showroom Tall Light Strip";
    const float FinishThickness = 0.008f;
    const float RoadStart = -30f, RoadEnd = 11f;
    public const float WallZ = 7f;
    const float FrontZ = -22f, SideLeftX = -34f, SideRightX = 18f, WallHeight = 16f;
    // Drawn higher than it stops trucks: a tall window's view reaches far up the back wall.
    public const float DrawnWallHeight = 40f;

    static readonly Color Concrete = new(0.44f, 0.45f, 0.47f);
    static readonly Color Asphalt = new(0.17f, 0.18f, 0.2f);
    static readonly Color Line = new(0.92f, 0.92f, 0.88f);
    static readonly Color KerbRed = new(0.78f, 0.16f, 0.14f);
    static readonly Color WallColor = new(0.16f, 0.2f, 0.27f);
    static readonly Color Pilaster = new(0.22f, 0.27f, 0.36f);
    static readonly Color LightStrip = new(1f, 0.93f, 0.75f);
    static readonly Color Steel = new(0.3f, 0.32f, 0.35f);
    static readonly Color Hazard = new(0.95f, 0.75f, 0.1f);

    public static driveAuto Build(Scene scene)
    {
        Hall(scene);
        Road(scene);
        Finish(scene);
        WheelRack(scene, At + new Vector3(8f, 0f, 3.2f));
        var camera = scene.Create("Showroom Camera");
        camera.Transform.Position = At + new Vector3(1.5f, 2.1f, -11.5f);
        camera.Transform.LookAt(At + new Vector3(1.5f, 2.75f, 0f));
        var lens = camera.AddComponent<Camera>();
        lens.CullingMask = 1 << MenuLook.WorldLayer;
        lens.Depth = 0f;
        lens.Clear = CameraClear.Sky;
        camera.AddComponent<ShowroomViewFit>();

        var truck = AutoTruckBuilder.Build(scene, "Showcase Truck", Design,
            At + new Vector3(StartX, TruckLayout.RideHeight, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        truck.topSpeed = TopSpeed;
        return truck;
    }

    /// <summary>Floor, back and side walls with pilasters and a light strip, one merged mesh; the walls stop a truck steered away.</summary>
    static void Hall(Scene scene)
    {
        var mb = new MeshBuilder();
        float cx = (SideLeftX + SideRightX) / 2f, cz = (WallZ + FrontZ) / 2f;
        var floorSize = new Vector3(SideRightX - SideLeftX, 0.5f, WallZ - FrontZ);
        mb.Box(new Vector3(cx, -0.25f, cz), floorSize, Concrete);
        // Floor tiles: thin joints every four units.
        for (float x = SideLeftX + 4f; x < SideRightX; x += 4f)
            mb.Box(new Vector3(x, 0.002f, cz), new Vector3(0.05f, 0.004f, floorSize.Z), Color.Lerp(Concrete, Color.Black, 0.15f));
        mb.Box(new Vector3(cx, DrawnWallHeight / 2f, WallZ + 0.25f), new Vector3(floorSize.X, DrawnWallHeight, 0.5f), WallColor);
        for (float x = SideLeftX + 3f; x < SideRightX; x += 6f)
            mb.Box(new Vector3(x, DrawnWallHeight / 2f, WallZ - 0.1f), new Vector3(0.8f, DrawnWallHeight, 0.3f), Pilaster);
        mb.Box(new Vector3(cx, 0.3f, WallZ - 0.3f), new Vector3(floorSize.X, 0.6f, 0.1f), Steel);
        Static(scene, "Showroom Hall", mb.Build("mode showroom hall"));
        // The light strip along the wall runs above the buttons of the wide layout; a tall one shows a lower strip,
        // between the stacked buttons and the truck's roof (the scene shows one of them).
        LightStripAt(scene, WideLightStrip, 7.4f, floorSize.X, cx);
        LightStripAt(scene, TallLightStrip, 4f, floorSize.X, cx);

        Solid(scene, "Showroom Floor", new Vector3(cx, -0.25f, cz), floorSize, null);
        Solid(scene, "Showroom Back Wall", new Vector3(cx, WallHeight / 2f, WallZ + 0.25f), new Vector3(floorSize.X, WallHeight, 0.5f), Tags.Hardle);
        Solid(scene, "Showroom Front Wall", new Vector3(cx, WallHeight / 2f, FrontZ - 0.25f), new Vector3(floorSize.X, WallHeight, 0.5f), Tags.Hardle);
        Solid(scene, "Showroom Left Wall", new Vector3(SideLeftX - 0.25f, WallHeight / 2f, cz), new Vector3(0.5f, WallHeight, floorSize.Z), Tags.Hardle);
        Solid(scene, "Showroom Right Wall", new Vector3(SideRightX + 0.25f, WallHeight / 2f, cz), new Vector3(0.5f, WallHeight, floorSize.Z), Tags.Hardle);
    }

    /// <summary>The road: asphalt, edge lines, a dashed centre line and red and white kerbs, flush enough to roll over.</summary>
    static void Road(Scene scene)
    {
        var mb = new MeshBuilder();
        float length = RoadEnd - RoadStart, mid = (RoadStart + RoadEnd) / 2f;
        mb.Box(new Vector3(mid, 0.002f, 0f), new Vector3(length, 0.004f, RoadHalfWidth * 2f), Asphalt);
        mb.Box(new Vector3(mid, 0.0045f, RoadHalfWidth - 0.2f), new Vector3(length, 0.001f, 0.12f), Line);
        mb.Box(new Vector3(mid, 0.0045f, -RoadHalfWidth + 0.2f), new Vector3(length, 0.001f, 0.12f), Line);
        for (float x = RoadStart + 1f; x < FinishX - 1f; x += 3f)
            mb.Box(new Vector3(x + 0.75f, 0.0045f, 0f), new Vector3(1.5f, 0.001f, 0.12f), Line);
        bool red = true;
        for (float x = RoadStart; x < RoadEnd; x += 1f, red = !red)
        {
            var c = red ? KerbRed : Line;
            mb.Box(new Vector3(x + 0.5f, 0.04f, RoadHalfWidth + 0.15f), new Vector3(1f, 0.08f, 0.3f), c);
            mb.Box(new Vector3(x + 0.5f, 0.04f, -RoadHalfWidth - 0.15f), new Vector3(1f, 0.08f, 0.3f), c);
        }
        Static(scene, "Showroom Road", mb.Build("mode showroom road"));
    }

    /// <summary>
    /// The end position: a chequered line the truck's ground probe finds as it rolls over it, and past it a buffer
    /// stop, also the end position, that a truck steered round the line runs into.
    /// </summary>
    static void Finish(Scene scene)
    {
        var mb = new MeshBuilder();
        const int rows = 8;
        float cell = RoadHalfWidth * 2f / rows;
        for (int i = 0; i < rows; i++)
            for (int j = 0; j < 2; j++)
            {
                var c = (i + j) % 2 == 0 ? Color.White : Color.Black;
                mb.Box(new Vector3((j - 0.5f) * FinishWidth / 2f, 0f, -RoadHalfWidth + cell * (i + 0.5f)),
                    new Vector3(FinishWidth / 2f, FinishThickness, cell), c);
            }
        var line = Static(scene, "Finish Line", mb.Build("mode showroom finish"));
        line.Transform.Position = At + new Vector3(FinishX, 0.004f + FinishThickness / 2f, 0f);
        line.Tag = Tags.EndPosition;
        line.AddComponent(new BoxCollider { Size = new Vector3(FinishWidth, FinishThickness, RoadHalfWidth * 2f) });

        var stop = new MeshBuilder()
            .Box(new Vector3(0f, 0.45f, 0f), new Vector3(0.6f, 0.9f, RoadHalfWidth * 2f + 0.6f), Hazard)
            .Box(new Vector3(-0.31f, 0.45f, 0f), new Vector3(0.02f, 0.3f, RoadHalfWidth * 2f), Color.Black)
            .Build("mode showroom buffer stop");
        var buffer = Static(scene, "Buffer Stop", stop);
        buffer.Transform.Position = At + new Vector3(RoadEnd - 0.5f, 0f, 0f);
        buffer.Tag = Tags.EndPosition;
        buffer.AddComponent(new BoxCollider { Center = new Vector3(0f, 0.45f, 0f), Size = new Vector3(0.6f, 0.9f, RoadHalfWidth * 2f + 0.6f) });
    }

    /// <summary>A rack of three spare wheels on their axles, spun by the truck's published wheel turn.</summary>
    static void WheelRack(Scene scene, Vector3 at)
    {
        var frame = new MeshBuilder()
            .Box(new Vector3(0f, 0.06f, 0f), new Vector3(3.4f, 0.12f, 1.1f), Steel)
            .Box(new Vector3(0f, 0.55f, 0.45f), new Vector3(3.4f, 1.0f, 0.08f), Steel)
            .Box(new Vector3(0f, 0.02f, 0f), new Vector3(3.6f, 0.03f, 1.3f), Hazard)
            .Build("mode showroom wheel rack");
        var rack = Static(scene, "Wheel Rack", frame);
        rack.Transform.Position = at;
        var wheel = TruckMeshes.Wheel();
        for (int i = 0; i < 3; i++)
        {
            var w = scene.Create("Spare Wheel " + (i + 1), rack);
            w.Transform.LocalPosition = new Vector3((i - 1) * 1.1f, TruckLayout.WheelRadius * 1.6f + 0.15f, 0f);
            // Axles pointing at the road, so the tyres show their faces and spin in view.
            w.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
            w.Transform.LocalScale = new Vector3(1.6f);
            w.AddComponent(new MeshRenderer { Mesh = wheel });
            w.AddComponent<rotate_me>();
        }
    }

    static void LightStripAt(Scene scene, string name, float height, float length, float cx) =>
        Static(scene, name, new MeshBuilder().Box(new Vector3(cx, height, WallZ - 0.3f), new Vector3(length, 0.25f, 0.1f), LightStrip).Build(name));

    static SceneObject Static(Scene scene, string name, Mesh mesh)
    {
        var o = scene.Create(name);
        o.Transform.Position = At;
        o.AddComponent(new MeshRenderer { Mesh = mesh });
        return o;
    }

    static void Solid(Scene scene, string name, Vector3 center, Vector3 size, string? tag)
    {
        var o = scene.Create(name);
        o.Transform.Position = At + center;
        if (tag != null) o.Tag = tag;
        o.AddComponent(new BoxCollider { Size = size });
    }
}
