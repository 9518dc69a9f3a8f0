/*
 * Ends a level with chosen values through ResultsScreen, presses the buttons of the results scene
 * and checks the scene that follows, the stored level and the simulated advert. Level scenes are
 * registered in or removed from the catalog before Open, which lets a test choose whether the next
 * level opens, is missing or fails while it is built. An advert lies over whichever scene is
 * current and holds game time until it is closed. The last test follows one advert from the
 * results into the menu, where another AdsManager takes over.
 */
using Roadhaul.Game.Ads;
using Roadhaul.Game.Menus.Main;
using Roadhaul.Game.State;
using Roadhaul.Platform.Ads.Simulated;
using Roadhaul.Platform.Core;

namespace Roadhaul.Game.Tests.Results;

public class GameOverButtonTests
{
    /// <summary>
    /// A camera is all such a level holds, so these tests do not depend on real level content.
    /// </summary>
    static void Blank(Scene scene) => scene.Create(Tags.MainCamera).AddComponent<Roadhaul.Platform.Rendering.Camera>();

    [Fact]
    public void Next_asks_for_an_interstitial_and_opens_the_next_level_with_level_raised()
    {
        var s = new ResultsScreen().LevelEnded(GameOverValues.LevelComplete, 7, 150, 30, 0, 7);
        s.Engine.Catalog.Register(SceneNames.Level(8), Blank);
        s.Open();
        s.Seconds(0.5f);

        s.Tap("nextButton");

        // The scene has already changed while the advert is still showing, so the advert outlives
        // the scene that asked for it.
        Assert.Equal("Level8", s.Engine.CurrentScene!.Name);
        Assert.Equal(8, s.Prefs.GetInt(PrefKeys.Level));
        Assert.True(s.Simulation.Showing);
        Assert.Equal(FullScreenKind.Interstitial, s.Simulation.ShowingKind);
        Assert.True(s.Engine.Log.Contains("HandleInterstitialOpened event received"));
    }

    [Fact]
    public void Next_to_a_level_that_does_not_exist_stays_on_the_results_with_level_unchanged()
    {
        var s = new ResultsScreen().LevelEnded(GameOverValues.LevelComplete, 3, 150, 30, 0, 3);
        s.Engine.Catalog.Remove(SceneNames.Level(4));
        s.Open();
        var results = s.Scene;

        s.Tap("nextButton");
        s.Seconds(0.2f);

        // Compares the instance, so reopening the results under the same name would fail here.
        Assert.Same(results, s.Engine.CurrentScene);
        Assert.Equal(3, s.Prefs.GetInt(PrefKeys.Level));
        // UnlockedLevel may point one past the last level that exists, while Level must keep
        // naming one that can be opened.
        Assert.Equal(4, s.Prefs.GetInt(PrefKeys.UnlockedLevel));
        Assert.False(s.Shown("loading"));
        Assert.True(s.Shown("nextButton"));
        Assert.True(s.Engine.Log.Contains("unknown scene 'Level4': staying on 'Game Over'"));
    }

    [Theory]
    [InlineData("nextButton", 8)]
    [InlineData("restartButton", 7)]
    public void A_level_that_cannot_be_built_takes_the_loading_picture_down_again(string button, int opened)
    {
        var s = new ResultsScreen().LevelEnded(GameOverValues.LevelComplete, 7, 150, 30, 0, 7);
        // The scene is known to the catalog but throws while it is built, so a check of the name
        // alone cannot catch this case.
        s.Engine.Catalog.Register(SceneNames.Level(opened), _ => throw new InvalidOperationException("broken level file"));
        s.Open();
        var results = s.Scene;
        s.Seconds(0.5f);

        s.Tap(button);
        Assert.Same(results, s.Engine.CurrentScene);
        Assert.True(s.Engine.Log.Contains($"scene 'Level{opened}' cannot be opened: broken level file"));

        // The button's advert covers the screen first; once it is closed (or skipped) the results are back, without the loading picture.
        Assert.True(s.Simulation.Showing);
        // The key is held for one frame and then let go, so that the advert sees the press.
        s.Engine.Input.SetKey(Roadhaul.Platform.Input.Key.Escape, true);
        s.Host.Frame();
        s.Engine.Input.SetKey(Roadhaul.Platform.Input.Key.Escape, false);
        s.Host.Run(2);
        Assert.False(s.Simulation.Showing);
        Assert.Same(results, s.Engine.CurrentScene);
        Assert.False(s.Shown("loading"));
        // For Next this means that a failed opening must not leave 8 stored; otherwise a later
        // restart would aim at the broken level.
        Assert.Equal(7, s.Prefs.GetInt(PrefKeys.Level));
        // Proves that the buttons still answer after the failure.
        s.Tap("mainMenuButton");
        Assert.Equal(SceneNames.MainMenu, s.Engine.CurrentScene!.Name);
    }

