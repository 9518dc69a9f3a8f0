using System.Numerics;
using Roadhaul.Platform.Device;
using Roadhaul.Platform.Logging;

namespace Roadhaul.Desktop.Device;

/// <summary>The desktop's device services: local clock, network state, browser, quit, and vibration shown as a screen shake (and a gamepad rumble).</summary>
public sealed class DesktopDevice : IDevice
{
    readonly Func<double> clock;
    readonly NetworkState network;
    double shakeUntil = double.NegativeInfinity;
    const double ShakeSeconds = 0.3;

    public DesktopDevice(Func<double> secondsClock)
    {
        clock = secondsClock;
        network = new NetworkState(secondsClock);
    }

    /// <summary>Where the device writes what went wrong (set once the engine exists).</summary>
    public Log? Log { get; set; }

    public RuntimePlatform Platform { get; } = HeadlessDevice.CurrentDesktop();
    public bool InternetReachable => network.Reachable;
    public DateTime Now => DateTime.Now;
    public TimeSpan UtcOffset => TimeZoneInfo.Local.GetUtcOffset(DateTime.Now);
    public bool QuitRequested { get; private set; }

    /// <summary>Set by the window: makes the gamepad rumble for a while.</summary>
    public Action<float>? Rumble { get; set; }

    public int Vibrations { get; private set; }

    public void Vibrate()
    {
        Vibrations++;
        shakeUntil = clock() + ShakeSeconds;
        Rumble?.Invoke((float)ShakeSeconds);
    }

    /// <summary>The shake's offset in pixels now: a fading wobble while a vibration lasts.</summary>
    public Vector2 ShakeOffset()
    {
        double left = shakeUntil - clock();
        if (left <= 0) return Vector2.Zero;
        float k = (float)(left / ShakeSeconds) * 7f;
        double t = clock() * 60.0;
        return new Vector2(k * (float)Math.Sin(t * 1.7), k * (float)Math.Cos(t * 2.3));
    }

    public void OpenUrl(string url)
    {
        if (!UrlOpener.Open(url, out var problem)) Log?.Warn($"cannot open '{url}': {problem}");
    }

    public void Quit() => QuitRequested = true;
}
