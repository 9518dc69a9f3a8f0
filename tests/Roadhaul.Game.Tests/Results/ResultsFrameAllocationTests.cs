/*
 * Checks that the results screen allocates no memory per frame, first with a banner showing and
 * then with an interstitial over it. Measure runs warm-up frames, then counts the bytes of 120
 * more, and Step moves the pointer and runs one frame.
 */
using Roadhaul.Game.Ads;
using Roadhaul.Game.State;

namespace Roadhaul.Game.Tests.Results;

[Collection(FrameAllocations.Collection)]
public class ResultsFrameAllocationTests
{
    [Fact]
    public void Results_screen_with_a_banner_and_an_interstitial_allocates_nothing_per_frame()
    {
        var s = new ResultsScreen(configure: g => g.Ads.AutoloadBanner = true)
            .LevelEnded(GameOverValues.LevelComplete, 3, 120, 42, 500, 3).Open();
        // Four seconds give the banner time to load and the opening animations time to end.
        s.Seconds(4f);
        Assert.Equal(1, s.Simulation.VisibleBanners);

        // Pointer moving over the buttons, picks every frame, the banner drawn.
        Measure(s, "results");

        AdsManager._instance!.ShowInterstitial();
        s.Host.Run(5);
        Assert.True(s.Simulation.Showing);
        Measure(s, "interstitial");
    }

    static void Measure(ResultsScreen s, string what)
    {
        for (int i = 0; i < FrameAllocations.WarmUpFrames; i++) Step(s, i);
        long bytes = FrameAllocations.During(() =>
        {
            for (int i = 0; i < 120; i++) Step(s, i);
        });
        Assert.True(bytes == 0, $"{what}: {bytes} bytes allocated in 120 frames");
    }

    static void Step(ResultsScreen s, int i)
    {
        // The pointer sweeps from x 200 up to 1099 and starts again: step 130 gives 910 % 900 =
        // 10, so x is 210.
        s.Engine.Input.MovePointer(new System.Numerics.Vector2(200 + i * 7 % 900, 560));
        s.Host.Frame();
    }
}
