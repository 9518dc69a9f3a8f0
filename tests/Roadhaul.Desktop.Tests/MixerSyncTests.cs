/*
 * Runs a real level without a window and checks what MixerSync makes of it. The constructor opens
 * level 1 with truck 6 and runs two frames, so voices exist before a test asks for them. Frames
 * then repeats one cycle: step the game, sync the sound, mix a block. Tests change input, volumes
 * or scene, run frames, and read the voices they took from the sync earlier.
 */
using Roadhaul.Desktop.Audio;
using Roadhaul.Game.Boot;
using Roadhaul.Game.Level;
using Roadhaul.Game.State;
using Roadhaul.Platform.Audio;
using Roadhaul.Platform.Core;
using Roadhaul.Platform.Hosting;
using Roadhaul.Platform.Input;
using Roadhaul.Platform.Prefs;
using Roadhaul.Platform.Vehicle;

namespace Roadhaul.Desktop.Tests;

/// <summary>The window's sound following a real level, frame by frame, as it would with a device.</summary>
public sealed class MixerSyncTests : IDisposable
{
    readonly Engine engine;
    readonly HeadlessHost host;
    readonly MixerSync sync = new(new SoundMixer(new ClipBank(background: false)));
    readonly float[] block = new float[735];

    public MixerSyncTests()
    {
        var prefs = new PrefsStore();
        prefs.SetInt(PrefKeys.Truck, 6);
        engine = GameBoot.CreateEngine(prefs);
        // Hooked up before the first OpenNow, so the sync also hears of the level loaded below.
        engine.SceneLoaded += _ => sync.SceneChanged();
        host = new HeadlessHost(engine);
        Assert.True(engine.OpenNow(SceneNames.Level(1)));
        Frames(2);
    }

    public void Dispose() => engine.Dispose();

    // A frame of the game, then the sound brought up to date and a frame's worth of it mixed.
    void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            // The order matters: the sync reads the state this game frame left behind, and only
            // then does Render move fades on. Without the mixing step a released voice would have
            // no block in which to fade.
            host.Run(1);
            sync.Sync(engine);
            // The mixer itself is the lock object, so whatever shares it must lock the same
            // instance.
            lock (sync.Mixer) sync.Mixer.Render(block);
        }
    }

    SceneObject Truck => engine.CurrentScene!.FindWithTag(Tags.Truck)!;
    VehicleController Vehicle => Truck.GetComponent<VehicleController>()!;

    [Fact]
    public void The_engine_voice_follows_the_truck_s_rpm_throttle_and_tone()
    {
        var voice = sync.VoiceOf(Vehicle.EngineSound!)!;
        Assert.Equal(AudioClipKind.Engine, voice.Kind);
        Assert.True(voice.Loop);
        // Truck 6, the container rig: a turbo and the deep exhaust.
        Assert.Equal(1f, voice.Engine.Turbo);
        Assert.True(voice.Engine.Depth > 0.5f);
        Assert.Equal(0f, voice.Engine.Load);
        float idle = voice.Engine.Rpm, highest = idle;
        engine.Input.SetKey(Key.Up, true);
        int gear = Vehicle.Gear, shifts = 0, eased = 0, full = 0;
        // Stops at the second gear change; 600 frames is only a cap, so a truck that never shifts
        // fails the count below instead of looping forever.
        for (int i = 0; i < 600 && shifts < 2; i++)
        {
            Frames(1);
            Assert.Equal(Vehicle.Rpm, voice.Engine.Rpm);
            highest = MathF.Max(highest, voice.Engine.Rpm);
            // Only changes above 10 km/h count. The assignment at the end of the loop still takes
            // in slower ones, so pulling away in gear is not counted later.
            if (Vehicle.Gear != gear && Vehicle.SpeedKmh > 10f)
            {
                shifts++;
                gear = Vehicle.Gear;
                // Each gear change eases the load for a moment.
                if (voice.Engine.Load < 0.5f) eased++;
            }
            else if (voice.Engine.Load == 1f) full++;
            gear = Vehicle.Gear;
        }
        Assert.Equal(2, shifts);
        Assert.Equal(2, eased);
        Assert.True(full > 30, "full throttle between the changes");
        Assert.True(highest > idle + 300f, $"rpm {highest:0} from {idle:0} at idle");
    }

    [Fact]
    public void The_player_s_volumes_reach_their_own_group_only()
    {
        var audio = engine.Audio;
        var engineVoice = sync.VoiceOf(Vehicle.EngineSound!)!;
        var hud = engine.CurrentScene!.Find(Tags.HudCameraObject)!.GetComponent<HudCameraScript>()!;
        hud.playHorn();
        Frames(1);
        var horn = sync.VoiceOf(hud.mAudioSource!)!;
        Assert.Equal(AudioClipKind.Horn, horn.Kind);
        // Gains at the starting volumes, kept as the yardstick: the checks below compare against
        // them and need no knowledge of the absolute levels.
        float engineGain = engineVoice.Gain, hornGain = horn.Gain;
        Assert.True(engineGain > 0f && hornGain > 0f);

        audio.EngineVolume = 0f;
        Frames(1);
        Assert.Equal(0f, engineVoice.Gain);
        Assert.Equal(hornGain, horn.Gain);

        // Raising the engine again while halving the effects moves both groups in one frame, so a
        // volume applied to the wrong group would show in either gain.
        audio.EngineVolume = 1f;
        audio.EffectsVolume = 0.5f;
        Frames(1);
        Assert.Equal(engineGain, engineVoice.Gain, 3);
        Assert.Equal(hornGain * 0.5f, horn.Gain, 3);
    }

    [Fact]
    public void A_stopped_horn_fades_out_and_a_left_scene_lets_go_of_its_voices()
    {
        var hud = engine.CurrentScene!.Find(Tags.HudCameraObject)!.GetComponent<HudCameraScript>()!;
        hud.playHorn();
        Frames(10);
        // Taken before the stop, because the sync forgets a stopped source after one frame while
        // its voice may still be fading.
        var horn = sync.VoiceOf(hud.mAudioSource!)!;
        hud.stopHorn();
        Frames(1);
        Assert.Null(sync.VoiceOf(hud.mAudioSource!));
        Assert.True(horn.Releasing || !horn.Active);
        Frames(20);
        Assert.False(horn.Active);

        var engineVoice = sync.VoiceOf(Vehicle.EngineSound!)!;
        Assert.True(engine.OpenNow(SceneNames.MainMenu));
        Frames(20);
        // A voice object can be taken over by another sound, so an active one is accepted as long
        // as it no longer plays the engine.
        Assert.False(engineVoice.Active && engineVoice.Kind == AudioClipKind.Engine);
        Assert.True(sync.Mixer.ActiveVoices >= 1, "the menu music plays");
    }
}