    [Fact]
    public void Restart_shows_the_video_ad_and_opens_the_stored_level_again()
    {
        // Level 5 must stay 5 here, since Restart reopens the stored level without raising it, and
        // its advert is of the Video kind, not an interstitial.
        var s = new ResultsScreen().LevelEnded(GameOverValues.Crash, 5, 0, 0, 100, 5);
        s.Engine.Catalog.Register(SceneNames.Level(5), Blank);
        s.Open();
        s.Seconds(0.5f);

        s.Tap("restartButton");

        Assert.Equal("Level5", s.Engine.CurrentScene!.Name);
        Assert.Equal(5, s.Prefs.GetInt(PrefKeys.Level));
        Assert.True(s.Engine.Log.Contains("hello"));
        Assert.Equal(FullScreenKind.Video, s.Simulation.ShowingKind);
    }

    [Fact]
    public void Main_menu_opens_the_menu_and_asks_for_an_interstitial()
    {
        var s = new ResultsScreen().LevelEnded(GameOverValues.TimeUp, 5, 0, 0, 100, 5).Open();
        s.Seconds(0.5f);

        s.Tap("mainMenuButton");

        Assert.Equal(SceneNames.MainMenu, s.Engine.CurrentScene!.Name);
        Assert.True(s.Simulation.Showing);
        Assert.Equal(5, s.Prefs.GetInt(PrefKeys.Level));
    }

    /// <summary>
    /// The main menu button requests its scene first and then the advert, so MainMenu is already
    /// pending when the advert opens. Next shows the advert first: nothing is pending and Level is
    /// still 7, to be raised afterwards.
    /// </summary>
    [Theory]
    [InlineData("mainMenuButton", SceneNames.MainMenu, 7)]
    [InlineData("nextButton", null, 7)]
    public void The_interstitial_is_asked_for_in_the_order_of_each_button(string button, string? pendingAtShow, int levelAtShow)
    {
        var s = new ResultsScreen().LevelEnded(GameOverValues.LevelComplete, 7, 150, 30, 0, 7);
        s.Engine.Catalog.Register(SceneNames.Level(8), Blank);
        s.Open();
        s.Seconds(0.5f);
        var ad = Roadhaul.Game.Ads.AdsManager._instance!.interstitial!;
        // Without a loaded interstitial the opening event would not come and the order could not
        // be observed.
        Assert.True(ad.IsLoaded());
        (string? pending, int level)? atShow = null;
        // Takes the state at the moment of opening. If the event never fires atShow stays null,
        // which differs from a recorded pair whose pending scene is null.
        ad.OnAdOpening += () => atShow = (s.Engine.PendingScene, s.Prefs.GetInt(PrefKeys.Level));

        s.Tap(button);

        Assert.Equal((pendingAtShow, levelAtShow), atShow);
    }

    [Fact]
    public void A_press_without_a_release_does_nothing_and_the_release_acts()
    {
        var s = new ResultsScreen().LevelEnded(GameOverValues.TimeUp, 5, 0, 0, 100, 5).Open();
        var results = s.Scene;
        Assert.True(Roadhaul.Platform.Hosting.ScreenLocator.TryTapPoint(results, results.Find("mainMenuButton")!, s.Engine.Screen, out var at));

        // Ten frames of holding must change nothing; the script only remembers in hit which button
        // was pressed, and the release then acts.
        s.Engine.Input.SetPointer(true, at);
        s.Host.Run(10);
        Assert.Same(results, s.Engine.CurrentScene);
        Assert.Same(results.Find("mainMenuButton"), s.Script.hit.Object);

        s.Engine.Input.SetPointer(false, at);
        s.Host.Frame();
        Assert.Equal(SceneNames.MainMenu, s.Engine.CurrentScene!.Name);
    }

