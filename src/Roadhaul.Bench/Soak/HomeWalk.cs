using System.Numerics;
using Roadhaul.Game.State;
using Roadhaul.Platform.Ads.Simulated;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Hosting;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Bench.Soak;

/// <summary>
/// The ways back to the main menu a player knows: close the advert, close the dialog, the pause menu's or the
/// results' Main Menu button, Back, and Escape (which pauses a level). One step every few frames, so each
/// screen's slides and fades have time to end.
/// </summary>
public static class HomeWalk
{
    /// <summary>Buttons that lead home or out of a dialog, the ones a dialog lays over the others first.</summary>
    static readonly string[] WayOut =
    [
        "close", "dialogNoButton", "Unlock No", "Cash OK", "Lock OK", "Exit No",
        "Main Menu Button", "mainMenuButton", "Back",
    ];

    const int FramesPerStep = 20;

    /// <summary>The step for this frame: a click, a key or nothing; call before every frame of the walk.</summary>
    public static void Step(Engine engine, int frameOfWalk)
    {
        if (frameOfWalk % FramesPerStep != 0) return;
        var scene = engine.CurrentScene;
        if (scene == null || scene.Name == SceneNames.MainMenu) return;
        var ad = engine.Services.Get<AdSimulation>();
        if (ad is { Showing: true })
        {
            if (ad.CanClose) engine.Input.QueuePointerClick(ad.CloseRect.Center);
            else engine.Input.QueueKeyPress(Key.Escape);
            return;
        }
        foreach (var name in WayOut)
        {
            var obj = scene.Find(name);
            if (obj != null && Pressable(scene, obj, engine.Screen, out var pixel))
            {
                engine.Input.QueuePointerClick(pixel);
                return;
            }
        }
        // Nothing to press yet: Escape pauses a level (its menu then shows) and backs out of menus; every
        // other step waits, so a pause is not undone before its menu can be pressed.
        if (frameOfWalk / FramesPerStep % 2 == 0) engine.Input.QueueKeyPress(Key.Escape);
    }

    /// <summary>
    /// Whether a click can reach the object: on screen, and the first thing under the pixel. A dialog parked
    /// below the picture shows in a tall window's margin, but behind the bar that covers the margin.
    /// </summary>
    static bool Pressable(Scene scene, SceneObject obj, ScreenInfo screen, out Vector2 pixel)
    {
        if (!ScreenLocator.TryLocate(scene, obj, screen, out _, out var camera) || camera == null ||
            !ScreenLocator.TryTapPoint(scene, obj, screen, out pixel))
        {
            pixel = default;
            return false;
        }
        return scene.Physics.Raycast(camera.ScreenPointToRay(pixel, screen), out var hit) && hit.Object == obj;
    }
}
