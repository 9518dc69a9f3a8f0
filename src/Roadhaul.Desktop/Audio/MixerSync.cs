using Roadhaul.Platform.Audio;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Vehicle;

namespace Roadhaul.Desktop.Audio;

/// <summary>
/// Keeps the mixer's voices in step with the engine's audio sources, once a frame: one-shots started, loops and
/// played clips followed (restarted on a new Play, faded on Stop or when their source goes), volumes through the
/// player's volume for their kind, an engine voice steered by the rpm and throttle of the truck it sits on and by
/// the truck's <see cref="EngineTone"/>. Pure code: no device needed, so tests can run it.
/// </summary>
public sealed class MixerSync
{
    sealed class Follow
    {
        public SoundVoice? Voice;
        public int PlayCount;
        public bool Playing;
        public VehicleController? Vehicle;
        public EngineTone? Tone;
        public bool VehicleLooked;
        public int Gear;
        public double ShiftUntil;
    }

    readonly Dictionary<AudioSource, Follow> follows = new();
    readonly Stack<Follow> spare = new();
    readonly List<AudioClip> drained = new();
    readonly List<AudioSource> gone = new();
    readonly SoundMixer mixer;

    /// <summary>How long a gear change eases the engine's load.</summary>
    public const float ShiftSeconds = 0.3f;

    public MixerSync(SoundMixer mixer) => this.mixer = mixer;

    public SoundMixer Mixer => mixer;

    /// <summary>The scene changed: the old scene's voices fade out.</summary>
    public void SceneChanged()
    {
        lock (mixer) foreach (var f in follows.Values) f.Voice?.Stop();
        foreach (var f in follows.Values) Recycle(f);
        follows.Clear();
    }

    void Recycle(Follow f)
    {
        f.Voice = null;
        f.Vehicle = null;
        f.Tone = null;
        f.VehicleLooked = false;
        f.Gear = 0;
        f.ShiftUntil = 0;
        f.Playing = false;
        f.PlayCount = 0;
        spare.Push(f);
    }

    /// <summary>Once a frame, after the engine's frame: the sources' one-shots started, their voices set.</summary>
    public void Sync(Engine engine)
    {
        var system = engine.Audio;
        var sources = system.Sources;
        lock (mixer)
        {
            for (int i = 0; i < sources.Count; i++)
            {
                var src = sources[i];
                drained.Clear();
                src.DrainOneShots(drained);
                bool audible = !src.Object.IsDestroyed && src.Object.ActiveInHierarchy;
                for (int k = 0; k < drained.Count && audible; k++)
                {
                    var shot = mixer.Start(drained[k].Kind, loop: false);
                    if (shot == null) continue;
                    shot.Gain = system.Loudness(src.Volume, drained[k].Kind);
                    shot.Pitch = Math.Clamp(src.Pitch, 0.1f, 4f);
                }
                SyncVoice(mixer, src, audible, system);
            }
            gone.Clear();
            foreach (var (src, f) in follows)
            {
                if (!src.Object.IsDestroyed && src.Object.Scene == engine.CurrentScene) continue;
                if (f.Voice?.Owner == src) f.Voice.Stop();
                gone.Add(src);
            }
            foreach (var src in gone)
            {
                Recycle(follows[src]);
                follows.Remove(src);
            }
        }
    }

    /// <summary>The voice that plays a source now, if any.</summary>
    public SoundVoice? VoiceOf(AudioSource src) =>
        follows.TryGetValue(src, out var f) && f.Voice is { Active: true } v && v.Owner == src ? v : null;

    void SyncVoice(SoundMixer mixer, AudioSource src, bool audible, AudioSystem system)
    {
        bool wants = audible && src.IsPlaying && src.Clip != null;
        follows.TryGetValue(src, out var f);
        var voice = f?.Voice is { Active: true } v && v.Owner == src ? v : null;
        if (!wants)
        {
            if (f is { Playing: true })
            {
                voice?.Stop();
                f.Playing = false;
                f.Voice = null;
            }
            return;
        }
        var kind = src.Clip!.Kind;
        if (f == null)
        {
            f = spare.Count > 0 ? spare.Pop() : new Follow();
            follows[src] = f;
        }
        bool restart = src.PlayCount != f.PlayCount || !f.Playing || (voice != null && (voice.Kind != kind || voice.Loop != src.Loop));
        f.PlayCount = src.PlayCount;
        if (restart)
        {
            voice?.Stop();
            voice = mixer.Start(kind, src.Loop, src);
            f.Voice = voice;
            f.Playing = true;
        }
        if (voice == null) return;
        voice.Gain = system.Loudness(src.Volume, kind);
        voice.Pitch = Math.Clamp(src.Pitch, 0.1f, 4f);
        if (kind == AudioClipKind.Engine) SteerEngine(voice.Engine, src, f, src.Engine.Time.UnscaledTime);
    }

    void SteerEngine(EngineSynth synth, AudioSource src, Follow f, double now)
    {
        if (!f.VehicleLooked)
        {
            f.VehicleLooked = true;
            f.Vehicle = FindVehicle(src.Object);
            f.Tone = f.Vehicle?.Object.GetComponent<EngineTone>();
        }
        var vehicle = f.Vehicle;
        if (vehicle != null)
        {
            synth.IdleRpm = vehicle.IdleRpm;
            synth.MaxRpm = vehicle.MaxRpm;
            synth.Rpm = vehicle.Rpm;
            var input = vehicle.LastInput;
            float load = vehicle.Gear > 0 ? input.Throttle : input.Brake;
            // A gear change on the move lifts the load for a moment, as the gearbox cuts the drive: the note eases
            // and picks up. Pulling away the box may hunt between first and second; that stays smooth.
            if (f.Gear != 0 && vehicle.Gear != f.Gear && vehicle.SpeedKmh > 8f) f.ShiftUntil = now + ShiftSeconds;
            f.Gear = vehicle.Gear;
            synth.Load = now < f.ShiftUntil ? load * 0.3f : load;
        }
        else
        {
            // An engine sound with no truck under it: its pitch stands for the rpm.
            synth.Rpm = DesktopAudio.RpmForPitch(src.Pitch);
            synth.Load = 0.3f;
        }
        synth.Turbo = f.Tone?.Turbo ?? 0f;
        synth.Depth = f.Tone?.Depth ?? 0f;
    }


    static VehicleController? FindVehicle(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var vc = t.Object.GetComponent<VehicleController>();
            if (vc != null) return vc;
        }
        return null;
    }
}
