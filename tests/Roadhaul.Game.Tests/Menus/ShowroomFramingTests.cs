using System.Numerics;
using Roadhaul.Game.Menus.Vehicles;
using Roadhaul.Game.State;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Prefs;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Tests.Menus;

/// <summary>
/// The truck on display stays in the clear between the menu's buttons and texts, whichever view the last level left,
/// whichever truck it is, at every window shape.
/// </summary>
public class ShowroomFramingTests
{
    const int UiLayer = 5;
    /// <summary>The plain vehicle chooser, which a build with the mode flow puts in the truck selection's place.</summary>
    const string Vehicles = "vehicles";
    // Texts are measured as a glyph box this share of their size wide; the drawn font runs a little narrower.
    const float GlyphWidth = 0.6f;

    public static TheoryData<string, int, int, int> Cases()
    {
        var data = new TheoryData<string, int, int, int>();
        int[][] sizes = [[1280, 720], [800, 600], [1920, 1080], [600, 900]];
        foreach (var scene in new[] { SceneNames.MainMenu, SceneNames.TruckSelection, Vehicles })
            foreach (var size in sizes)
                for (int cam = 0; cam <= 4; cam++)
                    data.Add(scene, size[0], size[1], cam);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_truck_on_display_sits_clear_of_every_button_and_text(string sceneName, int width, int height, int cam)
    {
        for (int truck = 1; truck <= 6; truck++)
        {
            var prefs = new PrefsStore();
            prefs.SetInt(PrefKeys.Cam, cam);
            prefs.SetInt(PrefKeys.Truck, truck);
            using var rig = new MenuRig(prefs, setup: e => e.Catalog.Register(Vehicles, VehicleSelectionScene.Build));
            rig.Engine.Screen.Width = width;
            rig.Engine.Screen.Height = height;
            rig.Open(sceneName);
            for (int i = 1; i < truck && sceneName != SceneNames.MainMenu; i++) rig.Tap("Right Arrow");
            // Past the main menu's drive-in and the camera's settling.
            rig.Seconds(6f);

            var shown = rig.Scene.FindWithTag(Tags.Truck)!;
            Assert.Equal("Truck " + truck + " Model", shown.Name);
            var truckRect = TruckRect(rig, shown);
            // Big enough to look at: the layout shows in a band of the window 10 units high (all of it on a wide window).
            float band = MathF.Min(height, width * 5f / 8.9f);
            Assert.True(truckRect.Height > band * 0.18f, $"truck {truck} is only {truckRect.Height} px tall in a {band} px band at {width}x{height}");
            foreach (var (name, rect) in UiRects(rig))
                Assert.False(Overlap(truckRect, rect),
                    $"{sceneName} {width}x{height} cam {cam}: truck {truck} at {truckRect} runs under '{name}' at {rect}");
        }
    }

    static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    static Rect Bounds(Camera cam, ScreenInfo screen, ReadOnlySpan<Vector3> corners)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in corners)
        {
            var p = cam.WorldToScreenPoint(c, screen);
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The truck's solid boxes and its wheels, as the showroom camera draws them.</summary>
    static Rect TruckRect(MenuRig rig, SceneObject truck)
    {
        var cam = rig.Obj("Showroom Camera").GetComponent<Camera>()!;
        var corners = new List<Vector3>();
        foreach (var c in truck.Components)
        {
            if (c is not BoxCollider box) continue;
            var h = box.Size / 2f;
            for (int i = 0; i < 8; i++)
                corners.Add(truck.Transform.TransformPoint(box.Center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z)));
        }
        // The wheels reach below the boxes to the floor.
        corners.Add(truck.Transform.TransformPoint(new Vector3(0f, -0.75f, 0f)));
        return Bounds(cam, rig.Engine.Screen, corners.ToArray());
    }

    static IEnumerable<(string, Rect)> UiRects(MenuRig rig)
    {
        var screen = rig.Engine.Screen;
        var cams = new List<Camera>();
        rig.Scene.FindComponents(cams);
        var ui = cams.Where(c => c.IsLive && (c.CullingMask & (1 << UiLayer)) != 0).OrderByDescending(c => c.Depth).First();
        foreach (var obj in rig.Scene.Objects)
        {
            if (!obj.ActiveInHierarchy || obj.Layer != UiLayer) continue;
            // The lock marker is meant to sit over a locked truck; the fit bars cover what lies outside the layout.
            if (obj.Name is "Locked" || obj.Name.StartsWith("Screen Fit", StringComparison.Ordinal)) continue;
            Rect rect;
            var t = obj.Transform;
            if (obj.GetComponent<SpriteRenderer>() is { Enabled: true, Sprite: not null } sprite)
            {
                var h = sprite.Size / 2f;
                rect = Bounds(ui, screen, [t.TransformPoint(new(-h.X, -h.Y, 0)), t.TransformPoint(new(h.X, h.Y, 0))]);
            }
            else if (obj.GetComponent<TextMesh>() is { Enabled: true } text && text.Text.Length > 0)
            {
                float w = text.Text.Length * text.CharacterSize * GlyphWidth, hh = text.CharacterSize / 2f;
                float left = text.Anchor is TextAnchor.MiddleLeft or TextAnchor.UpperLeft or TextAnchor.LowerLeft ? 0f : -w / 2f;
                rect = Bounds(ui, screen, [t.TransformPoint(new(left, -hh, 0)), t.TransformPoint(new(left + w, hh, 0))]);
            }
            else continue;
            // Only what is on the screen: dialogs rest below it.
            if (rect.YMax < 0 || rect.Y > screen.Height || rect.XMax < 0 || rect.X > screen.Width) continue;
            yield return (obj.Name, rect);
        }
    }
}