    [Theory]
    [InlineData("dialogYesButton", 1, true)]
    [InlineData("dialogNoButton", 0, false)]
    [InlineData("close", 0, false)]
    public void Rating_dialog_answers_slide_it_away(string answer, int rateUs, bool opensStore)
    {
        var s = new ResultsScreen().LevelEnded(GameOverValues.LevelComplete, 3, 120, 10, 0, 3).Open();
        var dialog = s.Scene.Find("dialog")!;
        var x = dialog.Transform.Position.X;
        var button = s.Scene.Find(answer)!;
        // The point is taken before the answer, while the dialog is still in place, because it is
        // needed again once the dialog has gone.
        Assert.True(Roadhaul.Platform.Hosting.ScreenLocator.TryTapPoint(s.Scene, button, s.Engine.Screen, out var where));

        s.Tap(answer);
        s.Seconds(1.1f);

        Assert.Equal(rateUs, s.Prefs.GetInt(PrefKeys.RateUs));
        Assert.Equal(opensStore ? new[] { "https://roadhaul.example/store" } : [], s.Device.OpenedUrls);
        Assert.Equal(-5f, dialog.Transform.Position.Y, 3);
        Assert.Equal(x, dialog.Transform.Position.X, 3);
        Assert.Same(s.Scene, s.Engine.CurrentScene);

        // Gone from view, its buttons no longer answer where they were.
        var camera = s.Script.mainCamera!;
        // The ray may still meet something else at that point; only the answered button must be
        // gone from it.
        Assert.False(s.Scene.Physics.Raycast(camera.ScreenPointToRay(where, s.Engine.Screen), out var hit) && hit.Object == button);
        s.Engine.Input.QueuePointerClick(where);
        s.Host.Run(2);
        // After Yes the count stays at 1, so the second click has not opened the page again.
        Assert.Equal(opensStore ? 1 : 0, s.Device.OpenedUrls.Count);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("xdg-open; rm -rf ~")]
    [InlineData("javascript:alert(1)")]
    [InlineData("")]
    public void Rating_yes_opens_no_address_that_is_not_a_web_or_store_link(string address)
    {
        var s = new ResultsScreen(storePage: address).LevelEnded(GameOverValues.LevelComplete, 3, 120, 10, 0, 3).Open();

        s.Tap("dialogYesButton");

        Assert.Empty(s.Device.OpenedUrls);
        // The answer is stored even though no page opens, so RateUs at 1 does not show that the
        // store was reached.
        Assert.Equal(1, s.Prefs.GetInt(PrefKeys.RateUs));
    }
}

public class ResultsToMenuAdvertTests
{
    [Fact]
    public void Interstitial_asked_on_leaving_for_the_menu_stays_over_the_menu_until_closed_and_the_menu_service_takes_over()
    {
        var s = new ResultsScreen().LevelEnded(GameOverValues.LevelComplete, 2, 150, 20, 0, 5).Open();
        s.Seconds(0.5f);
        var resultsService = Roadhaul.Game.Ads.AdsManager._instance;

        s.Tap("mainMenuButton");
        var menu = s.Engine.CurrentScene!;
        Assert.Equal(SceneNames.MainMenu, menu.Name);
        var menuService = Roadhaul.Game.Ads.AdsManager._instance;
        // Opening the menu replaces the shared instance with one that belongs to the menu's scene,
        // although the advert came from the results' service.
        Assert.NotSame(resultsService, menuService);
        Assert.Same(menu, menuService!.Scene);

        // The menu is built but stands still under the advert.
        double menuTime = s.Engine.Time.Time;
        s.Seconds(1f);
        Assert.True(s.Simulation.Showing);
        // A whole second of frames leaves the engine's clock where it was, so nothing in the menu
        // that runs on game time moves on.
        Assert.Equal(menuTime, s.Engine.Time.Time);

        s.Engine.Input.QueuePointerClick(s.Simulation.CloseRect.Center);
        s.Host.Run(2);
        Assert.False(s.Simulation.Showing);
        // Exactly one closing event: with two services alive in turn, a handler left behind or
        // attached twice would show up as a second line.
        Assert.Equal(1, s.Engine.Log.Recent.Count(l => l == "HandleInterstitialClosed event received"));
        s.Seconds(0.5f);
        Assert.True(s.Engine.Time.Time > menuTime);
        // One live interstitial means that the results' advert has been let go and the menu's own
        // is the one that remains, loaded for its next use.
        Assert.Equal(1, ((Roadhaul.Platform.Ads.Simulated.SimulatedBannerNetwork)s.Engine.Services
            .Get<Roadhaul.Platform.Ads.AdNetworks>()!.BannerNetwork).LiveInterstitials);
        Assert.True(menuService.interstitial!.IsLoaded());
    }
}
