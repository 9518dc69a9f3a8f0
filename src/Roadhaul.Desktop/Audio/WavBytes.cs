namespace Roadhaul.Desktop.Audio;

/// <summary>Mono 16-bit samples as a WAV file, to listen to a clip or the mix outside the game.</summary>
public static class WavBytes
{
    public static byte[] From(short[] samples, int sampleRate)
    {
        int dataBytes = samples.Length * 2;
        var b = new byte[44 + dataBytes];
        void Text(int at, string s) { for (int i = 0; i < 4; i++) b[at + i] = (byte)s[i]; }
        void U32(int at, int v) => BitConverter.TryWriteBytes(b.AsSpan(at, 4), v);
        void U16(int at, short v) => BitConverter.TryWriteBytes(b.AsSpan(at, 2), v);
        Text(0, "RIFF"); U32(4, 36 + dataBytes); Text(8, "WAVE");
        Text(12, "fmt "); U32(16, 16); U16(20, 1); U16(22, 1);
        U32(24, sampleRate); U32(28, sampleRate * 2); U16(32, 2); U16(34, 16);
        Text(36, "data"); U32(40, dataBytes);
        Buffer.BlockCopy(samples, 0, b, 44, dataBytes);
        return b;
    }
}
