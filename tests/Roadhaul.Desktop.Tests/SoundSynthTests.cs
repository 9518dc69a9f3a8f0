/*
 * Tests the synthesised sound by measuring rendered samples instead of comparing them with
 * recordings. The engine tests render a buffer and pass it to small meters: power at one
 * frequency, the loudest frequency in a range, the level, and the largest jump between
 * neighbouring samples. The mixer tests start voices on a SoundMixer over a ClipBank and watch the
 * output together with the limiter and duck gains. Synths and mixers carry state from one Render
 * call to the next, so the order and size of the blocks are part of what is tested.
 */
using Roadhaul.Desktop.Audio;
using Roadhaul.Platform.Audio;

namespace Roadhaul.Desktop.Tests;

public class SoundSynthTests
{
    /// <summary>
    /// Buffer lengths and offsets are written as parts of this, so Rate / 4 is a quarter of a
    /// second at whatever rate the clips use.
    /// </summary>
    const int Rate = ClipSynth.SampleRate;

    /// <summary>
    /// Renders from a fresh synth in blocks of 1024 samples, the last one cut to what is left. The
    /// start of the sound is included, so callers that measure pitch skip the first part of the
    /// buffer.
    /// </summary>
    static float[] Engine(float rpm, float load, float turbo = 0f, float depth = 0f, double seconds = 1.5)
    {
        var synth = new EngineSynth(Rate) { Rpm = rpm, Load = load, Turbo = turbo, Depth = depth };
        var s = new float[(int)(seconds * Rate)];
        for (int at = 0; at < s.Length; at += 1024) synth.Render(s.AsSpan(at, Math.Min(1024, s.Length - at)), 1f, 1f);
        return s;
    }

