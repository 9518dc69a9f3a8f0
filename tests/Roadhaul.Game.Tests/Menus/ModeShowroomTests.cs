/*
 * Runs the mode selection scene with its self-driving truck and checks where the truck stops, what
 * keeps turning afterwards and how the truck sits in the window among the buttons. Showroom opens
 * the scene at a chosen window size, and RunUntil then steps the host until Stopped sees the Stop
 * preference at 0. The layout tests project the truck through the Showroom Camera and the buttons
 * through the Main Camera; both give window pixels, so TruckOnScreen, ButtonOnScreen and Band
 * yield rectangles that Overlap and Inside can compare.
 */
using System.Numerics;
using Roadhaul.Game.Cameras;
using Roadhaul.Game.Menus;
using Roadhaul.Game.Menus.Modes;
using Roadhaul.Game.State;
using Roadhaul.Game.Vehicle;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Prefs;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Tests.Menus;

/// <summary>The mode selection's showroom: its truck drives itself to the chequered line and stops there for good.</summary>
public class ModeShowroomTests
{
    /// <summary>
    /// The window size is set before the scene opens, so the scene's set-up already sees it.
    /// </summary>
    static MenuRig Showroom(IPrefs? prefs = null, int width = 1280, int height = 720)
    {
        var rig = new MenuRig(prefs);
        rig.Engine.Screen.Width = width;
        rig.Engine.Screen.Height = height;
        return rig.Open(SceneNames.ModeSelection);
    }

    static driveAuto Truck(MenuRig rig) => rig.Obj("Showcase Truck").GetComponent<driveAuto>()!;

    /// <summary>
    /// The preference reads 1 while the truck drives and 0 once it has stopped, so this means
    /// something only after the scene has opened and the drive has begun.
    /// </summary>
    static bool Stopped(MenuRig rig) => rig.Prefs.GetInt(PrefKeys.Stop) == 0;

    [Fact]
    public void The_truck_stops_on_the_finish_line_by_its_ground_probe_without_touching_anything()
    {
        using var rig = Showroom();
        var truck = Truck(rig);
        var body = truck.Object.GetComponent<Rigidbody>()!;
        Assert.Equal(1, rig.Prefs.GetInt(PrefKeys.Stop));
        Assert.False(body.IsKinematic);
        float fastest = 0f;
        // The condition also samples the speed at each check, which makes fastest the peak of the
        // whole drive. The limit is 1200 frames, twenty seconds at 60 frames a second.
        Assert.True(rig.Host.RunUntil(() =>
        {
            fastest = MathF.Max(fastest, truck.busSpeed);
            return Stopped(rig);
        }, 60 * 20), $"still driving at x {truck.Object.Transform.Position.X}");
        // It rolls in at the scene's own top speed and holds it there.
        Assert.Equal(14f, truck.topSpeed);
        Assert.InRange(fastest, 14f, 15f);

        Assert.True(body.IsKinematic);
        // The probe's last hit has to be the line object itself, so a truck that halts in the
        // right place on other ground still fails.
        Assert.Same(rig.Obj("Finish Line"), truck.hit.Object);
        var line = rig.Obj("Finish Line").Transform.Position.X;
        // On the line's width of 1, give or take the little that the truck's pitch moves its probe.
        Assert.InRange(truck.Object.Transform.Position.X, line - 0.55f, line + 0.55f);
        // The stop must come from the probe and not from a contact, so neither text may be in the
        // log and the device must not have vibrated.
        Assert.DoesNotContain("snow hit", rig.Engine.Log.Recent);
        Assert.DoesNotContain("hardle", rig.Engine.Log.Recent);
        Assert.Equal(0, rig.Device.Vibrations);

        var at = truck.Object.Transform.Position;
        rig.Seconds(4f);
        // The positions are compared exactly: once the body is kinematic, four seconds must not
        // move it at all.
        Assert.Equal(at, truck.Object.Transform.Position);
        Assert.Equal(0f, truck.power);
        Assert.Equal(0f, truck.GetCollider(2)!.MotorTorque);
        Assert.Equal(SceneNames.ModeSelection, rig.SceneName);
    }

    [Fact]
    public void After_the_stop_the_spare_wheels_keep_turning_at_the_last_wheel_speed()
    {
        using var rig = Showroom();
        var truck = Truck(rig);
        float last = 0f;
        Assert.True(rig.Host.RunUntil(() =>
        {
            // Sampling ends with the last frame that still drives, so last is the turn just before
            // the stop, while kept below is what the stopping frame left in the store.
            if (!Stopped(rig)) last = rig.Prefs.GetFloat(PrefKeys.RotateSpeed);
            return Stopped(rig);
        }, 60 * 20));
        float kept = rig.Prefs.GetFloat(PrefKeys.RotateSpeed);
        // The stopping frame still wrote the wheel's turn before its probe found the line.
        Assert.True(kept > 5f, $"the last turn was {kept} degrees a frame");
        // Ten percent either way leaves room for the change in speed over the one frame between
        // the two readings.
        Assert.InRange(kept, last * 0.9f, last * 1.1f);

        var spare = rig.Obj("Spare Wheel 2").Transform;
        Assert.NotNull(spare.Object.GetComponent<rotate_me>());
        // The turn is measured one frame at a time because Angle cannot tell more than half a
        // turn: at 10 degrees a frame, 90 frames make 900 degrees, which would read as 180.
        for (int i = 0; i < 90; i++)
        {
            var before = spare.LocalRotation;
            rig.Frames(1);
            float turned = Angle(before, spare.LocalRotation);
            Assert.InRange(turned, kept - 0.01f, kept + 0.01f);
        }
        Assert.Equal(kept, rig.Prefs.GetFloat(PrefKeys.RotateSpeed));
    }

