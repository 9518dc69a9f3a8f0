/*
 * Checks small parts of the desktop build that need neither a window nor a sound device: the
 * synthesised clips, the engine's pitch, screenshot names, the search for a display and the
 * reading of raylib's start-up log. They are called as plain functions with values in and a value
 * out, and DisplayProbe gets its environment through a lookup function, so the variables of the
 * test process play no part.
 */
using Roadhaul.Desktop.Audio;
using Roadhaul.Desktop.Window;
using Roadhaul.Game.Level;
using Roadhaul.Game.Trucks;
using Roadhaul.Platform.Audio;
using Roadhaul.Platform.Hosting;

namespace Roadhaul.Desktop.Tests;

public class DesktopPartsTests
{
    public static TheoryData<AudioClip, AudioClipKind> GameClips => new()
    {
        { HudBuilder.Horn, AudioClipKind.Horn },
        { HudBuilder.Brake, AudioClipKind.Click },
        { HudBuilder.BusStart, AudioClipKind.Engine },
        { HudBuilder.BusSound, AudioClipKind.Engine },
        { HudBuilder.Crash, AudioClipKind.Crash },
        { HudBuilder.Light, AudioClipKind.LightSwitch },
        { TruckBuilder.EngineClip, AudioClipKind.Engine },
    };

    // The kinds the window used to guess from these names: the same sounds play.
    [Theory]
    [MemberData(nameof(GameClips))]
    public void The_game_s_clips_say_what_they_sound_like(AudioClip clip, AudioClipKind kind) => Assert.Equal(kind, clip.Kind);

    [Fact]
    public void The_engine_loop_wraps_without_a_jump_and_sounds_are_not_silent()
    {
        var hum = ClipSynth.Make(AudioClipKind.Engine);
        // A looped clip goes from its last sample straight to its first, so a large difference
        // between the two would be heard as a click on each round.
        Assert.InRange(Math.Abs(hum[^1] - hum[0]), 0, 1200);
        var music = ClipSynth.Make(AudioClipKind.Music);
        Assert.InRange(Math.Abs(music[^1] - music[0]), 0, 1200);
        // Widening to int before Abs matters for the lowest 16-bit sample, -32768, whose positive
        // value doesn't fit in a short.
        Assert.True(music.Max(v => Math.Abs((int)v)) < 32000, "the music clips");
        // The loop goes over the enum itself, so a newly added kind is tested without a change
        // here and fails until ClipSynth makes an audible sound for it.
        foreach (AudioClipKind k in Enum.GetValues<AudioClipKind>())
        {
            var s = ClipSynth.Make(k);
            Assert.True(s.Length > 1000, $"{k} is too short");
            Assert.True(s.Max(v => Math.Abs((int)v)) > 3000, $"{k} is silent");
        }
    }

    /// <summary>
    /// From rest to 3500 rpm the pitch climbs from 0.7 to 1.7. Beyond the range it is held at the
    /// ends: 100000 rpm gives 2.6, and a negative speed gives the same 0.7 as zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.7f)]
    [InlineData(3500f, 1.7f)]
    [InlineData(100000f, 2.6f)]
    [InlineData(-50f, 0.7f)]
    public void Engine_pitch_rises_with_rpm_within_bounds(float rpm, float pitch) =>
        Assert.Equal(pitch, DesktopAudio.EnginePitch(rpm), 3);

    /// <summary>
    /// Without a base path the name starts with "roadhaul". Otherwise folder and extension are kept
    /// and the frame goes between stem and extension, padded to six digits: frame 7 of
    /// shots/level.png becomes shots/level-000007.png.
    /// </summary>
    [Theory]
    [InlineData(null, 42L, "roadhaul-000042.png")]
    [InlineData("shots/level.png", 7L, "shots/level-000007.png")]
    [InlineData("run", 120L, "run-000120.png")]
    public void Marked_screenshots_without_a_name_are_numbered_by_frame(string? basePath, long frame, string expected) =>
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), ScreenshotName.ForFrame(basePath, frame));

    /// <summary>
    /// Either variable is enough by itself, and one that is set but empty counts as not set.
    /// </summary>
    [Theory]
    [InlineData(null, null, false)]
    [InlineData(":0", null, true)]
    [InlineData(null, "wayland-0", true)]
    [InlineData("", "", false)]
    public void A_window_needs_a_display(string? x11, string? wayland, bool expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.Equal(expected, DisplayProbe.HasDisplay(name => name == "DISPLAY" ? x11 : name == "WAYLAND_DISPLAY" ? wayland : null));
    }

    // raylib's log while the window opens: a line after which no window can follow ends the run (with its reason);
    // anything else is only printed.
    [Theory]
    [InlineData("GLFW: Error: 65550 Description: X11: Failed to open display :104", "X11: Failed to open display :104")]
    [InlineData("GLFW: Error: 65542 Description: GLX: GLX extension not found", "GLX: GLX extension not found")]
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", "GLX: Failed to create context: GLXBadFBConfig")]
    [InlineData("GLFW: Failed to initialize GLFW", "GLFW: Failed to initialize GLFW")]
    [InlineData("GLFW: Failed to initialize Window", "GLFW: Failed to initialize Window")]
    [InlineData("GLFW: Error: 65544 Description: X11: The DISPLAY screen does not support RandR", null)]
    [InlineData("GLFW: Error: 65548 Description: X11: Platform does not support setting the window icon", null)]
    [InlineData("GLFW: Error: soon Description: something", null)]
    [InlineData("DISPLAY: Trying to enable VSYNC", null)]
    public void A_window_start_ends_on_the_lines_after_which_raylib_would_crash(string line, string? reason)
    {
        // For a numbered GLFW error the reason is the text after "Description: ", while a "Failed
        // to initialize" line is its own reason. Null means the start goes on, as for the missing
        // RandR support or a code that isn't a number.
        Assert.Equal(reason, WindowStartGuard.StartFailure(line));
    }
}
