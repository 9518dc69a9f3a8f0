/*
 * Drives the settings screen by taps and checks that a choice reaches the prefs store, the row's
 * text and the running audio or display service in the same step. OpenSettings arrives by way of
 * the main menu and Shown reads a row's text; other tests build an engine or a level directly, to
 * see stored values applied at start. The second class opens the same settings over a paused
 * level, where closing them has to lead back to the pause menu. Each test builds its own rig or
 * engine, so no prefs carry over between them.
 */
using Roadhaul.Game.Boot;
using Roadhaul.Game.Menus.Settings;
using Roadhaul.Game.State;
using Roadhaul.Game.Tests.Level;
using Roadhaul.Platform.Audio;
using Roadhaul.Platform.Hosting;
using Roadhaul.Platform.Prefs;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Tests.Menus;

public class SettingsTests
{
    /// <summary>
    /// Reaches the settings through the main menu's own button, so the opening path is checked
    /// along the way, then runs one more frame before the rows are read. The caller owns the
    /// returned rig and disposes it.
    /// </summary>
    static MenuRig OpenSettings(PrefsStore? prefs = null)
    {
        var rig = new MenuRig(prefs);
        rig.Open(SceneNames.MainMenu);
        rig.Tap("Settings");
        Assert.Equal(SceneNames.Settings, rig.SceneName);
        rig.Frames(1);
        return rig;
    }

    /// <summary>
    /// A row's pref key is also the prefix of its objects' names: "VolumeMaster" reads the text of
    /// "VolumeMaster Value".
    /// </summary>
    static string Shown(MenuRig rig, string key) => rig.Obj(key + " Value").GetComponent<TextMesh>()!.Text;

    [Fact]
    public void The_main_menu_opens_the_settings_and_escape_or_back_returns()
    {
        using var rig = OpenSettings();
        Assert.Equal("100%", Shown(rig, "VolumeMaster"));
        Assert.Equal("Windowed", Shown(rig, "DisplayMode"));
        rig.Tap("Back");
        Assert.Equal(SceneNames.MainMenu, rig.SceneName);
        rig.Tap("Settings");
        // The key is set down and not released; two frames are enough for the press to be read and
        // the main menu to be the scene.
        rig.Engine.Input.SetKey(Roadhaul.Platform.Input.Key.Escape, true);
        rig.Frames(2);
        Assert.Equal(SceneNames.MainMenu, rig.SceneName);
    }

    [Fact]
    public void A_volume_steps_down_is_stored_heard_at_once_and_stops_at_its_ends()
    {
        using var rig = OpenSettings();
        var preview = rig.Scene.FindComponent<SettingsScript>()!.preview!;
        // Volumes step by 10 from a default of 100, so three taps store 70, which the audio engine
        // holds as 0.7.
        for (int i = 0; i < 3; i++) rig.Tap("VolumeMaster Less");
        Assert.Equal(70, rig.Prefs.GetInt("VolumeMaster"));
        Assert.Equal("70%", Shown(rig, "VolumeMaster"));
        Assert.Equal(0.7f, rig.Engine.Audio.MasterVolume, 3);
        Assert.Equal(0.7f, rig.Engine.Audio.DeviceVolume, 3);
        Assert.Equal(AudioClipKind.Click, preview.LastPlayed!.Kind);

        rig.Tap("VolumeEngine Less");
        // Gives 0.9 although the master stands at 0.7: Loudness covers the sound's own group, and
        // the master is applied apart from it. The horn staying at 1 shows that the engine row
        // moves no other group.
        Assert.Equal(0.9f, rig.Engine.Audio.Loudness(1f, AudioClipKind.Engine), 3);
        Assert.Equal(1f, rig.Engine.Audio.Loudness(1f, AudioClipKind.Horn), 3);
        Assert.Equal(AudioClipKind.Engine, preview.LastPlayed!.Kind);

        rig.Tap("VolumeMusic Less");
        Assert.Equal(0.9f, rig.Engine.Audio.Loudness(1f, AudioClipKind.Music), 3);
        var music = rig.Scene.FindComponent<Roadhaul.Game.Menus.MenuMusic>()!.Object.GetComponent<AudioSource>()!;
        Assert.True(music.IsPlaying && music.Loop); // the music itself is heard as its volume changes

        rig.Tap("VolumeEffects More"); // already at 100
        Assert.Equal("100%", Shown(rig, "VolumeEffects"));
        // Ten taps go from 100 to 0; the two extra ones must leave it at 0 and not store a
        // negative volume.
        for (int i = 0; i < 12; i++) rig.Tap("VolumeEffects Less");
        Assert.Equal(0, rig.Prefs.GetInt("VolumeEffects"));
        Assert.Equal(0f, rig.Engine.Audio.Loudness(1f, AudioClipKind.Crash));
    }

    [Theory]
    [InlineData(SceneNames.MainMenu, true)]
    [InlineData(SceneNames.LevelSelection, true)]
    [InlineData(SceneNames.Splash, false)]
    [InlineData(SceneNames.GameOver, false)]
    public void The_menus_play_their_music_loop(string scene, bool music)
    {
        using var rig = new MenuRig();
        rig.Open(scene);
        var player = rig.Scene.FindComponent<Roadhaul.Game.Menus.MenuMusic>();
        Assert.Equal(music, player != null);
        // The player is null for scenes without music, so its clip may be looked at in the other
        // case only.
        if (music) Assert.Equal(AudioClipKind.Music, player!.Object.GetComponent<AudioSource>()!.Clip!.Kind);
    }

