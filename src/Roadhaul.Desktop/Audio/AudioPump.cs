using Raylib_cs;

namespace Roadhaul.Desktop.Audio;

/// <summary>
/// Feeds the mixer's output to the device through one raylib stream, from a thread of its own: the stream's two
/// short buffers are refilled as soon as the device has played one, whatever the game's frame rate, so a slow
/// frame does not stutter the sound. The blocks are preallocated; nothing is allocated while it runs.
/// </summary>
public sealed unsafe class AudioPump : IDisposable
{
    /// <summary>Frames in each of the stream's two buffers: about 23 ms.</summary>
    public const int BlockFrames = 1024;

    readonly SoundMixer mixer;
    readonly float[] block = new float[BlockFrames];
    readonly Thread thread;
    AudioStream stream;
    volatile bool stopping;

    public AudioPump(SoundMixer mixer)
    {
        this.mixer = mixer;
        Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
        stream = Raylib.LoadAudioStream((uint)mixer.SampleRate, 32, 1);
        Raylib.SetAudioStreamBufferSizeDefault(0);
        thread = new Thread(Run) { IsBackground = true, Name = "audio pump", Priority = ThreadPriority.AboveNormal };
        Fill();
        Raylib.PlayAudioStream(stream);
        thread.Start();
    }

    void Run()
    {
        while (!stopping)
        {
            Fill();
            Thread.Sleep(3);
        }
    }

    // At most both buffers a wake: a device that takes samples faster than real time cannot hold the lock for ever.
    void Fill()
    {
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(stream); i++)
        {
            lock (mixer) mixer.Render(block);
            fixed (float* p = block) Raylib.UpdateAudioStream(stream, p, BlockFrames);
        }
    }

    public void Dispose()
    {
        stopping = true;
        thread.Join();
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
    }
}
