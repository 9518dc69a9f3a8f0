/*
 * Drives the picture-strip level screen through MenuRig, then checks the stored preferences,
 * sprite paths, object positions and scene name. Open seeds a fresh store, registers the strip's
 * builder under the level selection name and opens that scene, so every test has an engine of its
 * own. Taps go to named objects, while Drag feeds raw touches frame by frame. Slides take
 * simulated time, so a test runs the rig on for about a second or more before it reads a resting
 * position.
 */
using System.Numerics;
using Roadhaul.Game.Menus.Levels;
using Roadhaul.Game.State;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Prefs;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Tests.Menus;

/// <summary>The picture-strip variant, put in the "Level Selection" scene as a build that chose it would.</summary>
public class LevelStripTests
{
    /// <summary>
    /// Zero leaves the key unwritten, so the screen meets a store without it. The builder is
    /// registered in the rig's setup, which runs before the scene is opened by that name.
    /// </summary>
    static MenuRig Open(int unlocked = 0, int level = 0)
    {
        var prefs = new PrefsStore();
        if (unlocked != 0) prefs.SetInt(PrefKeys.UnlockedLevel, unlocked);
        if (level != 0) prefs.SetInt(PrefKeys.Level, level);
        return new MenuRig(prefs, setup: e => e.Catalog.Register(SceneNames.LevelSelection, LevelStripScene.Build)).Open(SceneNames.LevelSelection);
    }

    static string? PicturePath(MenuRig rig, int level) => rig.Obj("Level Picture " + level).GetComponent<SpriteRenderer>()!.Sprite?.Path;

    [Fact]
    public void Level_reads_one_as_soon_as_the_screen_starts_and_only_level_one_is_open()
    {
        // Level 7 is stored beforehand, so reading 1 shows that starting the screen overwrote it.
        // No unlocked level is stored, and the start writes 1 there too.
        using var rig = Open(level: 7);
        Assert.Equal(1, rig.Prefs.GetInt(PrefKeys.Level));
        Assert.Equal(1, rig.Prefs.GetInt(PrefKeys.UnlockedLevel));
        Assert.False(rig.Shows("Level Picture 1 Lock"));
        Assert.True(rig.Shows("Level Picture 2 Lock"));
        Assert.Equal("2D/LevelSelection/Levels/01", PicturePath(rig, 1));
        Assert.Equal("2D/LevelSelection/Levels/012", PicturePath(rig, 12));
    }

    [Fact]
    public void A_number_button_chooses_and_highlights_its_level_and_drive_refuses_a_locked_one()
    {
        using var rig = Open();
        rig.Tap("Level Number 2");
        Assert.Equal(2, rig.Prefs.GetInt(PrefKeys.Level));
        // The highlighted sprite's path has no leading 0: the chosen level 2 shows "2", while
        // level 1 keeps "01".
        Assert.Equal("2D/LevelSelection/Levels/2", PicturePath(rig, 2));
        Assert.Equal("2D/LevelSelection/Levels/01", PicturePath(rig, 1));
        Assert.Contains("Level Number 2 is Clicked ", rig.Engine.Log.Recent);
        rig.Seconds(1f);
        Assert.Equal(-4f, rig.Pos("Level Strip").X, 3);
        Assert.Equal(SceneNames.LevelSelection, rig.SceneName);

        // Level 2 is chosen but only level 1 is open, so Drive raises the lock dialog to y 0 and
        // loads nothing.
        rig.Tap("Drive").Seconds(1f);
        Assert.Equal(0f, rig.Y("Lock Dialog"), 3);
        Assert.Equal(SceneNames.LevelSelection, rig.SceneName);
        rig.Tap("Lock OK").Seconds(1.1f);
        Assert.Equal(-5f, rig.Y("Lock Dialog"), 3);
    }

