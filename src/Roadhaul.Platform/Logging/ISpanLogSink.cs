namespace Roadhaul.Platform.Logging;

/// <summary>A sink that takes a line as the log's own buffer: a line logged in play then builds no string.</summary>
public interface ISpanLogSink : ILogSink
{
    /// <summary>The line is only valid during the call; keep a copy, not the span.</summary>
    void Write(ReadOnlySpan<char> line, LogLevel level);
}
