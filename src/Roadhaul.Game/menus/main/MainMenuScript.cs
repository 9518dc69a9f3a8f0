/*
 * Drives the main menu's ray-picked controls. Start matches the sound buttons to the current
 * volume, and Update passes the object under a released pointer to buttonFunctions and raises the
 * exit dialog on Escape. The listener volume is the only record of the sound setting kept here;
 * the two buttons merely mirror it.
 */
using System.Numerics;
using Roadhaul.Game.Ads;
using Roadhaul.Game.State;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Device;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Rendering;
using Roadhaul.Platform.Tweens;

namespace Roadhaul.Game.Menus.Main;

/// <summary>The main menu's ray-picked buttons, the sound toggle and the exit dialog on the back key.</summary>
public sealed class MainMenuScript : Behaviour
{
    public Camera? HudCamera;
    public SceneObject? playButton;
    public SceneObject? moreappsButton;
    public SceneObject? feedbackButton;
    public SceneObject? RateUs;
    public SceneObject? soundOn;
    public SceneObject? soundOff;
    public SceneObject? exitDialog;
    public SceneObject? exitDialogYesButton;
    public SceneObject? exitDialogNoButton;
    public SceneObject? loading;
    public SceneObject? playB;
    public SceneObject? moreappB;
    public SceneObject? feedB;

    protected override void Start()
    {
        // Exact comparison works for the 1 and 0 this class writes itself. A volume in between
        // leaves the buttons as the scene built them.
        if (Audio.ListenerVolume == 1f)
        {
            soundOn?.SetActive(true);
            soundOff?.SetActive(false);
        }
        if (Audio.ListenerVolume == 0f)
        {
            soundOff?.SetActive(true);
            soundOn?.SetActive(false);
        }
    }

    protected override void Update()
    {
        // hit is filled only when the ray strikes something, so the cast comes before the release
        // test.
        if (HudCamera != null && Physics.Raycast(HudCamera.ScreenPointToRay(Input.PointerPosition, Screen), out var hit) && Input.PointerUp)
            buttonFunctions(hit);
        if (Input.GetKey(Key.Escape) && exitDialog != null)
            Tweens.MoveTo(exitDialog, WithY(exitDialog, 0f), 0.75f, Ease.EaseOutBack, world: true);
    }

    public void buttonFunctions(RaycastHit hit)
    {
        var picked = hit.Object;
        if (picked == playButton)
        {
            // Shown before the load is requested, so the cover is already active when the scene
            // changes.
            loading?.SetActive(true);
            Engine.LoadScene(SceneNames.TruckSelection);
        }
        if (picked == moreappsButton) WebAddresses.Open(Engine, WebAddresses.Of(Engine).DeveloperPage, "developer page");
        // picked keeps the object that was struck, so the button shown here cannot answer the same
        // release and undo the change.
        if (picked == soundOn)
        {
            Audio.ListenerVolume = 0f;
            soundOn?.SetActive(false);
            soundOff?.SetActive(true);
        }
        if (picked == soundOff)
        {
            Audio.ListenerVolume = 1f;
            soundOn?.SetActive(true);
            soundOff?.SetActive(false);
        }
        if (picked == RateUs) WebAddresses.Open(Engine, WebAddresses.Of(Engine).StorePage, "store page");
        if (picked == exitDialogYesButton)
        {
            // On Android an interstitial is requested and the three buttons are hidden before
            // quitting; on other platforms they are set active.
            bool android = Device.Platform == RuntimePlatform.Android;
            if (android) AdsManager._instance?.ShowInterstitial();
            playB?.SetActive(!android);
            moreappB?.SetActive(!android);
            feedB?.SetActive(!android);
            Device.Quit();
        }
        if (picked == exitDialogNoButton)
        {
            AdsManager._instance?.ShowInterstitial();
            // Returns the dialog to the -8 at which MainMenuScene places it.
            if (exitDialog != null) Tweens.MoveTo(exitDialog, WithY(exitDialog, -8f), 1f, Ease.EaseInBack, world: true);
        }
    }

    /// <summary>
    /// Keeps x and z, so the dialog travels straight up and down.
    /// </summary>
    static Vector3 WithY(SceneObject o, float y)
    {
        var p = o.Transform.Position;
        return new Vector3(p.X, y, p.Z);
    }
}
