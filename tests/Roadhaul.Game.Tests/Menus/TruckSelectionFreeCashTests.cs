using System.Globalization;
using Roadhaul.Game.State;
using Roadhaul.Platform.Device;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Prefs;
using Roadhaul.Platform.Rendering;

namespace Roadhaul.Game.Tests.Menus;

public class TruckSelectionFreeCashTests
{
    // Seconds of the house video before it is closed or skipped (the simulated video runs 5 s).
    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer, 6f, 100)]   // watched to the end, then closed
    [InlineData(RuntimePlatform.LinuxPlayer, 2f, 0)]     // skipped halfway
    [InlineData(RuntimePlatform.WindowsPlayer, 6f, 100)]
    [InlineData(RuntimePlatform.Editor, 6f, 0)]          // the development editor pays nothing
    public void The_free_cash_video_pays_once_when_watched_to_the_end(RuntimePlatform platform, float watchSeconds, int paid)
    {
        using var rig = new MenuRig(new PrefsStore(), platform, adsFill: true).Open(SceneNames.TruckSelection);
        rig.Seconds(1f);
        rig.Tap("Free Cash").Tap("Free Cash Watch");
        Assert.Equal(1, rig.FullScreenAdverts);
        rig.Seconds(watchSeconds);
        rig.Engine.Input.QueueKeyPress(Key.Escape);
        rig.Seconds(0.5f);
        Assert.Equal(paid, rig.Prefs.GetInt(PrefKeys.TotalEarning));
        Assert.Equal(paid.ToString(CultureInfo.InvariantCulture), rig.Obj("Money").GetComponent<TextMesh>()!.Text);
    }
}