    [Fact]
    public void Opening_the_screen_again_drives_again_though_the_store_still_says_stop()
    {
        var prefs = new PrefsStore();
        // Both rigs share one store, so the second opens with the 0 that the first one's stop left
        // behind.
        using (var first = Showroom(prefs))
            Assert.True(first.Host.RunUntil(() => Stopped(first), 60 * 20));
        Assert.Equal(0, prefs.GetInt(PrefKeys.Stop));
        using var again = Showroom(prefs);
        var truck = Truck(again);
        float startX = truck.Object.Transform.Position.X;
        // Two seconds in, the truck must still be on its way: Stop is back at 1 and the truck has
        // gone more than 2 units along X.
        again.Seconds(2f);
        Assert.Equal(1, prefs.GetInt(PrefKeys.Stop));
        Assert.True(truck.Object.Transform.Position.X > startX + 2f);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(600, 900)]
    [InlineData(1920, 1080)]
    public void The_truck_never_hides_behind_a_button_and_stops_in_full_view(int w, int h)
    {
        using var rig = Showroom(null, w, h);
        var lens = rig.Obj("Showroom Camera").GetComponent<Camera>()!;
        var screen = rig.Obj("Main Camera").GetComponent<Camera>()!;
        var buttons = new[] { "Career", "Free Mode", "Back" };
        var truck = Truck(rig);
        bool seen = false;
        // The assertion sits inside the condition, so it is tested all along the drive: a truck
        // that passes behind a button midway fails even if it stops in the clear.
        Assert.True(rig.Host.RunUntil(() =>
        {
            var shape = TruckOnScreen(truck.Object, lens, rig.Engine.Screen);
            foreach (var b in buttons)
            {
                var r = ButtonOnScreen(rig.Obj(b), screen, rig.Engine.Screen);
                Assert.False(Overlap(shape, r), $"{w}x{h}: the truck at {shape} is behind '{b}' at {r}");
            }
            // Records whether the whole truck was in the layout's band at some point; without it,
            // a truck that stayed off screen would pass the overlap checks.
            seen |= Inside(shape, Band(screen, rig.Engine.Screen));
            return Stopped(rig);
        }, 60 * 20));
        Assert.True(seen);
        var band = Band(screen, rig.Engine.Screen);
        var stopped = TruckOnScreen(truck.Object, lens, rig.Engine.Screen);
        Assert.True(Inside(stopped, band), $"{w}x{h}: the stopped truck at {stopped} is cut off by the edges of the layout {band}");
        // And the screen's own buttons still work over the showroom.
        rig.Tap("Free Mode");
        Assert.Equal(SceneNames.TruckSelection, rig.SceneName);
        Assert.Equal(0, rig.Prefs.GetInt(PrefKeys.Level));
    }

    [Theory]
    [InlineData(600, 900)]
    [InlineData(720, 1280)]
    [InlineData(1080, 1920)]
    public void In_a_tall_window_the_truck_stops_large_between_the_modes_and_back_on_a_wall_not_the_sky(int w, int h)
    {
        using var rig = Showroom(null, w, h);
        var lens = rig.Obj("Showroom Camera").GetComponent<Camera>()!;
        var screen = rig.Obj("Main Camera").GetComponent<Camera>()!;
        Assert.True(rig.Host.RunUntil(() => Stopped(rig), 60 * 20));
        var truck = TruckOnScreen(Truck(rig).Object, lens, rig.Engine.Screen);
        float note = screen.WorldToScreenPoint(rig.Obj("Free Mode Note").Transform.Position, rig.Engine.Screen).Y;
        var back = ButtonOnScreen(rig.Obj("Back"), screen, rig.Engine.Screen);
        // Pixel Y grows downwards, so truck.Y is the roof. It has to lie below the note by more
        // than 2 percent of the height, which is 18 pixels in a window 900 high.
        Assert.True(truck.Y > note + 0.02f * h, $"{w}x{h}: the truck's roof at {truck.Y:0} is up among the modes (their last line at {note:0})");
        Assert.True(truck.Y + truck.Height < back.Y, $"{w}x{h}: the truck at {truck} runs down into Back at {back}");
        // The window's width is all a tall layout has: the truck takes a good share of it, wholly in view.
        Assert.True(truck.Width >= 0.4f * w, $"{w}x{h}: the truck is {truck.Width:0} of {w} pixels across");
        Assert.True(truck.X >= 0f && truck.X + truck.Width <= w, $"{w}x{h}: the truck at {truck} is cut by the window's sides");
        // The top corners look up at the back wall (drawn far higher than it stands as a wall), not over it.
        foreach (float x in (ReadOnlySpan<float>)[0f, w])
        {
            var ray = lens.ScreenPointToRay(new Vector2(x, 0f), rig.Engine.Screen);
            // Follows the ray to the wall's plane of constant Z. With the plane 10 units ahead and
            // a direction Z of 0.5, along is 20, and the height reached is the origin's Y plus 20
            // times the direction's Y. That height must lie between the floor and the top of the
            // drawn wall.
            float along = (ModeShowroom.At.Z + ModeShowroom.WallZ - ray.Origin.Z) / ray.Direction.Z;
            Assert.InRange(ray.Origin.Y + ray.Direction.Y * along, 0f, ModeShowroom.DrawnWallHeight);
        }
    }

