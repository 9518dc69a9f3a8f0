using Roadhaul.Platform.Input;

namespace Roadhaul.Game.Tests.Level;

[Collection(FrameAllocations.Collection)]
public class LevelFrameAllocationTests
{
    [Theory]
    [InlineData(1)]
    // With traffic: oncoming cars, the side street's lights, tractors in the fields.
    [InlineData(2)]
    // A trailer on the hitch.
    [InlineData(3)]
    // At night in the city: lamp pools, lit windows, three sets of lights and buses.
    [InlineData(16)]
    public void Driving_a_level_with_the_hud_allocates_nothing_per_frame(int level)
    {
        var settings = LevelRig.FillingAds();
        using var rig = new LevelRig(level, settings: settings);
        rig.Tap("Help View");
        // Lights on: the pool of light is laid on the road every frame.
        rig.Key(Key.L);
        rig.Hold(Key.Up, true);
        // Past the start, the banner gone, the counter ticking every second.
        rig.Seconds(5f);
        long bytes = FrameAllocations.During(() =>
        {
            for (int i = 0; i < 180; i++)
            {
                rig.Engine.Input.MovePointer(new System.Numerics.Vector2(100 + i * 7 % 1000, 300));
                rig.Frames(1);
            }
        });
        Assert.True(bytes == 0, $"{bytes} bytes allocated in 180 frames");
    }
}
