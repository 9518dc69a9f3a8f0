using Roadhaul.Platform.Audio;

namespace Roadhaul.Desktop.Audio;

/// <summary>
/// The synthesised clips as float samples, made on a background thread as the game starts (the click and the
/// menu music first) so the first frames do not wait for them. A clip not made yet reads as null.
/// </summary>
public sealed class ClipBank
{
    static readonly AudioClipKind[] FirstMade = [AudioClipKind.Click, AudioClipKind.Music];

    readonly float[]?[] clips = new float[]?[Enum.GetValues<AudioClipKind>().Length];
    readonly ManualResetEventSlim made = new();

    /// <param name="background">False makes every clip before the constructor returns (tests).</param>
    public ClipBank(bool background = true)
    {
        // Below the game's own threads: the first frames come before the sounds.
        if (background) new Thread(MakeAll) { IsBackground = true, Name = "clip synth", Priority = ThreadPriority.BelowNormal }.Start();
        else MakeAll();
    }

    public bool AllMade => made.IsSet;

    public void WaitAll() => made.Wait();

    /// <summary>The samples of a kind, -1 to 1 at <see cref="ClipSynth.SampleRate"/>, or null while they are being made.</summary>
    public float[]? Get(AudioClipKind kind)
    {
        int i = (int)kind;
        return i >= 0 && i < clips.Length ? Volatile.Read(ref clips[i]) : null;
    }

    void MakeAll()
    {
        foreach (var kind in FirstMade) Make(kind);
        foreach (var kind in Enum.GetValues<AudioClipKind>())
            if (Get(kind) == null) Make(kind);
        made.Set();
    }

    void Make(AudioClipKind kind)
    {
        var shorts = ClipSynth.Make(kind);
        var f = new float[shorts.Length];
        for (int i = 0; i < f.Length; i++) f[i] = shorts[i] / 32768f;
        Volatile.Write(ref clips[(int)kind], f);
    }
}
