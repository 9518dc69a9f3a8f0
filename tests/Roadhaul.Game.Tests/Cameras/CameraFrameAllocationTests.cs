/*
 * Holds the shake key at 1 beside a kinematic truck, lets five seconds pass so that start-up work
 * is over, then requires 180 frames to allocate no bytes.
 */
using Roadhaul.Game.State;
using Roadhaul.Game.Tests.Level;

namespace Roadhaul.Game.Tests.Cameras;

[Collection(FrameAllocations.Collection)]
public class CameraFrameAllocationTests
{
    [Fact]
    public void A_held_shake_with_its_guard_and_the_map_allocate_nothing_per_frame()
    {
        using var rig = new LevelRig(1, settings: LevelRig.FillingAds());
        rig.Tap("Help View");
        rig.Body.IsKinematic = true;
        rig.Prefs.SetInt(PrefKeys.Shake, 1);
        rig.Seconds(5f);
        var shake = ShakeRig.OutsideShake(rig);
        long bytes = FrameAllocations.During(() =>
        {
            for (int i = 0; i < 180; i++) rig.Frames(1);
        });
        Assert.True(bytes == 0, $"{bytes} bytes allocated in 180 frames");
        // Proves the shake was still running, so the zero was not measured on an idle camera.
        Assert.True(shake.shake_intensity > 0f, "not shaking");
    }
}
