using Raylib_cs;
using Roadhaul.Platform.Audio;
using Roadhaul.Platform.Core;

namespace Roadhaul.Desktop.Audio;

/// <summary>
/// The game's sound in a window: opens the device, makes the clips (<see cref="ClipBank"/>), mixes every source
/// in code (<see cref="SoundMixer"/>, kept in step by <see cref="MixerSync"/>) and streams the mix to the device
/// (<see cref="AudioPump"/>), under the listener's volume. Without a device it stays silent, says so once, and
/// only drains the one-shots.
/// </summary>
/// <summary>
/// Plays what the engine's audio sources say: clips started and stopped, loops, one-shots, pitch and volume,
/// under the listener volume, all mixed in code (<see cref="SoundMixer"/>) and streamed to the device. An engine
/// loop plays from its synth, following the rpm and throttle of the truck it sits on and the truck's
/// <see cref="EngineTone"/>. Without a device it stays silent, says so once, and only drains the one-shots.
/// </summary>
public sealed class DesktopAudio : IDisposable
{
    readonly List<AudioClip> drained = new();
    readonly bool ready;
    readonly MixerSync? sync;
    readonly AudioPump? pump;

    public DesktopAudio(Engine engine)
    {
        QuietStderr.Run(Raylib.InitAudioDevice);
        ready = Raylib.IsAudioDeviceReady();
        engine.Audio.DeviceAvailable = ready;
        if (!ready)
        {
            engine.Log.Warn("audio: no audio device; the game runs silent");
            return;
        }
        var mixer = new SoundMixer(new ClipBank());
        sync = new MixerSync(mixer);
        pump = new AudioPump(mixer);
    }

    public bool Ready => ready;

    public void SceneChanged() => sync?.SceneChanged();

    /// <summary>Once a frame, after the engine's frame.</summary>
    public void Sync(Engine engine)
    {
        if (sync == null)
        {
            var sources = engine.Audio.Sources;
            for (int i = 0; i < sources.Count; i++)
            {
                drained.Clear();
                sources[i].DrainOneShots(drained);
            }
            return;
        }
        Raylib.SetMasterVolume(engine.Audio.DeviceVolume);
        sync.Sync(engine);
    }

    /// <summary>Idle near 0.7, rising with the rpm, so a revving truck sounds higher.</summary>
    public static float EnginePitch(float rpm) => Math.Clamp(0.7f + MathF.Max(0f, rpm) / 3500f, 0.6f, 2.6f);

    /// <summary>The rpm that <see cref="EnginePitch"/> gives a pitch for.</summary>
    public static float RpmForPitch(float pitch) => Math.Clamp((pitch - 0.7f) * 3500f, 600f, 6000f);

    public void Dispose()
    {
        if (!ready) return;
        SceneChanged();
        pump?.Dispose();
        Raylib.CloseAudioDevice();
    }
}
