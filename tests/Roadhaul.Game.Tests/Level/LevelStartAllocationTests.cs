using Roadhaul.Platform.Logging;

namespace Roadhaul.Game.Tests.Level;

/// <summary>
/// What a level does once, seconds into a drive: the physics' pair table comes down, the ad service shows its
/// banner 3 s in (twice, as its set-up runs twice) and its load completes a second later with a log line, the level
/// strip is destroyed at 4 s. None of it may allocate once the first two seconds are past.
/// </summary>
[Collection(FrameAllocations.Collection)]
public class LevelStartAllocationTests
{
    [Theory]
    [InlineData(1)]
    // The first trigger call of the level: a traffic van reaching its waypoint, 3.4 s in.
    [InlineData(3)]
    public void From_two_seconds_in_the_level_start_allocates_nothing(int level)
    {
        var settings = LevelRig.FillingAds();
        settings.Ads.BannerIDAndroid = "banner-1";
        settings.Ads.AutoloadBanner = true;
        using var rig = new LevelRig(level, settings: settings);
        rig.Autopilot();
        // The game's own sink, a file, in place of the test's list (which keeps every line as a string).
        using var dir = new TempDir();
        using var file = new FileSink(dir.File("roadhaul.log"));
        rig.Engine.Log.RemoveSink(rig.Log);
        rig.Engine.Log.AddSink(file);
        rig.Engine.Log.Info("counting from two seconds in");
        var strip = rig.Hud.levelStrip!;
        rig.Seconds(2f);
        Assert.False(strip.IsDestroyed, "the level strip is gone before the counting starts");

        // Which frames allocated and how much, for the message; room kept ahead, so noting allocates nothing.
        var where = new System.Text.StringBuilder(4096);
        long bytes = FrameAllocations.During(() =>
        {
            for (int f = 0; f < 180; f++)
            {
                long a = GC.GetAllocatedBytesForCurrentThread();
                rig.Frames(1);
                long d = GC.GetAllocatedBytesForCurrentThread() - a;
                if (d > 0) where.Append(rig.Engine.Time.FrameCount).Append(':').Append(d).Append(' ');
            }
        });
        Assert.True(bytes == 0, $"{bytes} bytes allocated between 2 and 5 s (frame:bytes) {where}");
        var sim = rig.Engine.Services.Get<Roadhaul.Platform.Ads.Simulated.AdSimulation>()!;
        Assert.Equal(1, sim.VisibleBanners);
        Assert.Contains("HandleAdLoaded event received", rig.Engine.Log.Recent);
        Assert.True(strip.IsDestroyed);
    }
}
