/*
 * Builds the main menu: a showroom truck seen by one camera and flat controls seen by another.
 * Controls reach their code in two ways: some are bound by method name through ui.Bind, others are
 * put in MainMenuScript's fields and picked there by ray. The tall layout looks some objects up by
 * name, so it has to come after everything it places. Showroom can also be called on its own, with
 * its own position and fallback truck.
 */
using System.Numerics;
using Roadhaul.Game.Ads;
using Roadhaul.Game.Cameras;
using Roadhaul.Game.Menus.Trucks;
using Roadhaul.Game.State;
using Roadhaul.Game.Trucks;
using Roadhaul.Game.Ui;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Menus.Main;

/// <summary>"Main Menu": play, sound toggle, web pages, the free-cash offer and the exit dialog over a standing truck.</summary>
static class MainMenuScene
{
    public static void Build(Scene scene)
    {
        // The truck's spot is 100 units along x, well away from the controls laid out around the
        // origin.
        Showroom(scene, new Vector3(100f, 0f, 0f), 1);
        var ui = MenuLook.Kit(scene);
        var hud = ui.MenuCamera("HudCamera", overWorld: true);
        AdsServiceObject.Add(scene);

        ui.Image("Title", null, new Vector3(0f, 3.95f, 0f), new Vector2(6f, 1.3f),
            ui.Art("ui/menu/title", new Vector2(6f, 1.3f), Theme.PanelFill, SpriteShape.RoundedRectangle, "ROADHAUL", Theme.Accent, Theme.Rim));

        var play = ui.Button("Play", null, new Vector3(0f, -1.2f, 0f), new Vector2(4f, 1.4f), MenuLook.Green, "PLAY");
        var more = ui.Button("More Games", null, new Vector3(-4.6f, -3.6f, 0f), new Vector2(3f, 1f), MenuLook.Blue, "More Games");
        var feedback = ui.Button("Feedback", null, new Vector3(-1.4f, -3.6f, 0f), new Vector2(3f, 1f), MenuLook.Blue, "Feedback");
        var rate = ui.Button("Rate Us", null, new Vector3(1.8f, -3.6f, 0f), new Vector2(3f, 1f), MenuLook.Blue, "Rate Us");
        var privacy = ui.Button("Privacy", null, new Vector3(5f, -3.6f, 0f), new Vector2(3f, 1f), MenuLook.Panel, "Privacy");
        var developer = ui.Button("Developer", null, new Vector3(-7.2f, 3.9f, 0f), new Vector2(2.6f, 0.9f), MenuLook.Panel, "Our Games");
        developer.AddComponent<moreapps>();
        var soundOn = ui.Button("Sound On", null, new Vector3(7.6f, 3.1f, 0f), new Vector2(2f, 0.9f), MenuLook.Blue, "Sound: On");
        var soundOff = ui.Button("Sound Off", null, new Vector3(7.6f, 3.1f, 0f), new Vector2(2f, 0.9f), MenuLook.Dark, "Sound: Off");
        // Both sound buttons share one spot, so just one may be active. MainMenuScript.Start swaps
        // them if the sound is already off.
        soundOff.SetActive(false);
        var settings = ui.Button("Settings", null, new Vector3(5.3f, 3.1f, 0f), new Vector2(2f, 0.9f), MenuLook.Panel, "Settings");
        settings.AddComponent<Settings.SettingsLink>();
        ui.PressedFace(settings, hud);
        ui.Bind(settings, hud, settings, Settings.SettingsLink.Open);

        foreach (var b in new[] { play, more, feedback, rate, privacy, developer }) ui.PressedFace(b, hud);

        var handlers = scene.Create("Menu Handlers");
        handlers.AddComponent<MainMenu>();
        // Play, More Games and Rate Us are picked by MainMenuScript, so binding them here too
        // would give one press two handlers.
        ui.Bind(privacy, hud, handlers, nameof(MainMenu.PrivacyPolicy));

        // Must run before the tall layout below, which finds "Free Cash" and its time label by
        // name.
        FreeCash(ui, hud);

        // Rests at y -8, the height MainMenuScript sends it back to when the player answers No.
        var exit = ui.Dialog("Exit Dialog", new Vector2(7f, 3.6f), "Quit Roadhaul?", -8f);
        var yes = ui.Button("Exit Yes", exit, new Vector3(-1.6f, -0.6f, -0.1f), new Vector2(2.4f, 1f), MenuLook.Red, "Yes", order: 40);
        var no = ui.Button("Exit No", exit, new Vector3(1.6f, -0.6f, -0.1f), new Vector2(2.4f, 1f), MenuLook.Green, "No", order: 40);

        var loading = ui.Loading();
        VersionLabel.Add(ui, hud);

        // A tall window: the small buttons along the top, the title, the truck, then Play, the offer and the pages two by two.
        var tall = hud.Tall();
        // Half the tall layout's height; the upper controls are measured down from it, while those
        // from Play downwards have fixed heights.
        float top = MenuLook.TallHalves.Y;
        tall.Place(developer, new Vector3(-3.7f, top - 0.7f, 0f));
        tall.Place(settings, new Vector3(1.5f, top - 0.7f, 0f));
        tall.Place(soundOn, new Vector3(3.9f, top - 0.7f, 0f));
        // Same place as the "on" button, as in the wide layout, so the toggle does not jump.
        tall.Place(soundOff, new Vector3(3.9f, top - 0.7f, 0f));
        tall.Place(scene.Find("Title"), new Vector3(0f, top - 2.1f, 0f));
        tall.Place(play, new Vector3(0f, -2.6f, 0f), 1.1f);
        tall.Place(scene.Find("Free Cash"), new Vector3(0f, -4.15f, 0f));
        tall.Place(scene.Find("Free Cash Time Left"), new Vector3(0f, -5f, 0f));
        tall.Place(more, new Vector3(-1.65f, -5.95f, 0f));
        tall.Place(feedback, new Vector3(1.65f, -5.95f, 0f));
        tall.Place(rate, new Vector3(-1.65f, -7.15f, 0f));
        tall.Place(privacy, new Vector3(1.65f, -7.15f, 0f));
        tall.Dialog(exit, MenuLook.TallDialogRest);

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
        // The same buttons are handed over a second time: the fields above are for picking, these
        // for hiding or showing when the player quits.
        menu.playB = play;
        menu.moreappB = more;
        menu.feedB = feedback;
    }

