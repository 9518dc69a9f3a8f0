/*
 * Starts a level in a LevelRig and checks what set-up leaves behind: time and lives, stored flags,
 * the active truck, the banner, the obstacles and the hud camera. Each test builds its own rig and
 * disposes it at the end, so no state passes from one to the next. Some tests read the level just
 * as the rig hands it over; others first move the truck or let time run. The results are read from
 * the hud, the prefs and the scene objects, looked up by name or tag.
 */
using Roadhaul.Game.Menus.Levels;
using Roadhaul.Game.State;
using Roadhaul.Game.Vehicle;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Tests.Level;

public class LevelSetupTests
{
    [Theory]
    [InlineData(0, 300f, 10, " 300 Sec", " x 10")]
    [InlineData(1, 200f, 1, " 200 Sec", " x 1")]
    [InlineData(2, 200f, 1, " 200 Sec", " x 1")]
    [InlineData(3, 200f, 1, " 200 Sec", " x 1")]
    public void First_frame_takes_time_and_lives_from_the_level_table(int level, float time, int lives, string objective, string livesText)
    {
        using var rig = new LevelRig(level);
        var hud = rig.Hud;
        Assert.Equal(time, hud.totalTime);
        Assert.Equal(lives, hud.lifes);
        // The clock has already begun to run when the rig is handed over, so up to 0.05 s may be
        // gone.
        Assert.InRange(hud.mytime, time - 0.05f, time);
        Assert.Equal(objective, rig.Object("Objective Text").GetComponent<TextMesh>()!.Text);
        Assert.Equal(livesText, rig.Object("Lifes Number").GetComponent<TextMesh>()!.Text);
        // The text shows whole seconds with the fraction cut off: just under 300 s left reads "
        // 299", hence the minus one.
        Assert.Equal(" " + ((int)time - 1), rig.Object("Time Text").GetComponent<TextMesh>()!.Text);
        Assert.Equal(0, rig.Prefs.GetInt(PrefKeys.Cam));
        Assert.Equal(0, rig.Prefs.GetInt(PrefKeys.Star));
        Assert.Equal(0, rig.Prefs.GetInt(PrefKeys.Shake));
        Assert.Equal(1, rig.Prefs.GetInt(PrefKeys.HornStart));
    }

    [Fact]
    public void Set_up_resets_the_flags_a_previous_level_left()
    {
        // Each flag starts at a value other than the one asserted below, so a check passes only if
        // set-up wrote that flag itself.
        using var rig = new LevelRig(1, setup: e =>
        {
            e.Prefs.SetInt(PrefKeys.Cam, 3);
            e.Prefs.SetInt(PrefKeys.Star, 2);
            e.Prefs.SetInt(PrefKeys.Shake, 1);
            e.Prefs.SetInt(PrefKeys.SelectionOn, 1);
            e.Prefs.SetInt(PrefKeys.HornStart, 0);
        });
        Assert.Equal(0, rig.Prefs.GetInt(PrefKeys.Cam));
        Assert.Equal(0, rig.Prefs.GetInt(PrefKeys.Star));
        Assert.Equal(0, rig.Prefs.GetInt(PrefKeys.Shake));
        Assert.Equal(0, rig.Prefs.GetInt(PrefKeys.SelectionOn));
        Assert.Equal(1, rig.Prefs.GetInt(PrefKeys.HornStart));
        Assert.Equal(1f, rig.TimeScale);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(6)]
    public void Only_the_chosen_truck_is_active_and_it_is_the_controllers_truck(int truck)
    {
        using var rig = new LevelRig(1, truck);
        var hud = rig.Hud;
        // Goes through all six trucks, so a second truck left active fails as surely as the chosen
        // one being off.
        for (int n = 1; n <= 6; n++)
            Assert.Equal(n == truck, rig.Object("Truck" + n).ActiveSelf);
        Assert.Same(rig.Object("Truck" + truck), hud.Truck);
        Assert.Same(hud.Truck!.GetComponent<Vehicle.DriveScript>(), hud.driveScript);
        Assert.Same(rig.Truck, hud.Truck);
        Assert.NotNull(hud.smoothFollowScript);
        Assert.NotNull(hud.mAudioSource);
        // The source is ready to loop but silent: set-up must not start the sound.
        Assert.True(hud.mAudioSource!.Loop);
        Assert.False(hud.mAudioSource.IsPlaying);
    }

