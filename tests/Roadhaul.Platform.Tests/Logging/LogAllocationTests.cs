using Roadhaul.Platform.Logging;

namespace Roadhaul.Platform.Tests.Logging;

/// <summary>A line logged in play (an advert loaded, a zone entered) goes to the game's file without a string of its own.</summary>
[Collection(FrameAllocations.Collection)]
public class LogAllocationTests
{
    [Fact]
    public void A_line_written_to_the_file_allocates_nothing_and_reads_as_before()
    {
        using var dir = new TempDir();
        string path = dir.File("game.log");
        long frame = 41;
        var log = new Log(() => frame, new FixedClock(new DateTimeOffset(2026, 3, 4, 5, 6, 7, 89, TimeSpan.Zero)));
        using (var file = new FileSink(path))
        {
            log.AddSink(file);
            log.Info("scene loaded: Level1");
            frame = 242;
            long bytes = FrameAllocations.During(() =>
            {
                log.Info("HandleAdLoaded event received");
                log.Warn("a warning");
            });
            Assert.True(bytes == 0, $"{bytes} bytes allocated for two lines");
            // Longer than the buffer the log starts with: it grows once, and the line is whole.
            log.Info(new string('x', 600));
        }
        Assert.Equal(
        [
            "2026-03-04T05:06:07.089Z [frame 41] scene loaded: Level1",
            "2026-03-04T05:06:07.089Z [frame 242] HandleAdLoaded event received",
            "2026-03-04T05:06:07.089Z [frame 242] warning: a warning",
            "2026-03-04T05:06:07.089Z [frame 242] " + new string('x', 600),
        ], File.ReadAllLines(path));
    }

    sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
