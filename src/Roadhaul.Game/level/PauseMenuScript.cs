using Roadhaul.Game.Menus.Main;
using Roadhaul.Game.State;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Level;

/// <summary>The pause menu's buttons: resume, restart the level, or leave for the main menu (on the press).</summary>
public sealed class PauseMenuScript : Behaviour
{
    public Camera? HudCamera;
    public HudCameraScript? hudScript;
    public SceneObject? mainMenuButton;
    public SceneObject? restartButton;
    public SceneObject? resumeButton;
    public RaycastHit hit;
    public Ray myRay;

    protected override void Start() => hudScript = HudCamera?.Object.GetComponent<HudCameraScript>();

    protected override void Update()
    {
        if (HudCamera == null) return;
        myRay = HudCamera.ScreenPointToRay(Input.PointerPosition, Screen);
        // Only a press acts: no ray into the world on the frames between.
        if (Input.PointerDown && Physics.Raycast(myRay, out var h, HudCamera.Far))
        {
            hit = h;
            buttonFunctions(h);
        }
    }

    public void buttonFunctions(RaycastHit hit)
    {
        var obj = hit.Collider?.Object;
        if (obj == null) return;
        if (obj == mainMenuButton)
        {
            Time.TimeScale = 1f;
            Engine.LoadScene(SceneNames.MainMenu);
        }
        if (obj == restartButton)
        {
            Time.TimeScale = 1f;
            Engine.LoadScene(SceneNames.Level(Prefs.GetInt(PrefKeys.Level)));
        }
        if (obj == resumeButton)
        {
            Time.TimeScale = 1f;
            hudScript?.resumeFunction();
        }
    }
}
