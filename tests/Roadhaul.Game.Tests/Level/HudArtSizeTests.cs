/*
 * Opens a level in a window of a given size and HUD percentage, lets two frames run, and compares
 * the pixel width of the button sprites with the rectangle ScreenLocator finds on screen. The same
 * check runs again once the window's width and height are swapped, so sprites kept from the first
 * layout fail wherever the swap changes a button's size.
 */
using Roadhaul.Game.Level;
using Roadhaul.Platform.Hosting;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Tests.Level;

/// <summary>The HUD buttons' pictures are painted at the size they take on screen, so their symbols stay sharp.</summary>
public class HudArtSizeTests
{
    static readonly string[] Buttons = ["Pause Button", "Camera Button", "Light Button", "Horn Button"];

    static void PaintedAsShown(LevelRig rig, string when)
    {
        foreach (var name in Buttons)
        {
            var button = rig.Object(name);
            Assert.True(ScreenLocator.TryLocate(rig.Scene, button, rig.Engine.Screen, out var shown, out _), name);
            var script = button.GetComponent<HudBtnScript>()!;
            // The sprite now on the renderer is checked along with the two it can switch to, so a
            // press cannot bring up a picture of another size.
            foreach (var sprite in new[] { button.GetComponent<SpriteRenderer>()!.Sprite!, script.normalBtnSprite!, script.pressBtnSprite! })
            {
                // The band leaves room for rounding to whole pixels, more of it upwards: a button
                // shown 63.4 px wide accepts a sprite from 62.9 to 64.9 px.
                Assert.True(sprite.Width >= shown.Width - 0.5f && sprite.Width <= shown.Width + 1.5f,
                    $"{name} {when}: painted {sprite.Width} px, shown {shown.Width} px");
                Assert.Equal(sprite.Width, sprite.Height);
            }
            Assert.NotEqual(SpriteIcon.None, script.normalBtnSprite!.Icon);
            Assert.Equal(script.normalBtnSprite.Icon, script.pressBtnSprite!.Icon);
        }
    }

    [Theory]
    [InlineData(1280, 720, 100)]
    [InlineData(800, 600, 80)]
    [InlineData(1920, 1080, 130)]
    [InlineData(600, 900, 130)]
    public void The_buttons_are_painted_at_their_size_and_again_after_a_resize(int width, int height, int hudSize)
    {
        using var rig = LevelRig.InWindow(width, height, hudSize);
        rig.Frames(2);
        PaintedAsShown(rig, "at the start");
        rig.Engine.Screen.Width = height;
        rig.Engine.Screen.Height = width;
        rig.Frames(2);
        PaintedAsShown(rig, "after a resize");
    }
}
