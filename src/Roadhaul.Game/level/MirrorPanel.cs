using Roadhaul.Game.State;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Level;

/// <summary>
/// The panel shown after a crash that follows a continue. Once the crash has cost its life, and while lives
/// remain, it offers to go on from the last checkpoint; otherwise the level ends as the rules say.
/// </summary>
public sealed class MirrorPanel : Behaviour
{
    public Camera? ViewCamera;
    public SceneObject? continueButton;

    HudCameraScript? hudScript;
    int lifesWhenShown;

    protected override void OnEnable()
    {
        hudScript = Scene.Find(Tags.HudCameraObject)?.GetComponent<HudCameraScript>();
        lifesWhenShown = hudScript?.lifes ?? 0;
        continueButton?.SetActive(false);
    }

    protected override void Update()
    {
        if (hudScript == null || continueButton == null) return;
        bool offer = hudScript.lifes < lifesWhenShown && hudScript.lifes > 0 && !hudScript.gameOver;
        if (offer != continueButton.ActiveSelf) continueButton.SetActive(offer);
        if (!offer || ViewCamera == null || !Input.PointerUp) return;
        var ray = ViewCamera.ScreenPointToRay(Input.PointerPosition, Screen);
        if (Physics.Raycast(ray, out var hit) && hit.Object == continueButton) ContinueFromCheckpoint();
    }

    public void ContinueFromCheckpoint()
    {
        hudScript?.driveScript?.carRePosition();
        Object.SetActive(false);
    }
}
