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

    public bool RemoveSink(ILogSink sink) => sinks.Remove(sink);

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
        long frameNumber = frame();
        int length;
        while (!TryFormat(line, level, time, frameNumber, message, out length)) line = new char[line.Length * 2];
        ReadOnlySpan<char> text = line.AsSpan(0, length);
        // Sinks that keep strings share one; the others read the buffer.
        string? shared = null;
        for (int i = 0; i < sinks.Count; i++)
        {
            if (sinks[i] is ISpanLogSink spans) spans.Write(text, level);
            else sinks[i].Write(shared ??= new string(text), level);
        }
    }

    /// <summary>Where each line is put together; grown for a longer one, kept for the next.</summary>
    char[] line = new char[256];

    static bool TryFormat(Span<char> into, LogLevel level, DateTime time, long frame, string message, out int length)
    {
        // yyyy-MM-ddTHH:mm:ss.fffZ by hand: the custom date format allocates on every call.
        length = 0;
        string prefix = level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
        if (into.Length < 24 + 8 + 20 + 2 + prefix.Length + message.Length) return false;
        Digits(into, 0, time.Year, 4);
        into[4] = '-';
        Digits(into, 5, time.Month, 2);
        into[7] = '-';
        Digits(into, 8, time.Day, 2);
        into[10] = 'T';
        Digits(into, 11, time.Hour, 2);
        into[13] = ':';
        Digits(into, 14, time.Minute, 2);
        into[16] = ':';
        Digits(into, 17, time.Second, 2);
        into[19] = '.';
        Digits(into, 20, time.Millisecond, 3);
        into[23] = 'Z';
        int n = 24;
        " [frame ".CopyTo(into[n..]);
        n += 8;
        if (!frame.TryFormat(into[n..], out int w, default, CultureInfo.InvariantCulture)) return false;
        n += w;
        into[n++] = ']';
        into[n++] = ' ';
        prefix.CopyTo(into[n..]);
        n += prefix.Length;
        message.CopyTo(into[n..]);
        length = n + message.Length;
        return true;
    }

    static void Digits(Span<char> into, int at, int value, int count)
    {
        for (int i = count - 1; i >= 0; i--)
        {
            into[at + i] = (char)('0' + value % 10);
            value /= 10;
        }
    }

    public bool Contains(string message) => Recent.Contains(message);
}
