using System.Numerics;
using Roadhaul.Game.Cameras;
using Roadhaul.Game.State;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Prefs;

namespace Roadhaul.Game.Tests.Menus;

/// <summary>The menu camera frames the truck on display in the view the last level left in "cam".</summary>
public class MenuCameraTests
{
    static SceneObject Camera(MenuRig rig) => rig.Obj("Showroom Camera");

    static float Horizontal(Vector3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);

    /// <summary>The camera's place in the truck's own frame: +x right, +y up, +z ahead.</summary>
    static Vector3 InTruckFrame(SceneObject truck, Vector3 world)
    {
        var t = truck.Transform;
        var d = world - t.Position;
        return new Vector3(Vector3.Dot(d, t.Right), d.Y, Vector3.Dot(d, t.Forward));
    }

    [Theory]
    // A completed level leaves 4: 30 away, 18 up, left (0.985 of it) and a little behind (0.174 of it).
    [InlineData(4, 30f, 18f, -0.985f, -0.174f)]
    // A first run has no key at all: 30 away, 12 up, left (0.940) and a little ahead (0.342).
    [InlineData(null, 30f, 12f, -0.940f, 0.342f)]
    // The HUD button's views sit straight behind.
    [InlineData(1, 35f, 20f, 0f, -1f)]
    [InlineData(2, 20f, 10f, 0f, -1f)]
    [InlineData(3, 25f, 14f, 0f, -1f)]
    public void The_main_menu_camera_settles_where_the_view_of_cam_puts_it(int? cam, float distance, float height, float right, float ahead)
    {
        var prefs = new PrefsStore();
        if (cam is int view) prefs.SetInt(PrefKeys.Cam, view);
        using var rig = new MenuRig(prefs).Open(SceneNames.MainMenu).Seconds(8f);

        var truck = rig.Scene.FindWithTag(Tags.Truck)!;
        var camera = Camera(rig);
        var local = InTruckFrame(truck, camera.Transform.Position);
        Assert.Equal(distance, Horizontal(local), 2);
        Assert.Equal(height, local.Y, 2);
        Assert.Equal(right * distance, local.X, 0.005 * distance);
        Assert.Equal(ahead * distance, local.Z, 0.005 * distance);
        var look = Vector3.Normalize(truck.Transform.Position - camera.Transform.Position);
        Assert.True(Vector3.Dot(look, camera.Transform.Forward) > 0.9999f, "the camera looks at the truck");
        // The menu never writes the view.
        Assert.Equal(cam ?? 0, prefs.GetInt(PrefKeys.Cam));
    }

    [Fact]
    public void The_first_frame_hands_over_selectionOn_0_and_selection_1()
    {
        var prefs = new PrefsStore();
        prefs.SetInt(PrefKeys.SelectionOn, 1);
        prefs.SetInt(PrefKeys.Selection, 0);
        using var rig = new MenuRig(prefs).Open(SceneNames.TruckSelection);
        Assert.Equal(0, prefs.GetInt(PrefKeys.SelectionOn));
        Assert.Equal(1, prefs.GetInt(PrefKeys.Selection));
    }

    [Fact]
    public void On_truck_selection_the_camera_moves_to_the_truck_the_player_browses_to()
    {
        var prefs = new PrefsStore();
        prefs.SetInt(PrefKeys.Cam, 4);
        using var rig = new MenuRig(prefs).Open(SceneNames.TruckSelection).Seconds(1f);
        var follow = Camera(rig).GetComponent<smoothMainMenu>()!;
        Assert.Equal("Truck 1 Model", follow.tempObj?.Name);

        rig.Tap("Right Arrow").Tap("Right Arrow").Seconds(3f);
        Assert.Equal("Truck 3 Model", follow.tempObj?.Name);
        var truck = follow.tempObj!;
        var local = InTruckFrame(truck, Camera(rig).Transform.Position);
        Assert.Equal(30f, Horizontal(local), 2);
        Assert.Equal(18f, local.Y, 1);
        // Left of the truck; the turntable keeps it turning, so the camera trails its heading by a few degrees.
        Assert.True(local.X < -28f, $"camera at {local} in the truck's frame");
        Assert.True(Vector3.Dot(Vector3.Normalize(truck.Transform.Position - Camera(rig).Transform.Position), Camera(rig).Transform.Forward) > 0.9999f);
    }

    [Fact]
    public void Without_a_truck_on_display_the_camera_stays_where_it_is()
    {
        using var rig = new MenuRig().Open(SceneNames.MainMenu).Seconds(1f);
        rig.Scene.FindWithTag(Tags.Truck)!.SetActive(false);
        var before = Camera(rig).Transform.Position;
        rig.Frames(30);
        Assert.Equal(before, Camera(rig).Transform.Position);
    }
}