    /// <summary>
    /// Gives the angle between two rotations in degrees, from 0 to 180. A quaternion and its
    /// negative are the same rotation, hence the absolute value; the cap at 1 keeps a rounding
    /// error from turning Acos into NaN. A dot of 0.5 gives 60 degrees, doubled to 120.
    /// </summary>
    static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)));
        return 2f * MathF.Acos(dot) * 180f / MathF.PI;
    }

    /// <summary>
    /// Finds the pixel rectangle around the truck by projecting the corners of its box colliders
    /// and the rims of its wheels, and keeping the smallest and largest X and Y. The extreme
    /// starting values let the first point set all four edges.
    /// </summary>
    static Rect TruckOnScreen(SceneObject truck, Camera lens, ScreenInfo screen)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        var boxes = new List<BoxCollider>();
        truck.GetComponents(boxes);
        foreach (var c in boxes)
        {
            c.GetWorldBounds(out var min, out var max);
            for (int i = 0; i < 8; i++)
            {
                // The three low bits of i choose between min and max on X, Y and Z, so 0 to 7
                // visits all eight corners: 5, binary 101, is max X, min Y, max Z.
                var p = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
                var s = lens.WorldToScreenPoint(p, screen);
                x0 = MathF.Min(x0, s.X); x1 = MathF.Max(x1, s.X);
                y0 = MathF.Min(y0, s.Y); y1 = MathF.Max(y1, s.Y);
            }
        }
        // The wheels hang below the body's boxes, down to the floor.
        var auto = truck.GetComponent<driveAuto>()!;
        // One collider's radius serves for wheels 4 to 7. Each wheel adds its lowest point and its
        // foremost and rearmost points along the truck's forward direction.
        float r = auto.GetCollider(2)!.Radius;
        for (int i = 4; i <= 7; i++)
        {
            var c = auto.getWheel(i).Transform.Position;
            foreach (var p in (ReadOnlySpan<Vector3>)[c - Vector3.UnitY * r, c + truck.Transform.Forward * r, c - truck.Transform.Forward * r])
            {
                var s = lens.WorldToScreenPoint(p, screen);
                x0 = MathF.Min(x0, s.X); x1 = MathF.Max(x1, s.X);
                y0 = MathF.Min(y0, s.Y); y1 = MathF.Max(y1, s.Y);
            }
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// World Y runs up while pixel Y runs down, so the projected min is the lower edge on screen.
    /// Min and Abs give a proper rectangle whichever corner comes first.
    /// </summary>
    static Rect ButtonOnScreen(SceneObject button, Camera screenCamera, ScreenInfo screen)
    {
        button.GetComponent<Collider>()!.GetWorldBounds(out var min, out var max);
        var a = screenCamera.WorldToScreenPoint(min, screen);
        var b = screenCamera.WorldToScreenPoint(max, screen);
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one from X 0 to 10
    /// and one starting at X 10 are apart.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// Shared edges count as inside here, so a rectangle is inside itself.
    /// </summary>
    static bool Inside(Rect r, Rect band) => r.X >= band.X && r.Y >= band.Y && r.X + r.Width <= band.X + band.Width && r.Y + r.Height <= band.Y + band.Height;

    /// <summary>The window's part that the layout covers: all of it, less the bars above and below on a narrow window.</summary>
    static Rect Band(Camera screenCamera, ScreenInfo screen)
    {
        float top = screenCamera.WorldToScreenPoint(new Vector3(0f, MenuLook.ViewHalfHeight, 0f), screen).Y;
        float bottom = screenCamera.WorldToScreenPoint(new Vector3(0f, -MenuLook.ViewHalfHeight, 0f), screen).Y;
        // Edges of the layout that project outside the window are clamped to it. In a window 900
        // high, a top of 200 and a bottom of 700 give a band at Y 200 with height 500; a top of
        // -50 and a bottom of 950 give the full 900.
        return new Rect(0f, MathF.Max(0f, top), screen.Width, MathF.Min(screen.Height, bottom) - MathF.Max(0f, top));
    }
}
