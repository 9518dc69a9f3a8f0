/*
 * Exercises the main menu in a headless engine: the sound toggle, the exit dialog, the buttons
 * that open web pages, the way into truck selection and the pressed look of a button. Each test
 * builds a MenuRig, changes the engine or its services where needed, and only then opens the
 * scene, so the menu starts with those values. Input goes in as taps, held keys or pointer states,
 * and results are read from the scene, the log and the headless device, which records opened
 * addresses and quit requests.
 */
using Roadhaul.Game.Boot;
using Roadhaul.Game.Menus.Main;
using Roadhaul.Game.State;
using Roadhaul.Platform.Device;
using Roadhaul.Platform.Input;

namespace Roadhaul.Game.Tests.Menus;

public class MainMenuTests
{
    [Fact]
    public void Sound_toggle_mutes_and_restores_with_one_tap_each()
    {
        using var rig = new MenuRig().Open(SceneNames.MainMenu);
        Assert.True(rig.Shows("Sound On"));
        Assert.False(rig.Shows("Sound Off"));

        // The two faces are separate objects and Tap needs an active one, so the second tap can
        // only work if the first has swapped them.
        rig.Tap("Sound On");
        Assert.Equal(0f, rig.Engine.Audio.ListenerVolume);
        Assert.True(rig.Shows("Sound Off"));
        Assert.False(rig.Shows("Sound On"));

        rig.Tap("Sound Off");
        Assert.Equal(1f, rig.Engine.Audio.ListenerVolume);
        Assert.True(rig.Shows("Sound On"));
        Assert.False(rig.Shows("Sound Off"));
    }

    [Fact]
    public void Muted_sound_shows_the_off_face_when_the_menu_opens_and_is_not_remembered_by_a_new_run()
    {
        // The rig is built without opening a scene, so that the volume is already 0 when the menu
        // starts and picks its face.
        using (var rig = new MenuRig())
        {
            rig.Engine.Audio.ListenerVolume = 0f;
            rig.Open(SceneNames.MainMenu);
            Assert.True(rig.Shows("Sound Off"));
            Assert.False(rig.Shows("Sound On"));
        }
        // A second rig has a new engine and a new store; its volume of 1 shows that the mute
        // stayed with the first engine.
        using var next = new MenuRig().Open(SceneNames.MainMenu);
        Assert.Equal(1f, next.Engine.Audio.ListenerVolume);
        Assert.True(next.Shows("Sound On"));
    }

    [Fact]
    public void Back_key_raises_the_exit_dialog_and_no_sends_it_down_again()
    {
        using var rig = new MenuRig().Open(SceneNames.MainMenu);
        Assert.Equal(-8f, rig.Y("Exit Dialog"));

        // The key is held for the whole second. The dialog rises from -8 to 0, and the second
        // check shows that letting go does not send it down.
        rig.Engine.Input.SetKey(Key.Escape, true);
        rig.Seconds(1f);
        Assert.Equal(0f, rig.Y("Exit Dialog"), 3);
        rig.Engine.Input.SetKey(Key.Escape, false);
        rig.Seconds(1f);
        Assert.Equal(0f, rig.Y("Exit Dialog"), 3);

        rig.Tap("Exit No").Seconds(1.1f);
        Assert.Equal(-8f, rig.Y("Exit Dialog"), 3);
        Assert.False(rig.Device.QuitRequested);
    }

    /// <summary>
    /// Both platforms ask to quit, but on Android the Play, More Games and Feedback buttons are
    /// also switched off, while on the Linux player they stay active.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer, true)]
    [InlineData(RuntimePlatform.Android, false)]
    public void Yes_in_the_exit_dialog_quits(RuntimePlatform platform, bool buttonsShown)
    {
        using var rig = new MenuRig(platform: platform).Open(SceneNames.MainMenu);
        rig.Engine.Input.SetKey(Key.Escape, true);
        rig.Seconds(1f);
        rig.Engine.Input.SetKey(Key.Escape, false);

        rig.Tap("Exit Yes");

        // The headless device only notes the request, so the scene is still there for the checks
        // on its buttons.
        Assert.True(rig.Device.QuitRequested);
        Assert.Equal(buttonsShown, rig.Obj("Play").ActiveSelf);
        Assert.Equal(buttonsShown, rig.Obj("More Games").ActiveSelf);
        Assert.Equal(buttonsShown, rig.Obj("Feedback").ActiveSelf);
    }

    [Fact]
    public void Play_shows_the_loading_picture_and_opens_truck_selection()
    {
        using var rig = new MenuRig().Open(SceneNames.MainMenu);
        // Play replaces the current scene, so the menu is kept here to check its loading picture
        // after the change.
        var menu = rig.Scene;
        Assert.False(rig.Obj("Loading").ActiveSelf);
        rig.Tap("Play");
        Assert.Equal(SceneNames.TruckSelection, rig.SceneName);
        Assert.True(menu.FindIncludingInactive("Loading")!.ActiveSelf);
    }

    /// <summary>
    /// All five addresses differ, so a button wired to the wrong setting fails: Rate Us must give
    /// the store page, not the reviews address beside it.
    /// </summary>
    static WebAddresses Pages => new()
    {
        StorePage = "https://store.example/roadhaul",
        DeveloperPage = "https://store.example/maker",
        PrivacyPage = "https://maker.example/privacy",
        MoreAppsDeveloperPage = "https://store.example/maker/all",
        MoreAppsStorePage = "https://store.example/roadhaul/reviews",
    };

