using System.Numerics;
using Roadhaul.Game.Ads;
using Roadhaul.Game.Menus.Trucks;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Menus.Main;

/// <summary>"Main Menu": play, sound toggle, web pages, the free-cash offer and the exit dialog over a standing truck.</summary>
static class MainMenuScene
{
    public static void Build(Scene scene)
    {
        Showroom(scene, new Vector3(100f, 0f, 0f), 1);
        var hud = MenuKit.ScreenCamera(scene, "HudCamera", overWorld: true);
        AdsServiceObject.Add(scene);

        MenuKit.Image(scene, "Title", null, new Vector3(0f, 3.7f, 0f), new Vector2(7f, 1.6f),
            MenuKit.Picture(scene, "ui/menu/title", new Vector2(7f, 1.6f), MenuKit.Accent, SpriteShape.RoundedRectangle, "ROADHAUL", MenuKit.Ink));

        var play = MenuKit.Button(scene, "Play", null, new Vector3(0f, -1.2f, 0f), new Vector2(4f, 1.4f), MenuKit.Green, "PLAY");
        var more = MenuKit.Button(scene, "More Games", null, new Vector3(-4.6f, -3.6f, 0f), new Vector2(3f, 1f), MenuKit.Blue, "More Games");
        var feedback = MenuKit.Button(scene, "Feedback", null, new Vector3(-1.4f, -3.6f, 0f), new Vector2(3f, 1f), MenuKit.Blue, "Feedback");
        var rate = MenuKit.Button(scene, "Rate Us", null, new Vector3(1.8f, -3.6f, 0f), new Vector2(3f, 1f), MenuKit.Blue, "Rate Us");
        var privacy = MenuKit.Button(scene, "Privacy", null, new Vector3(5f, -3.6f, 0f), new Vector2(3f, 1f), MenuKit.Panel, "Privacy");
        var developer = MenuKit.Button(scene, "Developer", null, new Vector3(-7.2f, 3.9f, 0f), new Vector2(2.6f, 0.9f), MenuKit.Panel, "Our Games");
        developer.AddComponent<moreapps>();
        var soundOn = MenuKit.Button(scene, "Sound On", null, new Vector3(7.6f, 3.1f, 0f), new Vector2(2f, 0.9f), MenuKit.Green, "Sound: On");
        var soundOff = MenuKit.Button(scene, "Sound Off", null, new Vector3(7.6f, 3.1f, 0f), new Vector2(2f, 0.9f), MenuKit.Red, "Sound: Off");
        soundOff.SetActive(false);

        foreach (var b in new[] { play, more, feedback, rate, privacy, developer }) MenuKit.PressedFace(b, hud);

        var handlers = scene.Create("Menu Handlers");
        handlers.AddComponent<MainMenu>();
        MenuKit.Bind(privacy, hud, handlers, nameof(MainMenu.PrivacyPolicy));

        FreeCash(scene, hud);

        var exit = MenuKit.Dialog(scene, "Exit Dialog", new Vector2(7f, 3.6f), "Quit Roadhaul?", -8f);
        var yes = MenuKit.Button(scene, "Exit Yes", exit, new Vector3(-1.6f, -0.6f, -0.1f), new Vector2(2.4f, 1f), MenuKit.Red, "Yes", order: 40);
        var no = MenuKit.Button(scene, "Exit No", exit, new Vector3(1.6f, -0.6f, -0.1f), new Vector2(2.4f, 1f), MenuKit.Green, "No", order: 40);

        var loading = MenuKit.Loading(scene);

        var menu = scene.Create("Main Menu Script").AddComponent<MainMenuScript>();
        menu.HudCamera = hud;
        menu.playButton = play;
        menu.moreappsButton = more;
        menu.feedbackButton = feedback;
        menu.RateUs = rate;
        menu.soundOn = soundOn;
        menu.soundOff = soundOff;
        menu.exitDialog = exit;
        menu.exitDialogYesButton = yes;
        menu.exitDialogNoButton = no;
        menu.loading = loading;
        menu.playB = play;
        menu.moreappB = more;
        menu.feedB = feedback;
    }

    static void FreeCash(Scene scene, Camera hud)
    {
        var offer = scene.Create("Free Cash Offer");
        var button = MenuKit.Button(scene, "Free Cash", offer, new Vector3(5.6f, 1.2f, 0f), new Vector2(3.2f, 1.1f), MenuKit.Accent, "FREE CASH +100");
        var left = MenuKit.Text(scene, "Free Cash Time Left", offer, new Vector3(5.6f, 0.3f, 0f), "", 0.3f, Color.White);
        var (dialog, watch, close) = MenuKit.OfferDialog(scene, "Free Cash Dialog", offer, "ui/menu/freecash panel",
            "Take 100 free cash?", 0.45f, "Watch Now", "Take it", "Free Cash Close");

        var script = offer.AddComponent<FreeCashScript>();
        script.FreeCashButton = button;
        script.FreeCashDialog = dialog;
        script.RemainingTime = left;
        MenuKit.Bind(button, hud, offer, nameof(FreeCashScript.showDialogButton));
        MenuKit.Bind(watch, hud, offer, nameof(FreeCashScript.WatchNowButton));
        MenuKit.Bind(close, hud, offer, nameof(FreeCashScript.crossButton));
    }

    /// <summary>A truck standing on a floor, seen from the front quarter, away from the UI plane.</summary>
    public static void Showroom(Scene scene, Vector3 at, int truck)
    {
        MenuScenesCommon.ShowroomFloor(scene, at);
        ShowroomTruck.Build(scene, truck, null, at, 150f);
        MenuKit.WorldCamera(scene, at + new Vector3(7.2f, 3.3f, -7.8f), at + new Vector3(2.1f, 0.9f, -1.2f));
    }
}