    [Fact]
    public void A_tapped_picture_is_raised_and_drive_opens_it()
    {
        using var rig = Open(unlocked: 2);
        rig.Tap("Level Picture 2");
        // Tapping the picture enlarges it and keeps the "02" sprite, unlike the number button, yet
        // both store the level.
        Assert.Equal(new Vector3(1.2f, 1.2f, 1f), rig.Obj("Level Picture 2").Transform.LocalScale);
        Assert.Equal("2D/LevelSelection/Levels/02", PicturePath(rig, 2));
        Assert.Equal(2, rig.Prefs.GetInt(PrefKeys.Level));
        // Drive changes the current scene, so the old one is held here to look at its loading
        // picture afterwards.
        var screen = rig.Scene;
        rig.Tap("Drive");
        Assert.Equal(SceneNames.Level(2), rig.SceneName);
        Assert.True(screen.FindIncludingInactive("Loading")!.ActiveSelf);
    }

    [Fact]
    public void The_last_number_button_carries_the_strip_only_to_its_bound()
    {
        using var rig = Open(unlocked: 20);
        rig.Tap("Numbers Right").Seconds(1.1f);
        Assert.Equal(-7.7f, rig.Pos("Level Numbers").X, 3);
        Assert.False(rig.Shows("Numbers Right"));
        Assert.True(rig.Shows("Numbers Left"));
        // Level 20 stops at -57, the same bound to which a strip pushed to -64 springs back.
        rig.Tap("Level Number 20").Seconds(3f);
        Assert.Equal(-57f, rig.Pos("Level Strip").X, 2);
        Assert.Equal(20, rig.Prefs.GetInt(PrefKeys.Level));
    }

    /// <summary>
    /// Moves one finger through xs at a fixed height, one frame per position, so the gap between
    /// neighbours is the swipe's step per frame. The last frame, without touches, lets the strip
    /// see the release.
    /// </summary>
    static void Drag(MenuRig rig, float y, params float[] xs)
    {
        foreach (var x in xs)
        {
            rig.Engine.Input.SetTouches([(1, new Vector2(x, y))]);
            rig.Frames(1);
        }
        rig.Engine.Input.ClearTouches();
        rig.Frames(1);
    }

    [Theory]
    [InlineData(360f, 10f, 0.1f)]    // in the band: moves by dx / 100
    [InlineData(360f, -20f, -0.2f)]  // exactly 20 only moves
    [InlineData(80f, 10f, 0f)]       // above the band (90/480 of the height)
    [InlineData(520f, 10f, 0f)]      // below it (330/480)
    public void A_swipe_moves_the_strip_only_inside_its_band(float y, float dx, float moved)
    {
        using var rig = Open();
        Drag(rig, y, 600f, 600f + dx);
        Assert.Equal(moved, rig.Pos("Level Strip").X, 3);
    }

    [Fact]
    public void A_fast_swipe_throws_the_strip_ten_units()
    {
        using var rig = Open();
        // The step is 670 - 700 = -30, beyond the 20 that only moves: the strip follows by -30 /
        // 100 = -0.3 and is thrown a further -10, ending at -10.3.
        Drag(rig, 360f, 700f, 670f);
        rig.Seconds(1.2f);
        Assert.Equal(-10.3f, rig.Pos("Level Strip").X, 2);
    }

    [Theory]
    [InlineData(9f, 0f)]
    [InlineData(-64f, -57f)]
    [InlineData(-30f, -30f)]
    public void The_strip_springs_back_inside_its_bounds(float pushedTo, float endsAt)
    {
        using var rig = Open();
        var strip = rig.Obj("Level Strip");
        // Placing the strip directly bypasses input, so the spring alone has to bring it back; -30
        // lies between the bounds 0 and -57 and stays.
        strip.Transform.Position = new Vector3(pushedTo, 0f, 0f);
        rig.Seconds(1.2f);
        Assert.Equal(endsAt, strip.Transform.Position.X, 2);
    }

    [Fact]
    public void The_back_key_and_back_button_open_truck_selection()
    {
        using (var rig = Open())
        {
            rig.Engine.Input.SetKey(Key.Escape, true);
            rig.Frames(2);
            Assert.Equal(SceneNames.TruckSelection, rig.SceneName);
        }
        using var other = Open();
        other.Tap("Back");
        Assert.Equal(SceneNames.TruckSelection, other.SceneName);
    }
}