    [Fact]
    public void Level_banner_shows_the_level_picture_slides_in_and_is_gone_after_four_seconds()
    {
        using var rig = new LevelRig(2);
        var strip = rig.Object("Level Strip");
        Assert.Equal("2D/LevelSelection/Levels Text/l2", strip.GetComponent<SpriteRenderer>()!.Sprite!.Path);
        // Taken before any more time runs, while the strip still stands more than 5 units left of
        // its resting place at 0.
        float startX = strip.Transform.LocalPosition.X;
        Assert.True(startX < -5f);
        rig.Seconds(2.2f);
        Assert.InRange(strip.Transform.LocalPosition.X, -0.01f, 0.01f);
        Assert.False(strip.IsDestroyed);
        // 4.2 s in all have passed by now, just over the strip's four.
        rig.Seconds(2f);
        Assert.True(strip.IsDestroyed);
        // The search covers inactive objects too, so a strip that was only hidden would be found
        // here and fail.
        Assert.Null(rig.Scene.FindIncludingInactive("Level Strip"));
    }

    [Fact]
    public void The_truck_probe_meets_the_start_marker_and_turns_it_off_and_sets_statposition()
    {
        using var rig = new LevelRig(1);
        Assert.True(rig.Hud.statposition);
        Assert.False(rig.Object("Start Marker").ActiveSelf);
    }

    [Fact]
    public void Running_over_a_trash_can_turns_off_the_whole_can()
    {
        using var rig = new LevelRig(1);
        var can = rig.Definition.TrashCans[0];
        // The can's own distance along the road and offset from it put the truck right on it; the
        // second can shows that only the one hit goes off.
        rig.PlaceTruck(can.At, can.Offset);
        rig.Frames(2);
        Assert.False(rig.Object("Trash Can 1").ActiveSelf);
        Assert.True(rig.Object("Trash Can 2").ActiveSelf);
    }

    [Fact]
    public void Countdown_runs_with_game_time_and_the_bar_runs_a_frame_ahead()
    {
        using var rig = new LevelRig(1);
        float before = rig.Hud.mytime;
        rig.Frames(60);
        var hud = rig.Hud;
        Assert.InRange(hud.mytime, before - 1.001f, before - 0.999f);
        // The bar is already one frame of 1/60 s lower than the clock, as a share of the level's
        // 200 s. That frame is worth only about 0.00008 of the bar, so the comparison needs its
        // five decimals.
        Assert.Equal((hud.mytime - 1f / 60f) / 200f, hud.timeBarValue, 5);
        Assert.Equal(hud.timeBarValue, rig.Object("Time Bar").Transform.LocalScale.X, 5);
        Assert.Equal(150, hud.earning);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void Obstacles_are_named_and_tagged_Hardle(int level)
    {
        using var rig = new LevelRig(level);
        var tagged = new List<Platform.Core.SceneObject>();
        rig.Scene.FindAllWithTag(Tags.Hardle, tagged);
        Assert.Equal(rig.Definition.Obstacles.Count, tagged.Count);
        Assert.NotEmpty(tagged);
        Assert.All(tagged, o => Assert.Equal("Hardle", o.Name));
        // Compares order as well as content: the tag search must list the same objects in the same
        // order as the scene does.
        Assert.Equal(tagged, rig.Scene.Objects.Where(o => o.Name == "Hardle").ToList());
        // Still found one by one, in the order of the level file.
        for (int i = 0; i < tagged.Count; i++)
        {
            // Obstacle i of the definition is paired with tagged object i, so a changed order
            // fails here even when every place is taken. Only X and Z are compared; the height is
            // left out.
            var place = Game.Level.World.WorldBuilder.OnRoad(rig.Definition.Road, rig.Definition.Obstacles[i].Place.At, rig.Definition.Obstacles[i].Place.Offset).position;
            var at = tagged[i].Transform.Position;
            Assert.True(MathF.Abs(place.X - at.X) < 0.01f && MathF.Abs(place.Z - at.Z) < 0.01f, $"obstacle {i + 1} is not at its place");
        }
    }

    [Fact]
    public void The_Hud_Camera_carries_its_name_as_its_tag()
    {
        using var rig = new LevelRig(1);
        var hud = rig.Scene.Find("Hud Camera");
        Assert.NotNull(hud);
        Assert.Equal("Hud Camera", hud.Tag);
        Assert.Same(hud, rig.Scene.FindWithTag("Hud Camera"));
        Assert.NotNull(hud.GetComponent<Game.Level.HudCameraScript>());
    }
}
