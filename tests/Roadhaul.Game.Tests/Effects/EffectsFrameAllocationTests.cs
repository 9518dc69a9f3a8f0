using Roadhaul.Game.Effects;
using Roadhaul.Game.Tests.Level;
using Roadhaul.Platform.Input;

namespace Roadhaul.Game.Tests.Effects;

[Collection(FrameAllocations.Collection)]
public class EffectsFrameAllocationTests
{
    [Fact]
    public void The_looks_of_a_drawn_level_allocate_nothing_per_frame()
    {
        // Drawn as in a window, headless: every look is built and runs.
        using var rig = new LevelRig(1, settings: LevelRig.FillingAds(), setup: e => e.Screen.Drawn = true);
        rig.ClearCargo();
        rig.Tap("Help View");
        rig.Hold(Key.Up, true);
        rig.Seconds(5f);
        var dust = rig.Scene.Find("Dust")!.GetComponent<ParticleCloud>()!;
        int most = 0;
        // Off the road into the field (dust), sliding on the handbrake (skid marks, tyre smoke), smoke all along.
        long bytes = FrameAllocations.During(() =>
        {
            for (int i = 0; i < 240; i++)
            {
                rig.Hold(Key.Right, i % 80 < 30);
                rig.Hold(Key.Space, i % 80 is > 40 and < 60);
                rig.Frames(1);
                most = Math.Max(most, dust.Live);
            }
        });
        Assert.Equal("Level1", rig.SceneName);
        Assert.True(most > 0, "no dust was made");
        Assert.True(bytes == 0, $"{bytes} bytes allocated in 240 frames");
    }
}
