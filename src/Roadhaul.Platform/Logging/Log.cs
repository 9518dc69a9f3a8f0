using System.Globalization;
using Roadhaul.Platform.Device;

namespace Roadhaul.Platform.Logging;

/// <summary>The engine's debug log: every line carries a timestamp and the frame number.</summary>
public sealed class Log
{
    readonly List<ILogSink> sinks = new();
    readonly Func<long> frame;
    readonly TimeProvider clock;

    /// <param name="clock">Where the lines' timestamps come from; the machine's clock unless a test fakes it.</param>
    public Log(Func<long> frame, TimeProvider? clock = null)
    {
        this.frame = frame;
        this.clock = clock ?? DeviceClock.System;
    }

    public void AddSink(ILogSink sink) => sinks.Add(sink);

    const int DefaultRecentCapacity = 512;

    /// <summary>
    /// The last lines, kept so tests and the dump can read what was said; sized up front so a line
    /// logged mid-level never grows the list.
    /// </summary>
    public List<string> Recent { get; } = new(DefaultRecentCapacity);

    public int RecentCapacity { get; set; } = DefaultRecentCapacity;

    public void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Something did not work and the game goes on; the line reads "warning: " before the message.</summary>
    public void Warn(string message) => Write(LogLevel.Warning, message);

    /// <summary>Something the run cannot recover from; the line reads "error: " before the message.</summary>
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        if (Recent.Count >= RecentCapacity) Recent.RemoveAt(0);
        Recent.Add(message);
        if (sinks.Count == 0) return;
        var time = clock.GetUtcNow().UtcDateTime;
        var line = level switch
        {
            LogLevel.Warning => string.Create(CultureInfo.InvariantCulture, $"{time:yyyy-MM-ddTHH:mm:ss.fffZ} [frame {frame()}] warning: {message}"),
            LogLevel.Error => string.Create(CultureInfo.InvariantCulture, $"{time:yyyy-MM-ddTHH:mm:ss.fffZ} [frame {frame()}] error: {message}"),
            _ => string.Create(CultureInfo.InvariantCulture, $"{time:yyyy-MM-ddTHH:mm:ss.fffZ} [frame {frame()}] {message}"),
        };
        for (int i = 0; i < sinks.Count; i++) sinks[i].Write(line, level);
    }

    public bool Contains(string message) => Recent.Contains(message);
}
