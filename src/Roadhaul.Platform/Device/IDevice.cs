namespace Roadhaul.Platform.Device;

public enum RuntimePlatform { LinuxPlayer, WindowsPlayer, OSXPlayer, Android, IPhonePlayer, Editor }

/// <summary>Services of the machine the game runs on.</summary>
public interface IDevice
{
    RuntimePlatform Platform { get; }
    bool InternetReachable { get; }

    /// <summary>Local date and time.</summary>
    DateTime Now { get; }

    /// <summary>Offset of local time from universal time.</summary>
    TimeSpan UtcOffset { get; }

    void Vibrate();

    /// <summary>Opens an address in the system's browser; the address is one argument, never a shell line.</summary>
    void OpenUrl(string url);

    void Quit();
    bool QuitRequested { get; }
}
