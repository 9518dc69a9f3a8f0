using System.Numerics;
using Roadhaul.Game.Ads;
using Roadhaul.Game.State;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Physics;

namespace Roadhaul.Game.Level;

/// <summary>Taps on the HUD buttons through the HUD camera, the keys that act as those taps, and what the buttons do.</summary>
public sealed partial class HudCameraScript
{
    void HudInput()
    {
        if (HudCamera == null) return;
        myRay = HudCamera.ScreenPointToRay(Input.PointerPosition, Screen);
        // Only a press or a release acts, and neither while paused: no ray into the world on the frames between.
        if (isPause || !(Input.PointerDown || Input.PointerUp)) return;
        if (!Physics.Raycast(myRay, out var h, HudCamera.Far)) return;
        hit = h;
        if (Input.PointerUp && !isPause)
        {
            BtnFunctions(hit);
            stopHorn();
        }
        if (Input.PointerDown && !isPause && hit.Object == hornButton) playHorn();
    }

    // Keys and gamepad buttons act exactly as a tap on their button would: only on a button that can be seen and hit.
    void KeyboardShortcuts()
    {
        var bind = Input.Bindings;
        // Escape is the device's back key: it pauses whatever else the pause is bound to.
        if (bind.Down(InputAction.Pause) || Input.GetKeyDown(Key.Escape)) ReleaseOver(pauseButton);
        // A player who switches away finds the level waiting, as the pause button would leave it.
        if (Input.FocusLost && PrefReads.IntOr(Prefs, PrefKeys.PauseOnFocusLoss, 1) == 1) ReleaseOver(pauseButton);
        if (bind.Down(InputAction.Camera)) ReleaseOver(cameraButton);
        if (bind.Down(InputAction.Lights)) ReleaseOver(lightButton);
        if (bind.Down(InputAction.Horn) && !isPause && Tappable(hornButton) != null) playHorn();
        if (bind.Up(InputAction.Horn)) ReleaseOver(hornButton);
        // A keyboard or gamepad player closes the help as a tap would, by starting to drive.
        if (DrivingInputBegan()) ReleaseOver(helpView);
    }

    bool DrivingInputBegan()
    {
        var bind = Input.Bindings;
        return bind.Down(InputAction.Throttle) || bind.Down(InputAction.Brake) || bind.Down(InputAction.SteerLeft) ||
               bind.Down(InputAction.SteerRight) || bind.Down(InputAction.Handbrake) || Input.GetKeyDown(Key.Enter) ||
               (Input.Gamepad.Connected && Input.Gamepad.GetButtonDown(GamepadButton.South));
    }

    void ReleaseOver(SceneObject? button)
    {
        var collider = Tappable(button);
        if (collider == null || isPause) return;
        BtnFunctions(new RaycastHit(collider, collider.Transform.Position, -Vector3.UnitZ, 0f));
        stopHorn();
    }

    static Collider? Tappable(SceneObject? button)
    {
        if (button == null || !button.ActiveInHierarchy) return null;
        var c = button.GetComponent<Collider>();
        return c != null && c.IsLive ? c : null;
    }

    public void BtnFunctions(RaycastHit hit)
    {
        var obj = hit.Collider?.Object;
        if (obj == null) return;
        if (obj == helpView)
        {
            helpView!.SetActive(false);
            controls?.SetActive(true);
        }
        if (obj == pauseButton)
        {
            AdsManager._instance?.ShowVideoAd();
            Prefs.SetInt(PrefKeys.PauseTouch, 1);
            pauseFunction();
        }
        if (obj == cameraButton) switchCameraFunction();
        if (obj == startButton) { }
        if (obj == lightButton)
        {
            playLightSound();
            isListOn = isListOn == 0 ? 1 : 0;
        }
    }

    public void switchCameraFunction()
    {
        Log.Info("cam touched");
        if (!insideCamera) return;
        switch (Prefs.GetInt(PrefKeys.Cam))
        {
            case 0: Prefs.SetInt(PrefKeys.Cam, 1); break;
            case 1: Prefs.SetInt(PrefKeys.Cam, 2); break;
            case 2: Prefs.SetInt(PrefKeys.Cam, 3); break;
            case 3: Prefs.SetInt(PrefKeys.Cam, 0); break;
        }
    }

    public void switchOutsideCameraFunction()
    {
        if (outsideCameraNo == 0)
        {
            OutSideCamera?.SetActive(false);
            OutSideCamera1?.SetActive(true);
            outsideCameraNo = 1;
        }
        else if (outsideCameraNo == 1)
        {
            OutSideCamera?.SetActive(true);
            OutSideCamera1?.SetActive(false);
            outsideCameraNo = 0;
        }
    }

    public void lightFunction()
    {
        playLightSound();
        isListOn = isListOn == 0 ? 1 : 0;
    }
}
