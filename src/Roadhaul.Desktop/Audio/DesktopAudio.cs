using System.Runtime.InteropServices;
using Raylib_cs;
using Roadhaul.Platform.Audio;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Vehicle;

namespace Roadhaul.Desktop.Audio;

/// <summary>
/// Plays what the engine's audio sources say: clips started and stopped, loops, one-shots, pitch and volume,
/// under the listener volume. An engine loop's pitch follows the rpm of the truck it sits on.
/// Without a device it stays silent, says so once, and only drains the one-shots.
/// </summary>
public sealed unsafe class DesktopAudio : IDisposable
{
    sealed class Voice
    {
        public bool Streamed;
        public Music Music;
        public Sound Sound;
        public int PlayCount;
        public bool Playing;
        public VehicleController? Vehicle;
        public bool VehicleLooked;
    }

    readonly Dictionary<AudioClipKind, Sound> sounds = new();
    readonly Dictionary<AudioClipKind, (IntPtr data, int length)> wavs = new();
    readonly Dictionary<AudioClipKind, Sound[]> oneShotPool = new();
    readonly Dictionary<AudioClipKind, int> oneShotNext = new();
    readonly Dictionary<AudioSource, Voice> voices = new();
    readonly List<AudioClip> drained = new();
    readonly List<AudioSource> gone = new();
    readonly bool ready;

    public DesktopAudio(Engine engine)
    {
        QuietStderr.Run(Raylib.InitAudioDevice);
        ready = Raylib.IsAudioDeviceReady();
        engine.Audio.DeviceAvailable = ready;
        if (!ready) engine.Log.Warn("audio: no audio device; the game runs silent");
    }

    public bool Ready => ready;

    Sound SoundFor(AudioClipKind kind)
    {
        if (sounds.TryGetValue(kind, out var s)) return s;
        var samples = ClipSynth.Make(kind);
        var wave = new Wave
        {
            SampleCount = (uint)samples.Length,
            SampleRate = ClipSynth.SampleRate,
            SampleSize = 16,
            Channels = 1,
        };
        var handle = GCHandle.Alloc(samples, GCHandleType.Pinned);
        try
        {
            wave.Data = (void*)handle.AddrOfPinnedObject();
            s = Raylib.LoadSoundFromWave(wave);
        }
        finally
        {
            handle.Free();
        }
        sounds[kind] = s;
        return s;
    }

    Sound NextOneShot(AudioClipKind kind)
    {
        if (!oneShotPool.TryGetValue(kind, out var pool))
        {
            var main = SoundFor(kind);
            pool = new Sound[4];
            for (int i = 0; i < pool.Length; i++) pool[i] = Raylib.LoadSoundAlias(main);
            oneShotPool[kind] = pool;
        }
        oneShotNext.TryGetValue(kind, out int n);
        oneShotNext[kind] = (n + 1) % pool.Length;
        return pool[n];
    }

    // Loops stream from a WAV in memory: raylib's music repeats without the gap a restarted sound leaves.
    Music MusicFor(AudioClipKind kind)
    {
        if (!wavs.TryGetValue(kind, out var wav))
        {
            var bytes = WavBytes.From(ClipSynth.Make(kind), ClipSynth.SampleRate);
            var data = (IntPtr)Raylib.MemAlloc((uint)bytes.Length);
            Marshal.Copy(bytes, 0, data, bytes.Length);
            wavs[kind] = wav = (data, bytes.Length);
        }
        sbyte* ext = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        var music = Raylib.LoadMusicStreamFromMemory(ext, (byte*)wav.data, wav.length);
        music.Looping = true;
        return music;
    }

