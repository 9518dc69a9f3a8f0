namespace Roadhaul.Platform.Device;

/// <summary>
/// The machine's clock for the engine's parts that measure real time: the preference store's save interval and
/// backup names, the log's timestamps. Only this folder (and the desktop host) may read the system clock; the
/// rest is handed a <see cref="TimeProvider"/>, this one unless a test gives it a fake.
/// </summary>
public static class DeviceClock
{
    public static TimeProvider System => TimeProvider.System;
}