    [Theory]
    [InlineData("More Games", "https://store.example/maker")]
    [InlineData("Rate Us", "https://store.example/roadhaul")]
    [InlineData("Privacy", "https://maker.example/privacy")]
    [InlineData("Developer", "https://store.example/maker/all")]
    public void Page_buttons_open_their_configured_address(string button, string address)
    {
        using var rig = new MenuRig(setup: e => e.Services.Set(Pages)).Open(SceneNames.MainMenu);
        rig.Tap(button);
        // Comparing the whole list also catches a second address opened by the same tap.
        Assert.Equal([address], rig.Device.OpenedUrls);
        Assert.Equal(SceneNames.MainMenu, rig.SceneName);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("not an address")]
    public void An_empty_or_non_web_address_opens_nothing_and_says_so_once(string address)
    {
        using var rig = new MenuRig(setup: e => e.Services.Set(new WebAddresses { PrivacyPage = address })).Open(SceneNames.MainMenu);
        // Lines logged while the scene was opening are skipped, so the single match has to come
        // from the tap.
        int before = rig.Engine.Log.Recent.Count;
        rig.Tap("Privacy");
        // The file and javascript cases are well-formed addresses with another scheme, so being
        // parseable is not enough to be opened.
        Assert.Empty(rig.Device.OpenedUrls);
        Assert.Single(rig.Engine.Log.Recent.Skip(before), l => l.Contains("privacy page", StringComparison.Ordinal));
    }

    [Fact]
    public void Bound_handlers_open_the_store_and_developer_pages_and_play()
    {
        using var rig = new MenuRig(setup: e => e.Services.Set(Pages)).Open(SceneNames.MainMenu);
        var handlers = rig.Obj("Menu Handlers");
        // The handlers are called by method name, as a bound button would do it; a true result
        // shows that the message found its method.
        Assert.True(rig.Scene.SendMessage(handlers, nameof(MainMenu.OnClickRateUs)));
        Assert.True(rig.Scene.SendMessage(handlers, nameof(MainMenu.OnClickMore)));
        Assert.Equal(["https://store.example/roadhaul", "https://store.example/maker"], rig.Device.OpenedUrls);
        Assert.True(rig.Scene.SendMessage(handlers, nameof(MainMenu.OnClickPlay)));
        // SendMessage runs no frames itself, unlike Tap, so one is needed here for the scene
        // change.
        rig.Frames(1);
        Assert.Equal(SceneNames.TruckSelection, rig.SceneName);
    }

    [Fact]
    public void Web_addresses_come_from_the_build_settings_and_the_store_page_from_its_own_setting()
    {
        // The random name keeps test runs that overlap from writing to the same file.
        string path = Path.Combine(Path.GetTempPath(), "roadhaul-web-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, """
            {
              // comments are allowed in the settings file
              "StorePageUrl": "https://a.example/store",
              "Web": { "PrivacyPage": "https://a.example/privacy", "DeveloperPage": "" }
            }
            """);
        try
        {
            var settings = GameSettings.Load(path);
            // The loaded settings are put in the engine's services before the menu opens, so the
            // buttons work from this file.
            using var rig = new MenuRig(setup: e => e.Services.Set(settings)).Open(SceneNames.MainMenu);
            rig.Tap("Privacy").Tap("Rate Us").Tap("More Games");
            // Three taps give two addresses: the store page comes from StorePageUrl outside the
            // Web block, and the empty developer page is logged instead of opened.
            Assert.Equal(["https://a.example/privacy", "https://a.example/store"], rig.Device.OpenedUrls);
            Assert.Contains("no web address set for the developer page", rig.Engine.Log.Recent);
        }
        finally
        {
            File.Delete(path);
        }
    }
}

/// <summary>
/// Holds the pointer by hand instead of using Tap, because a tap is over before the pressed picture
/// can be looked at.
/// </summary>
public class PressedButtonTests
{
    [Fact]
    public void A_press_shows_the_pressed_picture_and_a_release_anywhere_the_normal_one()
    {
        using var rig = new MenuRig().Open(SceneNames.MainMenu);
        var play = rig.Obj("Play");
        var render = play.GetComponent<Platform.Rendering.SpriteRenderer>()!;
        var normal = render.Sprite;
        // Finds the screen point at which a press lands on Play, so the test does not depend on
        // the menu's layout.
        Assert.True(Platform.Hosting.ScreenLocator.TryTapPoint(rig.Scene, play, rig.Engine.Screen, out var onPlay));

        rig.Engine.Input.SetPointer(true, onPlay);
        rig.Frames(2);
        Assert.NotEqual(normal, render.Sprite);
        Assert.EndsWith("pressed", render.Sprite!.Path);

        // The pointer leaves Play while still down and is released elsewhere. The normal picture
        // must return, and the unchanged scene shows that Play was not activated.
        rig.Engine.Input.SetPointer(true, new System.Numerics.Vector2(20f, 700f));
        rig.Frames(1);
        rig.Engine.Input.SetPointer(false, new System.Numerics.Vector2(20f, 700f));
        rig.Frames(2);
        Assert.Equal(normal, render.Sprite);
        Assert.Equal(SceneNames.MainMenu, rig.SceneName);
    }
}