    [Fact]
    public void Display_choices_go_to_the_window_as_they_are_made()
    {
        using var rig = OpenSettings();
        var request = rig.Engine.Services.Get<DisplayRequest>()!;
        // Compared as a difference, because the request may have been raised before this test
        // makes its first choice.
        int before = request.Version;
        rig.Tap("WindowSize More");
        Assert.Equal("800x600", rig.Prefs.GetString("WindowSize"));
        // One tap raises the version by exactly one, so a choice is sent to the window once.
        Assert.Equal(before + 1, request.Version);
        Assert.Equal((800, 600, WindowMode.Windowed), (request.Width, request.Height, request.Mode));
        rig.Tap("DisplayMode More");
        rig.Tap("Vsync More");
        rig.Tap("FrameCap More");
        Assert.Equal((WindowMode.Borderless, false, 30), (request.Mode, request.Vsync, request.FrameCap));
        Assert.Equal("Full screen", Shown(rig, "DisplayMode"));

        rig.Tap("Reset Settings");
        // After the reset a width and height of 0 go with the stored "auto", the size shown as "As
        // started".
        Assert.Equal((WindowMode.Windowed, 0, 0, true, 0), (request.Mode, request.Width, request.Height, request.Vsync, request.FrameCap));
        Assert.Equal("auto", rig.Prefs.GetString("WindowSize"));
        Assert.Equal("As started", Shown(rig, "WindowSize"));
    }

    [Fact]
    public void Stored_settings_are_in_effect_from_the_next_start_and_a_bad_value_reads_as_the_default()
    {
        var prefs = new PrefsStore();
        prefs.SetInt("VolumeMaster", 40);
        prefs.SetInt("VolumeEngine", 55); // not a choice
        prefs.SetString("WindowSize", "1600x900");
        using var engine = GameBoot.CreateEngine(prefs);
        Assert.Equal(0.4f, engine.Audio.MasterVolume, 3);
        // The stored 55 lies between two steps of ten, so it is dropped for the default of 100 and
        // not rounded to 50 or 60.
        Assert.Equal(1f, engine.Audio.EngineVolume, 3);
        var request = engine.Services.Get<DisplayRequest>()!;
        // The stored display choices arrive as a single request, hence version 1.
        Assert.Equal((1, 1600, 900), (request.Version, request.Width, request.Height));

        using var fresh = GameBoot.CreateEngine(new PrefsStore());
        Assert.Equal(0, fresh.Services.Get<DisplayRequest>()!.Version); // nothing stored: the window stays as the command line made it
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    public void A_level_starts_in_the_chosen_camera_view(int? setting, int view)
    {
        // The null case writes nothing, so it checks the default view, 0, instead of a stored one.
        using var rig = new LevelRig(1, setup: e => { if (setting is int v) e.Prefs.SetInt("StartCamera", v); });
        rig.Frames(2);
        // The level carries the setting over into the current-view pref, which is read here after
        // two frames.
        Assert.Equal(view, rig.Prefs.GetInt(PrefKeys.Cam));
    }
}

public class PauseSettingsTests
{
    [Fact]
    public void A_paused_level_opens_the_settings_over_its_pause_menu_and_plays_on_after()
    {
        using var rig = new LevelRig(1, settings: new Roadhaul.Game.Boot.GameSettings());
        rig.Tap("Help View");
        rig.Key(Roadhaul.Platform.Input.Key.P);
        Assert.True(rig.Object("Pause Menu").ActiveSelf);
        rig.Tap("Pause Settings Button");
        Assert.True(rig.Object("Settings Overlay").ActiveSelf);
        rig.Tap("VolumeMaster Less");
        Assert.Equal(90, rig.Prefs.GetInt("VolumeMaster"));
        Assert.Equal(0.9f, rig.Engine.Audio.MasterVolume, 3);
        // The pause menu's buttons under the panel take no tap.
        Assert.False(Roadhaul.Platform.Hosting.ScreenLocator.TryTapPoint(rig.Scene, rig.Object("Resume Button"), rig.Engine.Screen, out var at)
            && rig.Scene.Physics.Raycast(rig.Hud.HudCamera!.ScreenPointToRay(at, rig.Engine.Screen), out var hit) && hit.Object.Name == "Resume Button");

        // Escape closes the topmost layer: the overlay goes, while the pause menu and the level's
        // scene stay.
        rig.Key(Roadhaul.Platform.Input.Key.Escape);
        Assert.False(rig.Object("Settings Overlay").ActiveSelf);
        Assert.True(rig.Object("Pause Menu").ActiveSelf);
        Assert.Equal(SceneNames.Level(1), rig.SceneName);
        rig.Tap("Resume Button");
        // A time scale back at 1 shows that the visit to the settings did not leave the level
        // frozen.
        Assert.Equal(1f, rig.TimeScale);
    }
}
