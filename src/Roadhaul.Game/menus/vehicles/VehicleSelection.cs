/*
 * Shows one vehicle of a row at a time and stores the chosen one before opening the next scene.
 * Update raycasts from the HUD camera and, on pointer release, hands the hit to buttonFunctions,
 * which steps selectedBus or leaves the scene. The row and arrow handling is delegated to
 * TruckRow, shared with truck selection.
 */
using Roadhaul.Game.Menus.Levels;
using Roadhaul.Game.Menus.Trucks;
using Roadhaul.Game.State;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Physics;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Menus.Vehicles;

/// <summary>The plain vehicle chooser of the mode flow: no locks or prices; free mode drives straight to "Level0".</summary>
public sealed class VehicleSelection : Behaviour
{
    public Camera? HudCamera;
    public SceneObject? leftButton;
    public SceneObject? rightButton;
    public SceneObject? backButton;
    public SceneObject? selectButton;
    public SceneObject?[] List = [];
    public int selectedBus;

    protected override void Update()
    {
        if (HudCamera != null && Physics.Raycast(HudCamera.ScreenPointToRay(Input.PointerPosition, Screen), out var hit) && Input.PointerUp)
            buttonFunctions(hit);
        // Runs after the pick, so the arrows follow an index changed in this same frame.
        setLeftRightButtons(selectedBus, 0, List.Length - 1);
        if (Input.GetKey(Key.Escape)) Engine.LoadScene(SceneNames.ModeSelection);
    }

    public void buttonFunctions(RaycastHit hit)
    {
        var picked = hit.Object;
        if (picked == backButton) Engine.LoadScene(SceneNames.ModeSelection);
        if (picked == selectButton)
        {
            int level = Prefs.GetInt(PrefKeys.Level);
            // Stored one-based, so row index 0 becomes vehicle 1; written before the load so the
            // next scene can read it.
            Prefs.SetInt(PrefKeys.Truck, selectedBus + 1);
            Engine.LoadScene(level != 0 ? SceneNames.LevelSelection : SceneNames.Level(level));
        }
        if (picked == leftButton)
        {
            // Changes the index first, then hides the whole row before showing the new entry, so
            // two vehicles are not left on show together.
            selectedBus--;
            setAllSceneObjectFalse(List);
            setSceneObjectActive(List, selectedBus);
        }
        if (picked == rightButton)
        {
            selectedBus++;
            setAllSceneObjectFalse(List);
            setSceneObjectActive(List, selectedBus);
        }
    }

    public void setLeftRightButtons(int number, int min, int max) => TruckRow.setLeftRightButtons(leftButton, rightButton, number, min, max);

    public void setAllSceneObjectFalse(SceneObject?[] objects) => TruckRow.setAllSceneObjectFalse(objects);

    public void setSceneObjectActive(SceneObject?[] objects, int n) => TruckRow.setSceneObjectActive(objects, n);
}
