/*
 * Drives levels 2 and 3 with the help view closed and Up held, then requires 180 frames to
 * allocate no managed memory while the arrow moves along.
 */
using Roadhaul.Game.Tests.Level;
using Roadhaul.Platform.Input;

namespace Roadhaul.Game.Tests.Guidance;

[Collection(FrameAllocations.Collection)]
public class GuidanceFrameAllocationTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void Driving_under_a_route_arrow_allocates_nothing_per_frame(int level)
    {
        var settings = LevelRig.FillingAds();
        using var rig = new LevelRig(level, settings: settings);
        rig.Tap("Help View");
        rig.Hold(Key.Up, true);
        // Five seconds of driving pass before the count, so what is allocated on setting off is
        // left out.
        rig.Seconds(5f);
        var arrow = GuidanceDrive.Arrow(rig);
        var start = arrow.Transform.Position;
        long bytes = FrameAllocations.During(() => rig.Frames(180));
        Assert.True(bytes == 0, $"{bytes} bytes allocated in 180 frames");
        // The arrow travelled with the truck all the while.
        Assert.True(System.Numerics.Vector3.Distance(start, arrow.Transform.Position) > 5f);
    }
}
