namespace Roadhaul.Platform.Device;

/// <summary>A device without a window: a settable clock and network, and a record of what the game asked for.</summary>
public sealed class HeadlessDevice : IDevice
{
    public RuntimePlatform Platform { get; set; } = CurrentDesktop();
    public bool InternetReachable { get; set; } = true;
    public Func<DateTime> Clock { get; set; } = () => DateTime.Now;
    public DateTime Now => Clock();
    public TimeSpan UtcOffset { get; set; } = TimeZoneInfo.Local.BaseUtcOffset;
    public int Vibrations { get; private set; }
    public List<string> OpenedUrls { get; } = new();
    public bool QuitRequested { get; private set; }

    public void Vibrate() => Vibrations++;
    public void OpenUrl(string url) => OpenedUrls.Add(url);
    public void Quit() => QuitRequested = true;

    public static RuntimePlatform CurrentDesktop() =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : RuntimePlatform.LinuxPlayer;
}
