using Roadhaul.Game.State;

namespace Roadhaul.Game.Tests.Menus;

[Collection(FrameAllocations.Collection)]
public class ModeShowroomFrameAllocationTests
{
    [Fact]
    public void The_self_driving_truck_and_the_spinners_allocate_nothing_per_frame()
    {
        using var rig = new MenuRig().Open(SceneNames.ModeSelection);
        // The truck reaches the line in under five seconds: count from the first second while it drives.
        rig.Frames(60);
        Assert.Equal(1, rig.Prefs.GetInt(PrefKeys.Stop));
        long bytes = FrameAllocations.During(() => rig.Frames(120));
        // Counted while it drives, writes its wheel turn and the spinners read it.
        Assert.Equal(1, rig.Prefs.GetInt(PrefKeys.Stop));
        Assert.True(bytes == 0, $"{bytes} bytes allocated in 120 frames");
        rig.Frames(FrameAllocations.WarmUpFrames);
        Assert.Equal(0, rig.Prefs.GetInt(PrefKeys.Stop));
        Assert.True(FrameAllocations.During(() => rig.Frames(120)) == 0, "allocated after the stop");
    }
}
