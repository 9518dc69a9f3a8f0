/*
 * Picks a menu button by casting a ray from the pointer through the main camera, then acts on it
 * in btnFunctions. That method compares the hit object with the three button fields, which the
 * scene's builder must fill in. A mode button stores its level before asking for truck selection,
 * while Back and Escape return to the main menu.
 */
using Roadhaul.Game.Menus.Main;
using Roadhaul.Game.State;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Menus.Modes;

/// <summary>Career or free mode: records the mode in "Level" and goes on to truck selection.</summary>
public sealed class ModeSelectionScript : Behaviour
{
    public SceneObject? carrerButton;
    public SceneObject? freemodeButton;
    public SceneObject? backButton;
    /// <summary>The scene's main camera, through which the buttons are picked.</summary>
    public Camera? mainCamera;

    protected override void Update()
    {
        // Only the release is tested, so a button acts wherever the press began.
        if (mainCamera != null && Physics.Raycast(mainCamera.ScreenPointToRay(Input.PointerPosition, Screen), out var hit) && Input.PointerUp)
            btnFunctions(hit);
        if (Input.GetKey(Key.Escape)) Engine.LoadScene(SceneNames.MainMenu);
    }

    public void btnFunctions(RaycastHit hit)
    {
        var picked = hit.Object;
        if (picked == carrerButton)
        {
            Prefs.SetInt(PrefKeys.Level, 1);
            Engine.LoadScene(SceneNames.TruckSelection);
        }
        if (picked == freemodeButton)
        {
            Prefs.SetInt(PrefKeys.Level, SceneNames.FreeModeLevel);
            Engine.LoadScene(SceneNames.TruckSelection);
        }
        if (picked == backButton) Engine.LoadScene(SceneNames.MainMenu);
    }
}
