/*
 * Checks the main menu's version label in screen pixels for several window shapes, then once more
 * after the window changes while the menu is open. World positions go through the HudCamera, and
 * screen Y grows downwards, so the bottom edge is at the window's height. The window size is set
 * before the scene opens, and two frames run before anything is measured.
 */
using System.Numerics;
using Roadhaul.Game.Menus.Main;
using Roadhaul.Game.State;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Tests.Menus;

/// <summary>The main menu's version label: the build's version, in the bottom-right corner of every window shape, clear of the controls.</summary>
public class VersionLabelTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(720, 1280)]
    public void The_version_sits_in_the_bottom_right_corner_in_view_and_clear_of_every_control(int w, int h)
    {
        using var rig = new MenuRig();
        rig.Engine.Screen.Width = w;
        rig.Engine.Screen.Height = h;
        rig.Open(SceneNames.MainMenu).Frames(2);

        var label = rig.Obj(VersionLabel.ObjectName);
        var text = label.GetComponent<TextMesh>()!;
        Assert.True(label.ActiveInHierarchy);
        Assert.Equal("v" + GameVersion.Text, text.Text);
        // With this anchor the label's position is the lower-right point of its text, which the
        // corner checks below rely on.
        Assert.Equal(TextAnchor.LowerRight, text.Anchor);

        var cam = rig.Obj("HudCamera").GetComponent<Camera>()!;
        var corner = cam.WorldToScreenPoint(label.Transform.Position, rig.Engine.Screen);
        // Its lower-right point is a few pixels in from the right edge, and above the bottom (or the bottom bar).
        Assert.InRange(corner.X, w - 0.03f * h - 2f, w - 1f);
        // Without an active bar the limit is the window's edge; with one it is the bar's top, half
        // its height above its centre.
        float bottom = h;
        var bar = rig.Scene.FindIncludingInactive("Screen Fit Bottom");
        if (bar != null && bar.ActiveInHierarchy)
        {
            var face = bar.GetComponent<SpriteRenderer>()!;
            bottom = cam.WorldToScreenPoint(bar.Transform.Position + new Vector3(0f, face.Size.Y / 2f, 0f), rig.Engine.Screen).Y;
        }
        Assert.InRange(corner.Y, bottom - 0.03f * h - 2f, bottom - 1f);

        // The text reaches up and left from there; no button may sit within that box.
        float unit = h / (2f * cam.OrthographicSize);
        float textWidth = text.Text.Length * text.CharacterSize * unit, textHeight = text.CharacterSize * unit * 1.2f;
        var colliders = new List<BoxCollider>();
        rig.Scene.FindComponents(colliders);
        foreach (var collider in colliders)
        {
            // The bars that frame the view may touch the label's box, and inactive controls cannot
            // be in its way.
            if (!collider.Object.ActiveInHierarchy || collider.Object.Name.StartsWith("Screen Fit", StringComparison.Ordinal)) continue;
            collider.GetWorldBounds(out var min, out var max);
            var a = cam.WorldToScreenPoint(min, rig.Engine.Screen);
            var b = cam.WorldToScreenPoint(max, rig.Engine.Screen);
            // Two boxes are apart if one lies wholly left, right, above or below the other; a
            // shared edge counts as overlap. Max and Min are needed because projection turns Y
            // over, so min does not stay the smaller corner.
            bool apart = MathF.Max(a.X, b.X) < corner.X - textWidth || MathF.Min(a.X, b.X) > corner.X ||
                MathF.Max(a.Y, b.Y) < corner.Y - textHeight || MathF.Min(a.Y, b.Y) > corner.Y;
            Assert.True(apart, $"'{collider.Object.Name}' overlaps the version label at {w}x{h}");
        }
    }

    [Fact]
    public void The_label_follows_the_corner_when_the_window_changes_shape()
    {
        using var rig = new MenuRig();
        rig.Engine.Screen.Width = 1280;
        rig.Engine.Screen.Height = 720;
        rig.Open(SceneNames.MainMenu).Frames(2);
        float before = rig.Pos(VersionLabel.ObjectName).X;

        rig.Engine.Screen.Width = 2560;
        rig.Engine.Screen.Height = 1080;
        rig.Frames(2);
        // The aspect grows from 1.78 to 2.37, so at an unchanged camera size the right edge moves
        // outwards in world units.
        Assert.True(rig.Pos(VersionLabel.ObjectName).X > before + 1f, "the label stayed where the narrower window's corner was");
    }
}