    static void Release(Voice v)
    {
        if (v.Streamed)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
        }
        else
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
    }

    public void SceneChanged()
    {
        if (ready) foreach (var v in voices.Values) Release(v);
        voices.Clear();
    }

    /// <summary>Once a frame, after the engine's frame.</summary>
    public void Sync(Engine engine)
    {
        var system = engine.Audio;
        if (ready) Raylib.SetMasterVolume(system.DeviceVolume);
        var sources = system.Sources;
        for (int i = 0; i < sources.Count; i++)
        {
            var src = sources[i];
            drained.Clear();
            src.DrainOneShots(drained);
            if (!ready) continue;
            bool audible = !src.Object.IsDestroyed && src.Object.ActiveInHierarchy;
            for (int k = 0; k < drained.Count && audible; k++)
            {
                var shot = NextOneShot(drained[k].Kind);
                Raylib.SetSoundVolume(shot, system.Loudness(src.Volume, drained[k].Kind));
                Raylib.SetSoundPitch(shot, Math.Clamp(src.Pitch, 0.1f, 4f));
                Raylib.PlaySound(shot);
            }
            SyncVoice(src, audible, system);
        }
        if (!ready) return;
        gone.Clear();
        foreach (var (src, v) in voices)
        {
            if (!src.Object.IsDestroyed && src.Object.Scene == engine.CurrentScene) continue;
            Release(v);
            gone.Add(src);
        }
        foreach (var src in gone) voices.Remove(src);
    }

    void SyncVoice(AudioSource src, bool audible, AudioSystem system)
    {
        bool wants = audible && src.IsPlaying && src.Clip != null;
        voices.TryGetValue(src, out var v);
        if (!wants)
        {
            if (v is { Playing: true })
            {
                if (v.Streamed) Raylib.StopMusicStream(v.Music);
                else Raylib.StopSound(v.Sound);
                v.Playing = false;
            }
            return;
        }
        var kind = src.Clip!.Kind;
        if (v != null && v.Streamed != src.Loop)
        {
            Release(v);
            voices.Remove(src);
            v = null;
        }
        if (v == null)
        {
            v = src.Loop
                ? new Voice { Streamed = true, Music = MusicFor(kind) }
                : new Voice { Sound = Raylib.LoadSoundAlias(SoundFor(kind)) };
            voices[src] = v;
        }
        float pitch = src.Pitch;
        if (kind == AudioClipKind.Engine)
        {
            if (!v.VehicleLooked)
            {
                v.VehicleLooked = true;
                v.Vehicle = FindVehicle(src.Object);
            }
            // A truck that drives its engine sound's pitch itself is left alone; otherwise the rpm sets it here.
            if (v.Vehicle != null && v.Vehicle.EngineSound != src) pitch *= EnginePitch(v.Vehicle.Rpm);
        }
        float volume = system.Loudness(src.Volume, kind);
        pitch = Math.Clamp(pitch, 0.1f, 4f);
        bool restart = src.PlayCount != v.PlayCount;
        v.PlayCount = src.PlayCount;
        if (v.Streamed)
        {
            Raylib.SetMusicVolume(v.Music, volume);
            Raylib.SetMusicPitch(v.Music, pitch);
            if (restart && v.Playing) Raylib.StopMusicStream(v.Music);
            if (restart || !v.Playing)
            {
                Raylib.PlayMusicStream(v.Music);
                v.Playing = true;
            }
            Raylib.UpdateMusicStream(v.Music);
            return;
        }
        Raylib.SetSoundVolume(v.Sound, volume);
        Raylib.SetSoundPitch(v.Sound, pitch);
        if (restart || !v.Playing)
        {
            Raylib.PlaySound(v.Sound);
            v.Playing = true;
        }
    }

    /// <summary>Idle near 0.7, rising with the rpm, so a revving truck sounds higher.</summary>
    public static float EnginePitch(float rpm) => Math.Clamp(0.7f + MathF.Max(0f, rpm) / 3500f, 0.6f, 2.6f);

    static VehicleController? FindVehicle(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var vc = t.Object.GetComponent<VehicleController>();
            if (vc != null) return vc;
        }
        return null;
    }

    public void Dispose()
    {
        if (!ready) return;
        SceneChanged();
        foreach (var pool in oneShotPool.Values) foreach (var s in pool) Raylib.UnloadSoundAlias(s);
        foreach (var s in sounds.Values) Raylib.UnloadSound(s);
        foreach (var (data, _) in wavs.Values) Raylib.MemFree((void*)data);
        Raylib.CloseAudioDevice();
    }
}
