/*
 * Checks the random source with fixed seeds: equal seeds repeat their draws, draws stay inside
 * their limits yet come close to them, and each engine owns a source of its own.
 */
using Roadhaul.Platform.Core;

namespace Roadhaul.Platform.Tests;

public class RandomSourceTests
{
    [Fact]
    public void The_same_seed_draws_the_same_numbers_and_another_seed_others()
    {
        var a = new RandomSource(7);
        var b = new RandomSource(7);
        var c = new RandomSource(8);
        int same = 0;
        for (int i = 0; i < 100; i++)
        {
            float x = a.Value();
            Assert.Equal(x, b.Value());
            // A chance match between seeds 7 and 8 is allowed for, up to two in 100 draws.
            if (x == c.Value()) same++;
        }
        Assert.True(same < 3);
        a.Reseed(7);
        Assert.Equal(new RandomSource(7).Value(), a.Value());
    }

    [Fact]
    public void Draws_keep_to_their_ranges_and_fill_them()
    {
        var r = new RandomSource(3);
        // Each start value is one that the first draw must replace or match, such as lo at 1 when
        // x is at most 0.1.
        float lo = 1f, hi = -1f, longest = 0f, shortest = 2f;
        double sum = 0;
        for (int i = 0; i < 20000; i++)
        {
            float v = r.Value();
            // 0.99999994 is the largest float below 1, so a draw of exactly 1 fails here.
            Assert.InRange(v, 0f, 0.99999994f);
            float x = r.Range(-0.1f, 0.1f);
            Assert.InRange(x, -0.1f, 0.1f);
            lo = MathF.Min(lo, x);
            hi = MathF.Max(hi, x);
            var p = r.InsideUnitSphere();
            float len = p.Length();
            Assert.True(len <= 1f + 1e-6f);
            longest = MathF.Max(longest, len);
            shortest = MathF.Min(shortest, len);
            sum += p.X + p.Y + p.Z;
        }
        Assert.True(lo < -0.099f && hi > 0.099f, $"range drawn {lo}..{hi}");
        Assert.True(longest > 0.99f && shortest < 0.2f, $"ball drawn {shortest}..{longest}");
        Assert.InRange(sum / 20000, -0.02, 0.02);
    }

    [Fact]
    public void Each_engine_has_its_own_sequence()
    {
        using var a = new Engine(new Roadhaul.Platform.Prefs.PrefsStore());
        using var b = new Engine(new Roadhaul.Platform.Prefs.PrefsStore());
        Assert.NotSame(a.Random, b.Random);
        // Equal first draws show the same starting state; had the engines shared one source, the
        // second call would have moved on to its next number.
        Assert.Equal(a.Random.Value(), b.Random.Value());
    }
}
