namespace Roadhaul.Platform.Logging;

/// <summary>Where diagnostic lines end up (stderr, a file, a test's list).</summary>
public interface ILogSink
{
    void Write(string line);

    /// <summary>A line with its level; a sink that does not sort by level takes every line alike.</summary>
    void Write(string line, LogLevel level) => Write(line);
}