    /// <summary>
    /// Everything hangs from one offer object that also carries FreeCashScript, so all three
    /// bindings name that object as the receiver.
    /// </summary>
    static void FreeCash(SceneKit ui, Camera hud)
    {
        var offer = ui.Scene.Create("Free Cash Offer");
        var button = ui.Button("Free Cash", offer, new Vector3(5.6f, 1.2f, 0f), new Vector2(3.2f, 1.1f), MenuLook.Accent, "FREE CASH +100");
        var left = ui.Text("Free Cash Time Left", offer, new Vector3(5.6f, 0.3f, 0f), "", 0.3f, Color.White);
        var (dialog, watch, close) = ui.OfferDialog("Free Cash Dialog", offer, "ui/menu/freecash panel",
            "Take 100 free cash?", 0.45f, "Watch Now", "Take it", "Free Cash Close");

        var script = offer.AddComponent<FreeCashScript>();
        script.FreeCashButton = button;
        script.FreeCashDialog = dialog;
        script.RemainingTime = left;
        ui.Bind(button, hud, offer, nameof(FreeCashScript.showDialogButton));
        ui.Bind(watch, hud, offer, nameof(FreeCashScript.WatchNowButton));
        ui.Bind(close, hud, offer, nameof(FreeCashScript.crossButton));
    }

    /// <summary>How far back the showroom truck starts before it drives onto its spot.</summary>
    const float DriveIn = 8f;
    /// <summary>
    /// Degrees about the vertical axis, used for both the truck's facing and its line of travel.
    /// </summary>
    const float Heading = 150f;

    /// <summary>
    /// The showroom: the player's truck (the last one chosen, truck 1 on a first run) drives in onto its spot, its
    /// wheels turning until it stops, with the menu camera following it.
    /// </summary>
    public static void Showroom(Scene scene, Vector3 at, int fallbackTruck)
    {
        MenuScenesCommon.ShowroomFloor(scene, at, Heading + 180f);
        int number = scene.Engine.Prefs.GetInt(PrefKeys.Truck);
        // A number outside the catalogue, such as the 0 of a first run, is replaced before
        // TruckCatalog.Get is asked for it.
        if (number < 1 || number > TruckCatalog.Count) number = fallbackTruck;
        // Unit z turned by the heading: 150 degrees gives about (0.5, 0, -0.87). Eight units back
        // from a spot at x 100 is therefore about (96, 0, 6.93), where the truck starts.
        var forward = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, Heading * MathUtil.Deg2Rad));
        var truck = ShowroomTruck.Build(scene, number, null, at - forward * DriveIn, Heading);

        // The truck stops on its first overlap with the stop, so the stop sits just past its nose on the spot.
        var layout = new TruckLayout(TruckCatalog.Get(number));
        var stop = scene.Create("Showroom Stop");
        stop.Transform.Position = at + forward * (layout.Front + 0.3f) + new Vector3(0f, TruckLayout.RideHeight, 0f);
        // A trigger, so it reports the overlap without pushing the truck. It is 0.4 deep and
        // centred 0.3 past the nose's final place, which puts its near face 0.1 beyond it.
        stop.AddComponent(new BoxCollider { Size = new Vector3(2f, 2f, 0.4f), IsTrigger = true });
        // Turns the box so that its thin z side lies along the line of travel; the 0.1 gap depends
        // on this.
        stop.Transform.LookAt(stop.Transform.Position + forward);
        truck.AddComponent<TruckMainMenu>().target = stop;

        // A wheel that rolls 10 units turns 10 / radius radians, converted here to degrees. With a
        // radius of 0.5 that would be 20 radians, about 1146 degrees.
        float wheelSpin = 10f / TruckLayout.WheelRadius * MathUtil.Rad2Deg;
        for (int i = 0; i < truck.Transform.ChildCount; i++)
        {
            var part = truck.Transform.GetChild(i).Object;
            // Wheels are recognised by name among the truck's direct children, "Wheel 1 Model" for
            // instance. Renaming those parts, or nesting them deeper, would leave them still while
            // the truck drives in.
            if (!part.Name.StartsWith("Wheel ", StringComparison.Ordinal) || !part.Name.EndsWith(" Model", StringComparison.Ordinal)) continue;
            var spinner = part.AddComponent<ObjectRotation>();
            spinner.speed = wheelSpin;
            // Spins about the wheel's x axis, which runs across the truck as an axle does.
            spinner.x = true;
        }

        // The truck stands in the clear band between the title and Play.
        MenuScenesCommon.ShowroomCamera(scene, truck, aimHeight: 1.05f, truckShare: 0.55f);
    }
}
