using Roadhaul.Game.State;

namespace Roadhaul.Game.Level;

/// <summary>Pausing stops time and swaps the HUD for the pause menu; resuming brings the HUD back.</summary>
public sealed partial class HudCameraScript
{
    public void pauseFunction()
    {
        Prefs.SetInt(PrefKeys.HornStart, 0);
        Time.TimeScale = 0f;
        isPause = true;
        pauseMenu?.SetActive(true);
        hudObj?.SetActive(false);
        VehicleCanvas?.SetActive(false);
    }

    public void resumeFunction()
    {
        Prefs.SetInt(PrefKeys.PauseTouch, 0);
        isPause = false;
        hudObj?.SetActive(true);
        pauseMenu?.SetActive(false);
        VehicleCanvas?.SetActive(true);
    }
}