    // Power at one frequency over a stretch of samples (Goertzel), the stretch windowed so neighbours do not leak.
    static double Power(ReadOnlySpan<float> s, double hz)
    {
        // w is the angle the tone turns per sample, and p1 and p2 are the filter's last two
        // states. The result is a squared magnitude that is not divided by the length, so compare
        // only powers taken over stretches of equal length.
        double w = 2 * Math.PI * hz / Rate, c = 2 * Math.Cos(w), p1 = 0, p2 = 0;
        for (int i = 0; i < s.Length; i++)
        {
            // The window falls to zero at both ends. It divides by the length less one, so the
            // stretch needs at least two samples.
            double hann = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (s.Length - 1));
            double p = s[i] * hann + c * p1 - p2;
            p2 = p1;
            p1 = p;
        }
        return p1 * p1 + p2 * p2 - c * p1 * p2;
    }

    static double Loudest(ReadOnlySpan<float> s, double from, double to, double step)
    {
        // Starting below any real power makes the first frequency count even in silence. The
        // strict comparison keeps the lower frequency on a tie.
        double best = from, most = -1;
        for (double f = from; f <= to; f += step)
        {
            double p = Power(s, f);
            if (p > most) (most, best) = (p, f);
        }
        return best;
    }

    [Theory]
    [InlineData(750f, 0f, 0f)]
    [InlineData(1300f, 0.5f, 0f)]
    [InlineData(2300f, 1f, 0f)]
    // The big trucks: turbo and the deep note under the firing must not move the fundamental.
    [InlineData(900f, 1f, 0.9f)]
    [InlineData(2000f, 0.3f, 0.9f)]
    public void The_engine_s_loudest_note_is_its_firing_frequency(float rpm, float load, float big)
    {
        var s = Engine(rpm, load, turbo: big, depth: big);
        double expected = EngineSynth.FiringHz(rpm);
        // The first quarter second is skipped so the synth can settle. The scan moves in steps of
        // 0.5 Hz, so the tolerance of 1.5 Hz is three steps either way.
        double found = Loudest(s.AsSpan(Rate / 4), 15, 500, 0.5);
        Assert.InRange(found, expected - 1.5, expected + 1.5);
    }

    /// <summary>
    /// The rpms stand at 1.8 to 1, and the loudest note must rise by more than 1.6 times.
    /// </summary>
    [Fact]
    public void A_higher_rpm_gives_a_higher_note() =>
        Assert.True(Loudest(Engine(1800f, 0.5f).AsSpan(Rate / 4), 15, 500, 0.5) > Loudest(Engine(1000f, 0.5f).AsSpan(Rate / 4), 15, 500, 0.5) * 1.6);

    [Theory]
    [InlineData(900f)]
    [InlineData(1600f)]
    [InlineData(2300f)]
    public void Load_puts_more_of_the_sound_into_the_harmonics_and_makes_it_louder(float rpm)
    {
        // Sums the power at harmonics 2 to 8 and divides by the fundamental's. Being a ratio, it
        // does not change when the whole sound gets louder, which is why the level has its own
        // check through Rms.
        double Share(float[] s)
        {
            double f0 = EngineSynth.FiringHz(rpm), fundamental = Power(s.AsSpan(Rate / 4), f0), harmonics = 0;
            for (int k = 2; k <= 8; k++) harmonics += Power(s.AsSpan(Rate / 4), f0 * k);
            return harmonics / fundamental;
        }
        var coasting = Engine(rpm, 0f);
        var pulling = Engine(rpm, 1f);
        Assert.True(Share(pulling) > 3 * Share(coasting), $"harmonics share {Share(pulling):0.00} under load, {Share(coasting):0.00} off it");
        Assert.True(Rms(pulling) > 1.3 * Rms(coasting), $"level {Rms(pulling):0.000} under load, {Rms(coasting):0.000} off it");
    }

    [Fact]
    public void The_turbo_whistles_high_only_under_load()
    {
        // A whistle is a tone: its loudest band stands far above the average of the high bands.
        double Whistle(float[] s)
        {
            double sum = 0, most = 0;
            int n = 0;
            for (double f = 2000; f <= 8000; f += 10, n++)
            {
                // Reads a tenth of a second starting two seconds in, so the buffer must last at
                // least 2.1 seconds; the callers render three. A window this short spreads a tone
                // over about 40 Hz, so scanning every 10 Hz cannot step over a whistle.
                double p = Power(s.AsSpan(2 * Rate, Rate / 10), f);
                sum += p;
                most = Math.Max(most, p);
            }
            // An even spread of power gives a value near 1, while a single strong tone gives a
            // large one.
            return most / (sum / n);
        }
        var pulling = Engine(2100f, 1f, turbo: 1f, seconds: 3);
        var plain = Engine(2100f, 1f, turbo: 0f, seconds: 3);
        // The turbo is fitted here too, so a low result comes from the idle rpm and zero load, not
        // from a missing turbo.
        var idle = Engine(750f, 0f, turbo: 1f, seconds: 3);
        Assert.True(Whistle(pulling) > 4 * Whistle(plain), $"{Whistle(pulling):0.0} against {Whistle(plain):0.0} without a turbo");
        Assert.True(Whistle(pulling) > 4 * Whistle(idle), $"{Whistle(pulling):0.0} against {Whistle(idle):0.0} at idle");
    }

    /// <summary>
    /// The sum is kept in double so that long buffers lose little precision. An empty stretch would
    /// give NaN.
    /// </summary>
    static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var v in s) sum += v * v;
        return Math.Sqrt(sum / s.Length);
    }

    /// <summary>
    /// A click is a jump between two neighbouring samples, so this is the click meter. It sees only
    /// jumps inside the stretch, not the one from the buffer before, and gives 0 for fewer than two
    /// samples.
    /// </summary>
    static float LargestStep(ReadOnlySpan<float> s)
    {
        float most = 0;
        for (int i = 1; i < s.Length; i++) most = MathF.Max(most, MathF.Abs(s[i] - s[i - 1]));
        return most;
    }

    [Theory]
    [InlineData(800f, 2400f, 0f)]
    [InlineData(2400f, 800f, 1f)]
    [InlineData(700f, 2000f, 1f)]
    public void A_sudden_change_of_rpm_and_throttle_glides_without_a_click(float from, float to, float turbo)
    {
        var synth = new EngineSynth(Rate) { Rpm = from, Load = 0.2f, Turbo = turbo };
        var before = new float[Rate];
        synth.Render(before, 1f, 1f);
        synth.Rpm = to;
        // The throttle follows the rpm: full when it climbs, shut when it falls.
        synth.Load = from < to ? 1f : 0f;
        var change = new float[Rate / 2];
        // Short blocks put many block boundaries inside the change, where a parameter applied once
        // per block would show as a step.
        for (int at = 0; at < change.Length; at += 512) synth.Render(change.AsSpan(at, Math.Min(512, change.Length - at)), 1f, 1f);
        var after = new float[Rate];
        synth.Render(after, 1f, 1f);
        // The larger of the two steady states is the yardstick, because the waveform's own slope
        // differs with rpm and load.
        float steady = MathF.Max(LargestStep(before), LargestStep(after));
        // Across the change, and across the block boundaries, no step beyond what the steady sound makes.
        Assert.True(LargestStep(change) <= steady * 1.15f, $"step {LargestStep(change):0.000} against {steady:0.000}");
        // The jump from the last sample before the change to the first one after it lies between
        // two buffers, where LargestStep cannot see it.
        Assert.True(MathF.Abs(change[0] - before[^1]) <= steady);
    }

    [Theory]
    [InlineData(AudioClipKind.Engine)]
    [InlineData(AudioClipKind.Music)]
    [InlineData(AudioClipKind.Horn)]
    [InlineData(AudioClipKind.TyreSqueal)]
    [InlineData(AudioClipKind.Wind)]
    [InlineData(AudioClipKind.ReverseBeep)]
    public void A_loop_s_end_runs_on_into_its_start(AudioClipKind kind)
    {
        var clip = ClipSynth.Make(kind);
        var steps = new int[clip.Length - 1];
        for (int i = 1; i < clip.Length; i++) steps[i - 1] = Math.Abs(clip[i] - clip[i - 1]);
        Array.Sort(steps);
        // The 99.9th percentile leaves out the few largest steps, so one rare jump inside the clip
        // cannot excuse a bad seam. With 10,001 steps the index is 9990, and ten steps lie above
        // it.
        int usual = steps[(int)(steps.Length * 0.999)];
        int seam = Math.Abs(clip[0] - clip[^1]);
        // The floor of 200 keeps a smooth clip, whose usual steps are tiny, from failing on a
        // small seam.
        Assert.True(seam <= Math.Max(usual, 200), $"{kind}: the seam jumps {seam}, the clip's own steps reach {usual}");
    }

    [Fact]
    public void However_many_sounds_pile_up_the_mix_stays_under_full_scale()
    {
        var mixer = new SoundMixer(new ClipBank(background: false));
        AudioClipKind[] loud = [AudioClipKind.Crash, AudioClipKind.Horn, AudioClipKind.Thump, AudioClipKind.Win];
        // Every third voice loops, eight of the 24, so some sounds carry on after the one-shots
        // end. Start must return a voice for each of them, and for the four engines after them, or
        // the test stops here.
        for (int i = 0; i < 24; i++) mixer.Start(loud[i % loud.Length], loop: i % 3 == 0)!.Gain = 1f;
        for (int i = 0; i < 4; i++) mixer.Start(AudioClipKind.Engine, loop: true)!.Engine.Load = 1f;
        var block = new float[1024];
        float peak = 0;
        for (int b = 0; b < 80; b++)
        {
            mixer.Render(block);
            foreach (var v in block) peak = MathF.Max(peak, MathF.Abs(v));
        }
        Assert.True(peak <= SoundMix.Ceiling, $"peak {peak}");
        // Without this check the peak could stay low merely because the mix was too quiet to reach
        // the limiter.
        Assert.True(mixer.LimiterGain < 1f, "the pile-up should have needed the limiter");
    }

    [Fact]
    public void One_ordinary_sound_passes_the_limiter_untouched_and_at_its_mix_level()
    {
        var bank = new ClipBank(background: false);
        var mixer = new SoundMixer(bank);
        var voice = mixer.Start(AudioClipKind.Crash, loop: false)!;
        // The gain is set before the first Render, so it holds from the first sample and the
        // output can be compared with the clip sample by sample.
        voice.Gain = 0.5f;
        var block = new float[bank.Get(AudioClipKind.Crash)!.Length];
        mixer.Render(block);
        Assert.Equal(1f, mixer.LimiterGain);
        var clip = bank.Get(AudioClipKind.Crash)!;
        float expected = 0.5f * SoundMix.Gain(AudioClipKind.Crash);
        // Every 97th sample up to 1940 is compared, so the clip must be longer than that.
        for (int i = 0; i < 2000; i += 97) Assert.Equal(clip[i] * expected, block[i], 4);
    }

    [Fact]
    public void The_music_dips_under_a_click_and_comes_back()
    {
        var mixer = new SoundMixer(new ClipBank(background: false));
        mixer.Start(AudioClipKind.Music, loop: true);
        var block = new float[1024];
        mixer.Render(block);
        Assert.Equal(1f, mixer.Duck);
        mixer.Start(AudioClipKind.Click, loop: false);
        mixer.Render(block);
        // A single block must bring the duck most of the way down. The lower bound allows only
        // 0.01 beyond DuckDepth, so it must not overshoot.
        Assert.InRange(mixer.Duck, SoundMix.DuckDepth - 0.01f, 0.75f);
        // 86 blocks are 88,064 samples, the time allowed for the music to recover.
        for (int i = 0; i < 86; i++) mixer.Render(block);
        Assert.True(mixer.Duck > 0.95f);
    }

    [Theory]
    [InlineData(AudioClipKind.Horn)]
    [InlineData(AudioClipKind.Engine)]
    [InlineData(AudioClipKind.Wind)]
    public void Starting_and_stopping_a_loop_fades_instead_of_clicking(AudioClipKind kind)
    {
        var mixer = new SoundMixer(new ClipBank(background: false));
        var voice = mixer.Start(kind, loop: true)!;
        var all = new float[Rate * 2];
        mixer.Render(all.AsSpan(0, 512));
        // The last block is cut so that Stop falls exactly at sample Rate, leaving one second for
        // the fade-out.
        for (int at = 512; at < Rate; at += 512) mixer.Render(all.AsSpan(at, Math.Min(512, Rate - at)));
        voice.Stop();
        for (int at = Rate; at < all.Length; at += 512) mixer.Render(all.AsSpan(at, Math.Min(512, all.Length - at)));
        // Measured over the second half second, after the fade-in and before the stop.
        float steady = LargestStep(all.AsSpan(Rate / 2, Rate / 2));
        // Silence comes before the first sample, so its own size is the step at the start.
        Assert.True(MathF.Abs(all[0]) <= steady, $"starts at {all[0]}");
        Assert.True(LargestStep(all) <= steady * 1.15f, $"step {LargestStep(all)} against {steady}");
        Assert.False(voice.Active);
        Assert.Equal(0f, all[^1]);
    }

    [Fact]
    public void The_clips_are_made_in_the_background_and_each_is_there_once_made()
    {
        var bank = new ClipBank();
        // The bank makes its clips in the background by default, so wait before asking for any of
        // them.
        bank.WaitAll();
        Assert.True(bank.AllMade);
        foreach (var kind in Enum.GetValues<AudioClipKind>())
        {
            var clip = bank.Get(kind);
            Assert.NotNull(clip);
            Assert.Equal(ClipSynth.Make(kind).Length, clip!.Length);
        }
    }
}
